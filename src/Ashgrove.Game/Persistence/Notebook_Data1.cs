/*
 * Holds the profile as flat public fields: account, progress, supplies, switches, running totals,
 * level values and display settings. The static Schema lists the same 46 fields in the same order,
 * each with its name, type, getter and setter, and its accessors work on whichever record is
 * passed in. A field and its schema entry therefore have to be added, moved or retyped together.
 * The record applies no defaults or range checks of its own, so a new one starts with null
 * strings, zeros and false.
 */
namespace Ashgrove.Game;

/// <summary>The record of the profile file "info1.dat". Field order is the member order in the file.</summary>
public sealed class Notebook_Data1
{
    /// <summary>
    /// Only the account number belongs to this record. Its key lives in "account.key" so that the
    /// layout here stays unchanged, and AccountKey.For returns that key only when the number stored
    /// with it equals the profile's. An empty number makes the menu's account check ask the service
    /// for a new account.
    /// </summary>
    public string? AccountID;
    public string? PlayerName;
    public string? FirstTime;
    public int StoryMode;
    public int GamePaar;
    /// <summary>
    /// The one float among the members, so its entry uses SaveMember.Single, while its neighbours
    /// use Int32.
    /// </summary>
    public float StatueUnlockTimer;
    public int StatueHint;
    public int StoryHint;
    public int PlayerTotalArtifact;
    public int Battries;
    public int EnergyDrink;
    /// <summary>
    /// A new record has this and SoundEffectOn false, so code that builds one must set both to keep
    /// sound on. Where SoundSwitches sets the sources directly, a false profile switch means mute.
    /// </summary>
    public bool SoundOn;
    public bool SoundEffectOn;
    public int StoryCompleted;
    /// <summary>
    /// The menu adds 15 to the profile's running story time with each report and does not save
    /// then, so the file lags behind until the next profile save: after three reports without a
    /// save it is 45 behind.
    /// </summary>
    public int StoryTime;
    public int StatueTime;
    public int TimePlayed;
    public int DoorUnlocked;
    public int StoryDied;
    public int StatueDied;
    public int WatchAds;
    /// <summary>
    /// Level1 to Level10 are separate fields, members 22 to 31 of the schema, so a level number
    /// cannot index them. An eleventh level would need its own field and entry, and placing it here
    /// would shift every member from SkeletonLevel1 on.
    /// </summary>
    public int Level1;
    public int Level2;
    public int Level3;
    public int Level4;
    public int Level5;
    public int Level6;
    public int Level7;
    public int Level8;
    public int Level9;
    public int Level10;
    /// <summary>
    /// A second run of ten, kept apart from Level1 to Level10 and following it directly as members
    /// 32 to 41.
    /// </summary>
    public int SkeletonLevel1;
    public int SkeletonLevel2;
    public int SkeletonLevel3;
    public int SkeletonLevel4;
    public int SkeletonLevel5;
    public int SkeletonLevel6;
    public int SkeletonLevel7;
    public int SkeletonLevel8;
    public int SkeletonLevel9;
    public int SkeletonLevel10;
    public int Texturequality;
    public int Vsync;
    public int TargetFrame;
    /// <summary>
    /// A bool between int members, so its entry needs SaveMember.Boolean; Vsync, by contrast, is an
    /// int.
    /// </summary>
    public bool IsDoubleDoorHandleHighlight;
    /// <summary>
    /// Sent to the service as a running total in the field "repeat", so a lost report is made good
    /// by the next one.
    /// </summary>
    public int RepeatUser;

    /// <summary>
    /// Built once and shared by all records, since the accessors take the record as a parameter. In
    /// each entry the name, getter and setter must point at the same field. The compiler does not
    /// check this: nameof(Level7) with r.Level8 still compiles, because both are ints, and would
    /// put one level's value under the other's name. nameof also ties the schema's names to the C#
    /// spelling, so correcting a name such as Battries changes what the schema receives.
    /// </summary>
    internal static readonly SaveSchema<Notebook_Data1> Schema = new(
        nameof(Notebook_Data1),
        SaveMember.String<Notebook_Data1>(nameof(AccountID), r => r.AccountID, (r, v) => r.AccountID = v),
        SaveMember.String<Notebook_Data1>(nameof(PlayerName), r => r.PlayerName, (r, v) => r.PlayerName = v),
        SaveMember.String<Notebook_Data1>(nameof(FirstTime), r => r.FirstTime, (r, v) => r.FirstTime = v),
        SaveMember.Int32<Notebook_Data1>(nameof(StoryMode), r => r.StoryMode, (r, v) => r.StoryMode = v),
        SaveMember.Int32<Notebook_Data1>(nameof(GamePaar), r => r.GamePaar, (r, v) => r.GamePaar = v),
        SaveMember.Single<Notebook_Data1>(nameof(StatueUnlockTimer), r => r.StatueUnlockTimer, (r, v) => r.StatueUnlockTimer = v),
        SaveMember.Int32<Notebook_Data1>(nameof(StatueHint), r => r.StatueHint, (r, v) => r.StatueHint = v),
        SaveMember.Int32<Notebook_Data1>(nameof(StoryHint), r => r.StoryHint, (r, v) => r.StoryHint = v),
        SaveMember.Int32<Notebook_Data1>(nameof(PlayerTotalArtifact), r => r.PlayerTotalArtifact, (r, v) => r.PlayerTotalArtifact = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Battries), r => r.Battries, (r, v) => r.Battries = v),
        SaveMember.Int32<Notebook_Data1>(nameof(EnergyDrink), r => r.EnergyDrink, (r, v) => r.EnergyDrink = v),
        SaveMember.Boolean<Notebook_Data1>(nameof(SoundOn), r => r.SoundOn, (r, v) => r.SoundOn = v),
        SaveMember.Boolean<Notebook_Data1>(nameof(SoundEffectOn), r => r.SoundEffectOn, (r, v) => r.SoundEffectOn = v),
        SaveMember.Int32<Notebook_Data1>(nameof(StoryCompleted), r => r.StoryCompleted, (r, v) => r.StoryCompleted = v),
        SaveMember.Int32<Notebook_Data1>(nameof(StoryTime), r => r.StoryTime, (r, v) => r.StoryTime = v),
        SaveMember.Int32<Notebook_Data1>(nameof(StatueTime), r => r.StatueTime, (r, v) => r.StatueTime = v),
        SaveMember.Int32<Notebook_Data1>(nameof(TimePlayed), r => r.TimePlayed, (r, v) => r.TimePlayed = v),
        SaveMember.Int32<Notebook_Data1>(nameof(DoorUnlocked), r => r.DoorUnlocked, (r, v) => r.DoorUnlocked = v),
        SaveMember.Int32<Notebook_Data1>(nameof(StoryDied), r => r.StoryDied, (r, v) => r.StoryDied = v),
        SaveMember.Int32<Notebook_Data1>(nameof(StatueDied), r => r.StatueDied, (r, v) => r.StatueDied = v),
        SaveMember.Int32<Notebook_Data1>(nameof(WatchAds), r => r.WatchAds, (r, v) => r.WatchAds = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Level1), r => r.Level1, (r, v) => r.Level1 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Level2), r => r.Level2, (r, v) => r.Level2 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Level3), r => r.Level3, (r, v) => r.Level3 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Level4), r => r.Level4, (r, v) => r.Level4 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Level5), r => r.Level5, (r, v) => r.Level5 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Level6), r => r.Level6, (r, v) => r.Level6 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Level7), r => r.Level7, (r, v) => r.Level7 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Level8), r => r.Level8, (r, v) => r.Level8 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Level9), r => r.Level9, (r, v) => r.Level9 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Level10), r => r.Level10, (r, v) => r.Level10 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(SkeletonLevel1), r => r.SkeletonLevel1, (r, v) => r.SkeletonLevel1 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(SkeletonLevel2), r => r.SkeletonLevel2, (r, v) => r.SkeletonLevel2 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(SkeletonLevel3), r => r.SkeletonLevel3, (r, v) => r.SkeletonLevel3 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(SkeletonLevel4), r => r.SkeletonLevel4, (r, v) => r.SkeletonLevel4 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(SkeletonLevel5), r => r.SkeletonLevel5, (r, v) => r.SkeletonLevel5 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(SkeletonLevel6), r => r.SkeletonLevel6, (r, v) => r.SkeletonLevel6 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(SkeletonLevel7), r => r.SkeletonLevel7, (r, v) => r.SkeletonLevel7 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(SkeletonLevel8), r => r.SkeletonLevel8, (r, v) => r.SkeletonLevel8 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(SkeletonLevel9), r => r.SkeletonLevel9, (r, v) => r.SkeletonLevel9 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(SkeletonLevel10), r => r.SkeletonLevel10, (r, v) => r.SkeletonLevel10 = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Texturequality), r => r.Texturequality, (r, v) => r.Texturequality = v),
        SaveMember.Int32<Notebook_Data1>(nameof(Vsync), r => r.Vsync, (r, v) => r.Vsync = v),
        SaveMember.Int32<Notebook_Data1>(nameof(TargetFrame), r => r.TargetFrame, (r, v) => r.TargetFrame = v),
        SaveMember.Boolean<Notebook_Data1>(nameof(IsDoubleDoorHandleHighlight), r => r.IsDoubleDoorHandleHighlight, (r, v) => r.IsDoubleDoorHandleHighlight = v),
        SaveMember.Int32<Notebook_Data1>(nameof(RepeatUser), r => r.RepeatUser, (r, v) => r.RepeatUser = v));
}
