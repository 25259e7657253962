namespace Ashgrove.Server.Storage;

/// <summary>The running totals the game reports, each kept in its own column of the account.</summary>
internal enum Counter
{
    Starts,
    StoryTime,
    WatchedAds,
    DoorsUnlocked,
    StoryDeaths,
    StatueDeaths,
    StatueTime,
    StoryCompleted,
}

internal static class CounterColumns
{
    // Column names come from this table only, never from a request.
    public static string Column(this Counter counter) => counter switch
    {
        Counter.Starts => "starts",
        Counter.StoryTime => "story_time",
        Counter.WatchedAds => "watched_ads",
        Counter.DoorsUnlocked => "doors_unlocked",
        Counter.StoryDeaths => "story_deaths",
        Counter.StatueDeaths => "statue_deaths",
        Counter.StatueTime => "statue_time",
        Counter.StoryCompleted => "story_completed",
        _ => throw new ArgumentOutOfRangeException(nameof(counter)),
    };
}

/// <summary>The two treasure chests and how long each waits between claims.</summary>
internal enum Chest
{
    TenMinutes,
    Daily,
}

internal static class ChestRules
{
    public static long WaitSeconds(this Chest chest) => chest == Chest.Daily ? 86_400 : 600;

    public static string Column(this Chest chest) =>
        chest == Chest.Daily ? "daily_claimed_at" : "ten_min_claimed_at";
}
