// The save records as the reference formatter sees them: same class names (no namespace), same
// fields in the same order. ReferenceFormatter maps them to the game's library name.

[Serializable]
public sealed class Notebook_Data
{
    public float Senstivity;
    public string? LockedDoor;
    public string? LockedDoubleDoor;
    public string? Note;
    public string? Positions;
    public string? InventryObject;
    public string? Stats;
    public string? HideThings;
    public int Mapid;
    public int NewsLeverOn;
    public int IsLeverPuzzle;
    public int IsStatuePuzzle;
    public int IsImagePuzzle;
    public int IsMirrorPuzzle;
    public int TutorialExit;
    public string? AccountID;
    public string? PlayerName;
}

[Serializable]
public sealed class Notebook_Data1
{
    public string? AccountID;
    public string? PlayerName;
    public string? FirstTime;
    public int StoryMode;
    public int GamePaar;
    public float StatueUnlockTimer;
    public int StatueHint;
    public int StoryHint;
    public int PlayerTotalArtifact;
    public int Battries;
    public int EnergyDrink;
    public bool SoundOn;
    public bool SoundEffectOn;
    public int StoryCompleted;
    public int StoryTime;
    public int StatueTime;
    public int TimePlayed;
    public int DoorUnlocked;
    public int StoryDied;
    public int StatueDied;
    public int WatchAds;
    public int Level1, Level2, Level3, Level4, Level5, Level6, Level7, Level8, Level9, Level10;
    public int SkeletonLevel1, SkeletonLevel2, SkeletonLevel3, SkeletonLevel4, SkeletonLevel5;
    public int SkeletonLevel6, SkeletonLevel7, SkeletonLevel8, SkeletonLevel9, SkeletonLevel10;
    public int Texturequality;
    public int Vsync;
    public int TargetFrame;
    public bool IsDoubleDoorHandleHighlight;
    public int RepeatUser;
}

[Serializable]
public sealed class StatueMode
{
    public int PlayerLevel;
    public int PlayerArtifact;
    public int RunTimer;
}
