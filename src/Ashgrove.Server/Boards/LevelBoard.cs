namespace Ashgrove.Server.Boards;

/// <summary>
/// One level's times in the board's order (time, then who reached it first, then the account),
/// held so that a player's rank costs a few steps instead of counting every row ahead.
/// Not thread-safe: <see cref="Leaderboards"/> guards each board with its own lock.
/// </summary>
internal sealed class LevelBoard
{
    private const int MaxScore = Input.MaxScore;

    // Entries per time, counted in a Fenwick tree so that "how many are faster" is a prefix sum.
    private readonly int[] tree = new int[MaxScore + 1];
    private readonly List<(long At, long Account)>?[] byScore = new List<(long, long)>?[MaxScore + 1];
    private readonly Dictionary<long, (int Score, long At)> best = new();
    private long[]? top;

    public int Count => best.Count;

    /// <summary>Takes a stored best time. The store only ever improves a time, so the better of
    /// what is held and what arrives wins whatever order the updates come in.</summary>
    public void Apply(long account, int score, long at)
    {
        if (score is < 1 or > MaxScore) throw new ArgumentOutOfRangeException(nameof(score));
        bool had = best.TryGetValue(account, out var old);
        if (had && (old.Score < score || (old.Score == score && old.At <= at))) return;

        // A time that lands at or above the last shown row changes the shown rows; an account
        // already shown only ever moves up, so this covers it too.
        if (top is not null && (top.Length < Leaderboards.BoardSize || Compare((score, at, account), KeyOf(top[^1])) <= 0))
            top = null;

        if (had)
        {
            var list = byScore[old.Score]!;
            list.RemoveAt(list.BinarySearch((old.At, account)));
            Add(old.Score, -1);
        }
        var entries = byScore[score] ??= [];
        entries.Insert(~entries.BinarySearch((at, account)), (at, account));
        Add(score, 1);
        best[account] = (score, at);
    }

    private (int Score, long At, long Account) KeyOf(long account)
    {
        var (score, at) = best[account];
        return (score, at, account);
    }

    private static int Compare((int Score, long At, long Account) a, (int Score, long At, long Account) b) =>
        a.Score != b.Score ? a.Score.CompareTo(b.Score) : a.At != b.At ? a.At.CompareTo(b.At) : a.Account.CompareTo(b.Account);

    /// <summary>The first accounts in the board's order.</summary>
    public long[] Top()
    {
        if (top is not null) return top;
        var found = new List<long>(Leaderboards.BoardSize);
        for (int score = 1; score <= MaxScore && found.Count < Leaderboards.BoardSize; score++)
            if (byScore[score] is { Count: > 0 } entries)
                foreach (var (_, account) in entries)
                {
                    found.Add(account);
                    if (found.Count == Leaderboards.BoardSize) break;
                }
        return top = found.ToArray();
    }

    public int ScoreOf(long account) => best[account].Score;

    /// <summary>The account's rank from 1 with its time, or null while it has no time here.</summary>
    public (long Rank, int Score)? RankOf(long account)
    {
        if (!best.TryGetValue(account, out var own)) return null;
        long faster = 0;
        for (int i = own.Score - 1; i > 0; i -= i & -i) faster += tree[i];
        int sameTimeAhead = byScore[own.Score]!.BinarySearch((own.At, account));
        return (faster + sameTimeAhead + 1, own.Score);
    }

    private void Add(int score, int delta)
    {
        for (int i = score; i <= MaxScore; i += i & -i) tree[i] += delta;
    }
}
