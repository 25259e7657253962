using System.Globalization;

namespace Ashgrove.Game;

public partial class StatueModeController
{
    public GameObject? CompleteLevelScrollPannel;
    public GameObject? LevelPannelConent;
    public Transform? LevelPannelPlaceTransform;
    public Sprite[] AllLevelImages = [];
    public int levelTime;
    public int levelskeleton;
    public Transform? GraveyardSpawnPoint;
    public GameObject? OnExitGraveyardBtton;
    public GameObject[] StaueGraveyard = [];
    /// <summary>The carousel the entries are built into.</summary>
    public swipe? LevelCarousel;
    /// <summary>The board's panel, shown in the graveyard.</summary>
    public GameObject? HighscorePannel;

    /// <summary>The number of levels the profile keeps records for.</summary>
    public const int RecordedLevels = 10;

    /// <summary>Builds the list of levels: number, picture, best time and skeletons; unlocked ones can be chosen.</summary>
    public void InitializeLevelPannel()
    {
        CompleteLevelScrollPannel?.SetActive(true);
        foreach (var row in GameObject.FindGameObjectsWithTag(Tags.Box))
            Object.Destroy(row);
        if (LevelPannelConent == null || LevelPannelPlaceTransform == null)
            return;
        // The entries of an earlier build go by their parent, not by the board's tag: loading the
        // board in the graveyard must not empty the list.
        for (int i = LevelPannelPlaceTransform.childCount - 1; i >= 0; i--)
        {
            var old = LevelPannelPlaceTransform.GetChild(i).gameObject;
            old.transform.SetParent(null, false);
            Object.Destroy(old);
        }
        int levels = StatueGOs.Length;
        for (int i = 0; i < levels; i++)
        {
            int level = i + 1;
            var entry = Object.Instantiate(LevelPannelConent);
            entry.name = "Level" + level;
            entry.SetActive(true);
            entry.transform.SetParent(LevelPannelPlaceTransform, false);
            entry.transform.localScale = LevelPannelPlaceTransform.localScale;
            var skeletons = new Image?[3];
            for (int k = 0; k < 3; k++)
            {
                skeletons[k] = Child(entry, "SkeletonPos" + (k + 1))?.GetComponent<Image>();
                if (skeletons[k] != null) skeletons[k]!.sprite = GreySkeleton;
            }
            levelTime = RecordedTime(level);
            levelskeleton = RecordedSkeletons(level);
            Debug.Log(levelskeleton + "levelskeleton");
            var time = Child(Child(entry, "TimeTextImage"), "Text")?.GetComponent<Text>();
            if (entry.GetComponent<Button>() is { } turn && LevelCarousel != null)
                turn.onClick.AddListener(() => LevelCarousel.WhichBtnClicked(turn));
            if (i < saveloadStatueMode.playerLevel)
            {
                Child(entry, "LockImage")?.SetActive(false);
                if (time != null)
                    time.text = TimeLabel(levelTime);
                for (int k = 0; k < Math.Min(levelskeleton, 3); k++)
                    if (skeletons[k] != null) skeletons[k]!.sprite = GoldenSkeleton;
                int index = i;
                entry.GetComponent<Button>()?.onClick.AddListener(() => OnLevelButtonPressed(index));
            }
            else
            {
                Child(entry, "LevelSkeleton")?.SetActive(false);
                if (time != null)
                    time.text = "";
            }
            var label = Child(Child(entry, "LevelTextImage"), "Text")?.GetComponent<Text>();
            if (label != null)
                label.text = "Level " + level;
            var picture = Child(entry, "MainLevelStatueImage")?.GetComponent<Image>();
            if (picture != null && i < AllLevelImages.Length)
                picture.sprite = AllLevelImages[i];
            if (Child(entry, StatueModeUi.LevelNameLabel)?.GetComponent<Text>() is { } name && i < StatueTemplates.Names.Length)
                name.text = StatueTemplates.Names[i];
        }
    }

    /// <summary>Whole minutes of a record: 119 s reads "1min".</summary>
    public static string TimeLabel(int seconds) => (seconds / 60).ToString(CultureInfo.InvariantCulture) + "min";

    private static GameObject? Child(GameObject? parent, string name)
    {
        if (parent == null)
            return null;
        return FindDeep(parent.transform, name)?.gameObject;
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name)
                return c;
            if (FindDeep(c, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>A chosen level from the list: it becomes the level played, and the scene is built anew.</summary>
    public void OnLevelButtonPressed(int index)
    {
        saveloadStatueMode.playerLevel = index + 1;
        saveloadStatueMode.Save();
        StartCoroutine(LoadingDelay(GameMenu.StatueModeSceneIndex));
    }

    /// <summary>The profile's record time of a level in seconds; 0 for none and beyond the tenth.</summary>
    public static int RecordedTime(int level) => level switch
    {
        1 => saveload1.level1,
        2 => saveload1.level2,
        3 => saveload1.level3,
        4 => saveload1.level4,
        5 => saveload1.level5,
        6 => saveload1.level6,
        7 => saveload1.level7,
        8 => saveload1.level8,
        9 => saveload1.level9,
        10 => saveload1.level10,
        _ => 0,
    };

    public static int RecordedSkeletons(int level) => level switch
    {
        1 => saveload1.skeletonlevel1,
        2 => saveload1.skeletonlevel2,
        3 => saveload1.skeletonlevel3,
        4 => saveload1.skeletonlevel4,
        5 => saveload1.skeletonlevel5,
        6 => saveload1.skeletonlevel6,
        7 => saveload1.skeletonlevel7,
        8 => saveload1.skeletonlevel8,
        9 => saveload1.skeletonlevel9,
        10 => saveload1.skeletonlevel10,
        _ => 0,
    };

    /// <summary>
    /// Keeps the better of the record and a new clear of a level: the shorter time (a record of 0 is
    /// none) and the more skeletons. Levels past the tenth record nothing.
    /// </summary>
    public static void RecordLevel(int level, int seconds, int skeletons)
    {
        if (level < 1 || level > RecordedLevels)
            return;
        int time = RecordedTime(level);
        int best = time <= 0 || (seconds > 0 && seconds < time) ? seconds : time;
        int most = Math.Max(RecordedSkeletons(level), skeletons);
        switch (level)
        {
            case 1: saveload1.level1 = best; saveload1.skeletonlevel1 = most; break;
            case 2: saveload1.level2 = best; saveload1.skeletonlevel2 = most; break;
            case 3: saveload1.level3 = best; saveload1.skeletonlevel3 = most; break;
            case 4: saveload1.level4 = best; saveload1.skeletonlevel4 = most; break;
            case 5: saveload1.level5 = best; saveload1.skeletonlevel5 = most; break;
            case 6: saveload1.level6 = best; saveload1.skeletonlevel6 = most; break;
            case 7: saveload1.level7 = best; saveload1.skeletonlevel7 = most; break;
            case 8: saveload1.level8 = best; saveload1.skeletonlevel8 = most; break;
            case 9: saveload1.level9 = best; saveload1.skeletonlevel9 = most; break;
            case 10: saveload1.level10 = best; saveload1.skeletonlevel10 = most; break;
        }
    }

    /// <summary>
    /// Records the level just cleared (<paramref name="level"/> is the already raised number): its
    /// time and skeletons in the profile, and its time on the board.
    /// </summary>
    public void UpdateHighscore(int level)
    {
        int seconds = (int)MathF.Round(completegameTimer, MidpointRounding.AwayFromZero);
        Debug.Log(gotSkeletons + "skeleton1");
        RecordLevel(level - 1, seconds, gotSkeletons);
        saveloadStatueMode.Save();
        saveload1.Save();
        // The board's level is the one cleared, as the profile's record is.
        highscorecontrollerscript?.UpdatePlayerHighscore(ServerProtocol.LevelName(level - 1), seconds);
    }

    public void OnGraveYardSpawnButtonPressed()
    {
        foreach (var statue in StaueGraveyard)
            statue?.SetActive(false);
        int passed = Math.Min(saveloadStatueMode.playerLevel - 1, StaueGraveyard.Length);
        for (int i = 0; i < passed; i++)
            StaueGraveyard[i]?.SetActive(true);
        OnExitGraveyardBtton?.SetActive(true);
        GameWonPannel?.SetActive(false);
        GameLostPannel?.SetActive(false);
        MainSkeletonPannel?.SetActive(false);
        CompleteLevelScrollPannel?.SetActive(false);
        // The panels' two icons go with the panels.
        Artifact?.SetActive(false);
        RIPICon?.SetActive(false);
        if (Player != null && GraveyardSpawnPoint != null)
            PlayerControls.PlaceAt(Player, GraveyardSpawnPoint);
        HighscorePannel?.SetActive(true);
        highscorecontrollerscript?.highscoregenerator(ServerProtocol.LevelName(BoardLevel));
    }

    /// <summary>The level whose board the graveyard shows: the one just cleared, or the one lost.</summary>
    private int BoardLevel => gameWon ? Math.Max(1, saveloadStatueMode.playerLevel - 1) : saveloadStatueMode.playerLevel;

    public void OnExitGraveyarfButtonPressed()
    {
        if (gameLost) GameLostPannel?.SetActive(true);
        else GameWonPannel?.SetActive(true);
        OnExitGraveyardBtton?.SetActive(false);
        HighscorePannel?.SetActive(false);
        MainSkeletonPannel?.SetActive(true);
        CompleteLevelScrollPannel?.SetActive(true);
        Artifact?.SetActive(true);
        RIPICon?.SetActive(true);
    }
}
