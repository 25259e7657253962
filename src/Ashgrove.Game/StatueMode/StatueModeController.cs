using System.Collections;
using System.Globalization;

namespace Ashgrove.Game;

/// <summary>
/// Runs a statue-mode level: places the level's statue with its parts missing, scatters copies of
/// the parts and the artifacts over the inner and outer hiding places, counts what is fixed and
/// taken, runs the countdown, awards the skeletons, clears or loses the level and continues it.
/// Stamina (.Stamina.cs), the level panel and graveyard (.Panel.cs) and pause, settings and
/// pop-ups (.Menu.cs) are its other parts. It sits on "GameController" of the statue-mode scene.
/// </summary>
public partial class StatueModeController : Behaviour
{
    public GameObject[] StatueGOs = [];
    public Transform? MainStatuePlatform;
    public AnimatorController? AnimatiorStatueRotation;
    public Transform[] HiddenPositions = [];
    public Transform[] HiddenPositionsInner = [];
    public GameObject? ArtifactPrefab;
    public GameObject? FixImpact;
    public GameObject? OnCompleteImpact;
    public Transform? ImpactPosition;
    public GameObject? CompleteStatue;
    public GameObject? Player;
    public GameObject? PlayerGO;
    public Transform? PlayerStartingPosition;
    public AdScript? adScript;
    public TorchSystem? torchsystemscript;
    public HighscoreController? highscorecontrollerscript;
    public Text? ArtifactCountText;
    public Text? StatueCountText;
    public Text? GameTimerText;
    public GameObject? StartingTextLevel;
    public Image? Skeleton1ImageIngame, Skeleton2ImageIngame, Skeleton3ImageIngame;
    public Sprite? GreySkeleton, GoldenSkeleton;
    public GameObject? GameClearButton;
    public GameObject? GameWonPannel;
    public Text? LevelText;
    public Image? GameWonBG;
    public Image? Skeleton1ImageWon, Skeleton2ImageWon, Skeleton3ImageWon;
    public GameObject? GameLostPannel;
    public Text? Leveltext;
    public Image? GameLoseBG;
    public Image? Skeleton1ImageLoose, Skeleton2ImageLoose, Skeleton3ImageLoose;
    public Text? TotalArtifactText;
    public GameObject? ResetCurrentLevelButton;
    public Text? ArifactRequriedCount;
    public GameObject? WatchAdsButton;
    public GameObject? ResetButtonNormal;
    public GameObject? MainSkeletonPannel;
    public GameObject? Artifact, RIPICon;
    public Sprite[] GameBg = [];
    public GameObject? PlayerInvernty, GameSekeletonCompleteGO;
    public GameObject? LoadingScreenGO;
    public Image? LoadingBar;

    public GameObject?[] CurrentStatueParts = [];
    public bool isInner;
    public int TotalArtifact;
    public int statueCount;
    public int statueTotal;
    public bool isGameClear;
    public float timer;
    public bool adTime;
    public bool gotArtifactSkelton;
    public bool gotAllpartsSkelton;
    public bool gotUnderTimerSkeleton;
    public int gotSkeletons;
    public bool gameWon, gameLost;
    public int artifactRequired = 1;
    public float completegameTimer;

    /// <summary>Artifacts of this level already added to the player's total (at a loss), so a
    /// continue followed by a clear pays each artifact once.</summary>
    public int bankedArtifact;
    /// <summary>The game is paused: the countdown, stamina and the play-time count hold.</summary>
    public bool isPaused;

    public const int ArtifactsPerLevel = 5;
    public const float SecondsPerPart = 60f;
    public const int ContinuePricePerLevel = 3;
    public const float ReportInterval = 15f;
    public const float PlayTimeStep = 5f;
    public const float RefreshInterval = 10f;
    public const float EffectLife = 20f;
    public const string NotEnoughArtifacts = "Not Enough Artifact";

    private int _playClockRun;
    private bool _reporting;
    private bool _levelReady;

    /// <summary>The level's numbers: parts are the template's children less its body.</summary>
    public static int ArtifactsFor(int level) => ArtifactsPerLevel * level;
    public static float CountdownFor(int parts) => parts * SecondsPerPart;
    public static int ContinuePriceFor(int level) => ContinuePricePerLevel * level;

    /// <summary>The template of a level; levels past the last template play the last one again.</summary>
    public GameObject? TemplateFor(int level) =>
        StatueGOs.Length == 0 ? null : StatueGOs[Math.Clamp(level, 1, StatueGOs.Length) - 1];

    public int Level => saveloadStatueMode.playerLevel;

    public override void Awake()
    {
        gameLost = false;
        gameWon = false;
        saveloadStatueMode.playerArtifact = 0;
    }

    public override void Start()
    {
        GameWonPannel?.SetActive(false);
        Artifact?.SetActive(false);
        RIPICon?.SetActive(false);
        GameLostPannel?.SetActive(false);
        MainSkeletonPannel?.SetActive(false);
        WatchAdsButton?.SetActive(false);
        isGameClear = false;

        saveloadStatueMode.Load();
        saveloadStatueMode.playerArtifact = 0;
        saveload1.Load();
        saveloadStatueMode.playerArtifact = 0;
        Debug.Log("Level" + (Level - 1));
        SpawnStatue(TemplateFor(Level));
        InitializeArtifact();
        _levelReady = true;
        StartPlay();
        StartCoroutine(Refresher());
        StartCoroutine(HintRoutine());
    }

    /// <summary>Steps 6 to 11 of the set-up, run again by every continue.</summary>
    private void StartPlay()
    {
        ShowBanner();
        InitializeRunning();
        OnExitGraveyardBtton?.SetActive(false);
        gotArtifactSkelton = false;
        gotAllpartsSkelton = false;
        gotUnderTimerSkeleton = true;
        timer = CountdownFor(statueTotal);
        SetSkeletons(0, Skeleton1ImageIngame, Skeleton2ImageIngame, Skeleton3ImageIngame);
        adTime = false;
        GameClearButton?.SetActive(false);
        UpdateUI();
        // One played-time reporter for the scene: a reporter per continue would count each
        // quarter-minute once more for every continue.
        if (!_reporting)
        {
            _reporting = true;
            StartCoroutine(UpdateEverytime());
        }
        StartCoroutine(PlayClock(++_playClockRun));
        torchsystemscript?.LoadTorchData();
        SetSoundSwitches();
    }

    public override void Update()
    {
        TimerReduction();
        RunReduction();
        DesktopKeys();
    }

    /// <summary>On a desktop: the pause key pauses and resumes, the run key switches running.</summary>
    private void DesktopKeys()
    {
        // a key or pad button being bound in the Controls tab is not the pause
        if (KeyBindings.Down(GameAction.Pause) && !KeyRebinder.listening && KeyRebinder.endedFrame != Time.frameCount)
        {
            // settings opened over the pause panel close first, so play never resumes under them
            if (SettingPannel != null && SettingPannel.activeSelf) OnCloseSettignsButtonPressed();
            else if (pausePanel != null && pausePanel.activeSelf) ContinueGame();
            else PauseGame();
        }
        if (KeyBindings.Down(GameAction.Run) && !gameWon && !gameLost && !isPaused)
            SwitchRunWalk();
    }

    // ---- the statue and the scattering ----

    public void SpawnStatue(GameObject? template)
    {
        if (template == null || MainStatuePlatform == null)
            return;
        var statue = Object.Instantiate(template, MainStatuePlatform.position, MainStatuePlatform.rotation);
        statue.name = template.name;
        statue.SetActive(true);
        var animator = statue.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatiorStatueRotation;
        statueTotal = template.transform.childCount - 1;
        CurrentStatueParts = new GameObject?[template.transform.childCount];
        ScatterStatueParts(statue);
    }

    /// <summary>The places that hold a part: artifacts go elsewhere while other places are left.</summary>
    private readonly HashSet<Transform> _partPlaces = [];

    private void ScatterStatueParts(GameObject statue)
    {
        var taken = _partPlaces;
        taken.Clear();
        for (int i = 0; i < statue.transform.childCount; i++)
        {
            var child = statue.transform.GetChild(i).gameObject;
            CurrentStatueParts[i] = child;
            child.SetActive(true);
            child.tag = Tags.Untagged;
            if (i == 0)
            {
                AddBoxCollider(child);
                child.tag = Tags.Statue;
                continue;
            }
            var copy = Object.Instantiate(child);
            copy.name = child.name;
            copy.transform.localScale = child.transform.lossyScale;
            var place = ChoosePlace(isInner ? HiddenPositions : HiddenPositionsInner, taken);
            var at = isInner ? new Vector3(place.position.X, 0f, place.position.Z) : place.position;
            isInner = !isInner;
            copy.transform.rotation = place.rotation;
            copy.tag = Tags.StatuePart;
            copy.AddComponent<StatuePartMode>().PartNumber = i;
            var box = AddBoxCollider(copy);
            // The part rests with its lowest point on the place, not half sunk into it.
            float lift = Math.Max(0f, -(box.center.Y - box.size.Y / 2f) * copy.transform.localScale.Y) + 0.02f;
            copy.transform.position = at + new Vector3(0f, lift, 0f);
            var body = copy.AddComponent<Rigidbody>();
            body.mass = 2f;
            copy.AddComponent<RestingBody>();
            child.SetActive(false);
        }
        UpdateThings();
    }

    /// <summary>
    /// A random place of a set; one that already holds a part is passed over while a free one is
    /// left, since two parts on one place would throw each other off it.
    /// </summary>
    private static Transform ChoosePlace(Transform[] set, HashSet<Transform> taken, bool keep = true)
    {
        int free = 0;
        foreach (var t in set)
            if (!taken.Contains(t)) free++;
        Transform place;
        if (free == 0)
            place = set[Random.Range(0, set.Length)];
        else
        {
            int pick = Random.Range(0, free);
            place = set[0];
            foreach (var t in set)
            {
                if (taken.Contains(t)) continue;
                if (pick-- == 0) { place = t; break; }
            }
        }
        if (keep)
            taken.Add(place);
        return place;
    }

    /// <summary>A box collider round the object's meshes, in its own space.</summary>
    public static BoxCollider AddBoxCollider(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
        var bounds = StatueShapes.LocalBounds(go.transform);
        box.center = bounds.center;
        // Thin parts (a book, a wreath) get a collider thick enough for the physics to hold them up.
        box.size = Vector3.Max(bounds.size, new Vector3(0.2f, 0.2f, 0.2f));
        return box;
    }

    public void InitializeArtifact()
    {
        saveloadStatueMode.playerArtifact = 0;
        TotalArtifact = ArtifactsFor(Level);
        if (ArtifactPrefab == null)
            return;
        bool inner = false;
        for (int i = 0; i < TotalArtifact; i++)
        {
            var set = inner ? HiddenPositions : HiddenPositionsInner;
            inner = !inner;
            if (set.Length == 0)
                continue;
            // Not on a part's place: a still artifact inside a falling part would throw it off.
            var place = ChoosePlace(set, _partPlaces, keep: false);
            var copy = Object.Instantiate(ArtifactPrefab, place.position, place.rotation);
            copy.name = ArtifactPrefab.name;
            copy.SetActive(true);
        }
    }

    // ---- counters and the level's progress ----

    public void UpdateUI()
    {
        if (ArtifactCountText != null)
            ArtifactCountText.text = saveloadStatueMode.playerArtifact + "/" + TotalArtifact;
        if (StatueCountText != null && !(gameWon || gameLost || isGameClear))
            StatueCountText.text = statueCount + "/" + statueTotal;
        if (saveloadStatueMode.playerArtifact == TotalArtifact)
            gotArtifactSkelton = true;
        if (statueCount == statueTotal)
            gotAllpartsSkelton = true;
        UpdateSkeletonUI(Skeleton1ImageIngame, Skeleton2ImageIngame, Skeleton3ImageIngame);
        if (EnergyDrinkText != null)
            EnergyDrinkText.text = saveload1.energydrink.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Refreshes the counters and clears the level once every part is fixed and every artifact taken.</summary>
    public void UpdateThings()
    {
        UpdateUI();
        if (_levelReady && saveloadStatueMode.playerArtifact == TotalArtifact && statueCount == statueTotal)
            OnLevelClearButtonPressed();
    }

    /// <summary>A carried part is fixed: the statue's own child of that index shows again.</summary>
    public void ShowStatuePart(GameObject part)
    {
        int k = part.GetComponent<StatuePartMode>()?.PartNumber ?? 0;
        Debug.Log("Index" + k);
        if (k <= 0 || k >= CurrentStatueParts.Length || CurrentStatueParts[k] == null)
            return;
        CurrentStatueParts[k]!.SetActive(true);
        Debug.Log(CurrentStatueParts[k]!.name);
        int sum = 0;
        bool all = true;
        foreach (var slot in CurrentStatueParts)
        {
            if (slot == null) continue;
            if (slot.activeSelf) sum++;
            else all = false;
        }
        isGameClear = all;
        statueCount = sum - 1;
        if (isGameClear)
        {
            SpawnEffect(OnCompleteImpact);
            StartCoroutine(DestroyCompleteStatue());
            GameClearButton?.SetActive(true);
        }
        UpdateThings();
        SpawnEffect(FixImpact);
    }

    private IEnumerator DestroyCompleteStatue()
    {
        yield return new WaitForSeconds(4f);
        if (CompleteStatue != null)
            Object.Destroy(CompleteStatue);
    }

    private void SpawnEffect(GameObject? template)
    {
        if (template == null || ImpactPosition == null)
            return;
        var effect = Object.Instantiate(template, ImpactPosition.position, ImpactPosition.rotation);
        effect.SetActive(true);
        for (int i = 0; i < effect.transform.childCount; i++)
            if (effect.transform.GetChild(i).GetComponent<ParticleSystem>() is { } system)
                StartCoroutine(FadeEffect(effect, system));
    }

    private static IEnumerator FadeEffect(GameObject effect, ParticleSystem system)
    {
        while (system.startLifetime > 0f)
        {
            yield return new WaitForSeconds(0.01f);
            system.startLifetime -= 0.01f;
        }
        yield return new WaitForSeconds(EffectLife);
        if (effect != null)
            Object.Destroy(effect);
    }

    /// <summary>The skeletons earned: one for every artifact, two for every part in time (one when late).</summary>
    public static int SkeletonCount(bool artifacts, bool parts, bool inTime) =>
        (artifacts ? 1 : 0) + (parts ? (inTime ? 2 : 1) : 0);

    public void UpdateSkeletonUI(Image? image1, Image? image2, Image? image3)
    {
        int count = SkeletonCount(gotArtifactSkelton, gotAllpartsSkelton, gotUnderTimerSkeleton);
        SetSkeletons(count, image1, image2, image3);
        gotSkeletons = count;
        Debug.Log("Total Skeleton = " + count);
    }

    private void SetSkeletons(int count, Image? image1, Image? image2, Image? image3)
    {
        if (image1 != null) image1.sprite = count >= 1 ? GoldenSkeleton : GreySkeleton;
        if (image2 != null) image2.sprite = count >= 2 ? GoldenSkeleton : GreySkeleton;
        if (image3 != null) image3.sprite = count >= 3 ? GoldenSkeleton : GreySkeleton;
    }

    /// <summary>The countdown; it holds while a continue is arranged and while the game is paused.</summary>
    public void TimerReduction()
    {
        if (adTime || isPaused)
            return;
        if (gameWon || gameLost || isGameClear)
        {
            if (GameTimerText != null) GameTimerText.text = "";
            if (StatueCountText != null) StatueCountText.text = "";
            return;
        }
        timer -= Time.deltaTime;
        if (timer < 0f)
        {
            if (gotUnderTimerSkeleton)
                Debug.Log("UnderTime");
            gotUnderTimerSkeleton = false;
            if (GameTimerText != null) GameTimerText.text = "";
        }
        else if (timer > 0f && GameTimerText != null)
        {
            GameTimerText.text = CountdownText(timer);
        }
    }

    /// <summary>" 02:05": whole minutes and seconds, two digits each.</summary>
    public static string CountdownText(float seconds) =>
        " " + ((int)MathF.Floor(seconds / 60f)).ToString("00", CultureInfo.InvariantCulture) + ":" +
        ((int)MathF.Floor(seconds % 60f)).ToString("00", CultureInfo.InvariantCulture);

    // ---- clearing, losing and continuing ----

    /// <summary>Clears the level (the clear button, or everything done).</summary>
    public void OnLevelClearButtonPressed()
    {
        if (gameWon || gameLost)
            return;
        MainSkeletonPannel?.SetActive(true);
        UpdateSkeletonUI(Skeleton1ImageWon, Skeleton2ImageWon, Skeleton3ImageWon);
        gameWon = true;
        GameClearButton?.SetActive(false);
        StopPlayer();

        saveloadStatueMode.playerLevel += 1;
        if (LevelText != null)
            LevelText.text = "Level " + (saveloadStatueMode.playerLevel - 1) + " cleared";
        GameWonPannel?.SetActive(true);
        RandomBackground(GameWonBG);
        Artifact?.SetActive(true);
        RIPICon?.SetActive(true);

        BankArtifacts();
        saveload1.Save();
        UpdateHighscore(saveloadStatueMode.playerLevel);
        InitializeLevelPannel();
    }

    /// <summary>The player has died: the level is lost.</summary>
    public void OnGameOverPannel()
    {
        if (gameWon || gameLost)
            return;
        MainSkeletonPannel?.SetActive(true);
        Debug.Log("GameLost");
        gameLost = true;
        StopPlayer();
        GameLostPannel?.SetActive(true);
        if (Leveltext != null)
            Leveltext.text = "Level " + Level;

        artifactRequired = ContinuePriceFor(Level);
        BankArtifacts();
        saveload1.Save();
        if (TotalArtifactText != null)
            TotalArtifactText.text = saveload1.playerTotalArtifact.ToString(CultureInfo.InvariantCulture);
        bool canPay = saveload1.playerTotalArtifact >= artifactRequired;
        ResetCurrentLevelButton?.SetActive(canPay);
        if (ArifactRequriedCount != null)
            ArifactRequriedCount.text = canPay ? artifactRequired.ToString(CultureInfo.InvariantCulture) : "";
        WatchAdsButton?.SetActive(adScript != null && adScript.isAdLoaded());

        RandomBackground(GameLoseBG);
        UpdateSkeletonUI(Skeleton1ImageLoose, Skeleton2ImageLoose, Skeleton3ImageLoose);
        Artifact?.SetActive(true);
        RIPICon?.SetActive(true);
        saveloadStatueMode.Save();
        InitializeLevelPannel();
    }

    /// <summary>Adds the artifacts taken in this level and not yet added to the player's total.</summary>
    private void BankArtifacts()
    {
        int fresh = saveloadStatueMode.playerArtifact - bankedArtifact;
        if (fresh > 0)
            saveload1.playerTotalArtifact += fresh;
        bankedArtifact = Math.Max(bankedArtifact, saveloadStatueMode.playerArtifact);
    }

    private void StopPlayer()
    {
        if (Player == null)
            return;
        Player.tag = Tags.Untagged;
        PlayerControls.SetEnabled(Player, false);
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    private void RandomBackground(Image? image)
    {
        if (image != null && GameBg.Length > 0)
            image.sprite = GameBg[Random.Range(0, GameBg.Length)];
    }

    /// <summary>The paid continue: only when the price can be paid, and paid once.</summary>
    public void OnResetCurrentLevelButtonPressed()
    {
        if (!gameLost)
            return;
        if (saveload1.playerTotalArtifact < artifactRequired)
        {
            ActivatePopUpWithMessage(NotEnoughArtifacts);
            return;
        }
        saveload1.playerTotalArtifact -= artifactRequired;
        saveload1.Save();
        ResetPlayerPosition();
    }

    /// <summary>The continue that an advertisement pays for; it does not wait for the advertisement.</summary>
    public void OnWatchAddButtonPressed()
    {
        if (!gameLost)
            return;
        adTime = true;
        GameLostPannel?.SetActive(false);
        adTime = false;
        ResetPlayerPosition();
        adScript?.ShowRewardVideoAdsSwitch();
    }

    /// <summary>Back to the start point with the play screen; fixed parts and taken artifacts stay.</summary>
    public void ResetPlayerPosition()
    {
        gameLost = false;
        if (Player != null && PlayerStartingPosition != null)
            PlayerControls.PlaceAt(Player, PlayerStartingPosition);
        if (Player != null)
            Player.tag = Tags.Player;
        GameWonPannel?.SetActive(false);
        Artifact?.SetActive(false);
        RIPICon?.SetActive(false);
        GameLostPannel?.SetActive(false);
        GameClearButton?.SetActive(false);
        MainSkeletonPannel?.SetActive(false);
        CompleteLevelScrollPannel?.SetActive(false);
        WatchAdsButton?.SetActive(false);
        StartingTextLevel?.SetActive(true);
        ArtifactCountText?.gameObject.SetActive(true);
        StatueCountText?.gameObject.SetActive(true);
        GameSekeletonCompleteGO?.SetActive(true);
        PlayerInvernty?.SetActive(true);
        RunBarGameObject?.SetActive(true);
        ButtonRunWalkImage?.gameObject.SetActive(true);
        StartPlay();
    }

    public void OnResetNormalButtonPressed()
    {
        ResetButtonNormal?.SetActive(false);
        StartCoroutine(LoadingDelay(GameMenu.StatueModeSceneIndex));
    }

    public void OnNextButtonPressed() => StartCoroutine(LoadingDelay(GameMenu.StatueModeSceneIndex));

    public void OnResetButtonPressed()
    {
        saveloadStatueMode.playerLevel = 1;
        saveloadStatueMode.Save();
        StartCoroutine(LoadingDelay(GameMenu.StatueModeSceneIndex));
    }

    public IEnumerator LoadingDelay(int scene)
    {
        LoadingScreenGO?.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        var load = SceneManager.LoadSceneAsync(scene);
        while (load.progress < 1f)
        {
            if (LoadingBar != null)
                LoadingBar.fillAmount = load.progress;
            yield return new WaitForEndOfFrame();
        }
    }

    // ---- timed routines ----

    private void ShowBanner()
    {
        if (StartingTextLevel == null)
            return;
        StartingTextLevel.SetActive(true);
        var label = StartingTextLevel.GetComponentInChildren<Text>(true);
        if (label != null)
            label.text = "Level " + Level;
        StartCoroutine(Banner());
    }

    private IEnumerator Banner()
    {
        yield return new WaitForSeconds(2f);
        for (int i = 0; i < 4; i++)
        {
            StartingTextLevel?.SetActive(i % 2 == 1);
            yield return new WaitForSeconds(0.1f);
        }
        StartingTextLevel?.SetActive(false);
    }

    /// <summary>Every 15 s, for as long as the scene lives, the statue-mode time goes to the service.</summary>
    private IEnumerator UpdateEverytime()
    {
        yield return new WaitForSeconds(ReportInterval);
        while (true)
        {
            StartCoroutine(UpdateStatueModePlayedTime(ReportInterval));
            yield return new WaitForSeconds(ReportInterval);
        }
    }

    private static IEnumerator UpdateStatueModePlayedTime(float seconds)
    {
        saveload1.statueTime += (int)MathF.Round(seconds);
        saveload1.Save();
        yield return ServerProtocol.Exchange(ServerProtocol.StatueTime());
    }

    /// <summary>
    /// The level's play time in steps of 5 s. A continue starts a new count that goes on from the
    /// time already played; an older count ends at its next step.
    /// </summary>
    private IEnumerator PlayClock(int run)
    {
        while (true)
        {
            yield return new WaitForSeconds(PlayTimeStep);
            if (run != _playClockRun || gameLost || gameWon)
                yield break;
            if (!isPaused)
                completegameTimer += PlayTimeStep;
        }
    }

    private IEnumerator Refresher()
    {
        while (true)
        {
            yield return new WaitForSeconds(RefreshInterval);
            UpdateUI();
        }
    }
}
