using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// Scripts the beginning and the end of the story. A new story opens on the story camera with two
/// typed paragraphs, then the player walks from the gate after a marker, learns the torch and the
/// battery, finds the father under the oak, watches the first film and wakes in the wine cellar.
/// A continued story starts in the cellar at once. The end is a flash, the last film and the menu.
/// </summary>
public class TutorialController : Behaviour
{
    public Transform? GateStartPosition;
    public Transform? GetBasementStartingPosition;
    public GameObject? Player;
    public GameObject? PlayerSpotLight;
    public GameObject[] InnerObjects = [];
    public GameObject? PauseButton;
    public GameObject? StoryCamera;
    public GameObject? StoryCanvas;
    public GameObject? MainCanvasGO;
    public Joystick? joystick;
    public GameObject? TutorialMarker;
    public Transform? Place1;
    public Transform? Place2;
    public Transform? HiddenPosition;
    public int CurrentPosition = 1;
    public GameObject? FatherGO;
    public GameObject? MovieTextue;
    public GameObject? LookAroundicon;
    public GameObject[] ScreenIcons = [];
    public GameObject? FirstMovie;
    public bool movieOn;
    public Text? StoryPart1Text;
    public GameObject? NextButton;
    public int nextcounter = 1;
    public bool isClear;
    public GameObject[] Lights = [];
    public GameObject? TorchHand;
    public GameObject? BattreyHand;
    public bool torchTut = true;
    public bool battreyTut = true;
    public GameObject? HintPannel;
    public GameObject? BlickGO;
    public GameObject? LastMovie;
    public GameObject? MainMenuGo;
    public GameObject? MainMenuPannel;
    public GameObject? ContinueMainButton;
    public GameObject? NewMainButton;

    public const float OpeningLightIntensity = 8f;
    public const float ContinuedLightIntensity = 6f;
    public const string OpeningDoneAccount = "7006";
    public const float FirstFilmSeconds = 32f;
    public const float LastFilmSeconds = 30f;
    public const float FlashSeconds = 2.417f;
    public const float FilmDelay = 0.2f;
    public const float TypingDelay = 0.1f;
    public const float HintCheckDelay = 2f;
    public const float LookAroundSeconds = 5f;
    public const float TorchLessonDelay = 3f;

    public const string Paragraph1 = " The mansion belongs to a wine businessman who used to live here with his family, but around 5 years ago they all disappeared. Some people suggest that they got murdered and their bodies were buried somewhere in the mansion. Their body has not been found yet. As time passed by this mansion was called haunted.";
    public const string Paragraph2 = " In a few months, we received a massive amount of reports from neighbours about weird things. \n Because of this, you have been sent to investigate this mansion.";

    private const string PlayerCameraName = "FirstPersonCharacter";

    /// <summary>The last film has ended and the menu has been asked for (tests and tools read it).</summary>
    public bool storyEnded { get; private set; }

    // ---- Story set-up ------------------------------------------------------------------------

    /// <summary>Called by the scene restore once a story has been started or continued.</summary>
    public void CheckTutorial()
    {
        HintPannel?.SetActive(false);
        FatherGO?.SetActive(false);
        if (saveload.tutorialExit != 0)
        {
            SetAll(InnerObjects, true);
            StoryCamera?.SetActive(false);
            StoryCanvas?.SetActive(false);
            SetLight(ContinuedLightIntensity);
            if (Player != null && GetBasementStartingPosition != null)
                PlayerControls.PlaceAt(Player, GetBasementStartingPosition);
            SetDetectionRange();
            Player?.GetComponent<TorchSystem>()?.LoadTorchData();
        }
        else
        {
            SetAll(InnerObjects, false);
            SetLight(OpeningLightIntensity);
            if (Player != null)
            {
                if (GateStartPosition != null)
                    PlayerControls.PlaceAt(Player, GateStartPosition);
                // The body stays still while the story text is read.
                PlayerControls.SetEnabled(Player, false);
            }
            StartStoryInitialize();
        }
        PauseButton?.SetActive(true);
    }

    private void SetLight(float intensity)
    {
        var light = PlayerSpotLight != null ? PlayerSpotLight.GetComponent<Light>() : null;
        if (light != null)
            light.intensity = intensity;
    }

    private void SetDetectionRange()
    {
        var events = Player != null ? Player.GetComponent<PlayerEvents>() : null;
        if (events != null)
            events.detectionRange = PlayerEvents.StoryDetectionRange;
    }

    private Camera? PlayerCamera()
    {
        var eye = Player != null ? Player.transform.Find(PlayerCameraName) : null;
        return eye != null ? eye.GetComponent<Camera>() : null;
    }

    private static void SetAll(GameObject[] objects, bool on)
    {
        foreach (var go in objects)
            go?.SetActive(on);
    }

    // ---- Story text ----------------------------------------------------------------------------

    private void StartStoryInitialize()
    {
        nextcounter = 1;
        StoryCamera?.SetActive(true);
        StoryCanvas?.SetActive(true);
        MainCanvasGO?.SetActive(false);
        NextButton?.SetActive(true);
        AutoWrittenTextNext(0);
        var camera = PlayerCamera();
        if (camera != null)
            camera.enabled = false;
    }

    /// <summary>The Next button of the story text: paragraph 1, paragraph 2, then play begins.</summary>
    public void AutoWrittenTextNext(int unused)
    {
        switch (nextcounter)
        {
            case 1:
                nextcounter = 2;
                isClear = true;
                StartCoroutine(AutoType(Paragraph1));
                break;
            case 2:
                nextcounter = 3;
                isClear = true;
                if (StoryPart1Text != null)
                    StoryPart1Text.text = "";
                StartCoroutine(AutoType(Paragraph2));
                break;
            case 3:
                StoryCamera?.SetActive(false);
                StoryCanvas?.SetActive(false);
                var camera = PlayerCamera();
                if (camera != null)
                    camera.enabled = true;
                if (Player != null)
                    PlayerControls.SetEnabled(Player, true);
                GenerateFirstTutPosition();
                MainCanvasGO?.SetActive(true);
                StartCoroutine(CheckHintSystem());
                break;
        }
    }

    /// <summary>
    /// Types one paragraph a character a frame. A later Next sets <see cref="isClear"/> before this
    /// routine's next character and so stops it; the new routine clears the flag only after its own wait.
    /// </summary>
    private IEnumerator AutoType(string text)
    {
        yield return new WaitForSeconds(TypingDelay);
        isClear = false;
        foreach (char c in text)
        {
            if (isClear)
                break;
            if (StoryPart1Text != null)
                StoryPart1Text.text += c;
            yield return new WaitForSeconds(0.001f);
        }
        NextButton?.SetActive(true);
    }

    private IEnumerator CheckHintSystem()
    {
        yield return new WaitForSeconds(HintCheckDelay);
        saveload1.Load();
        Debug.Log("Story Hint " + saveload1.storyHint);
        if (saveload1.storyHint == 0)
        {
            HintPannel?.SetActive(true);
            saveload1.storyHint = 1;
        }
    }

    public void OnHintButtonPressed() => HintPannel?.SetActive(true);

    public void OnHintCloseButtonPressed() => HintPannel?.SetActive(false);

    // ---- Marker --------------------------------------------------------------------------------

    /// <summary>Places the marker for the current step: the gate path, the lawn by the oak, then away.</summary>
    public void GenerateFirstTutPosition()
    {
        Debug.Log(CurrentPosition.ToString(System.Globalization.CultureInfo.InvariantCulture));
        switch (CurrentPosition)
        {
            case 1: MoveMarker(Place1); break;
            case 2: MoveMarker(Place2); break;
            case 3:
                MoveMarker(HiddenPosition);
                FatherGO?.SetActive(true);
                LookAroundicon?.SetActive(true);
                StartCoroutine(CloseLookAroundIcon());
                break;
        }
    }

    private void MoveMarker(Transform? place)
    {
        if (TutorialMarker != null && place != null)
            TutorialMarker.transform.position = place.position;
    }

    private IEnumerator CloseLookAroundIcon()
    {
        yield return new WaitForSeconds(LookAroundSeconds);
        LookAroundicon?.SetActive(false);
    }

    // ---- Torch and battery lessons ---------------------------------------------------------------

    public void ActivateTorchTutorialMethod() => StartCoroutine(WaitTOStartTorchTutorial());

    private IEnumerator WaitTOStartTorchTutorial()
    {
        yield return new WaitForSeconds(TorchLessonDelay);
        if (torchTut)
            TorchHand?.SetActive(true);
    }

    public void DeactivateTorchTutrorial()
    {
        TorchHand?.SetActive(false);
        ActivatebattreyTutorial();
    }

    public void ActivatebattreyTutorial()
    {
        if (battreyTut)
            BattreyHand?.SetActive(true);
    }

    public void DeactivateBattreyTutorial() => BattreyHand?.SetActive(false);

    // ---- First film ------------------------------------------------------------------------------

    /// <summary>Looking at the father starts the first film; every later look does nothing.</summary>
    public void PlayFirstTutorialMovie()
    {
        if (movieOn)
            return;
        movieOn = true;
        SetAll(ScreenIcons, false);
        // The note that asked the player to look around has done its work; it must not stand over the film.
        LookAroundicon?.SetActive(false);
        var body = Player != null ? Player.GetComponent<Rigidbody>() : null;
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        StartCoroutine(OnVideoTunnelStart());
    }

    private IEnumerator OnVideoTunnelStart()
    {
        yield return new WaitForSeconds(FilmDelay);
        MovieTextue?.SetActive(true);
        FatherGO?.SetActive(false);
        SetAll(Lights, false);
        var camera = PlayerCamera();
        if (camera != null)
            camera.enabled = true;
        // Still for the film: the walk would otherwise go on under it.
        if (Player != null)
            PlayerControls.SetEnabled(Player, false);
        var film = StartFilm(FirstMovie);
        yield return film != null ? film.WaitForEnd(FirstFilmSeconds) : new WaitForSeconds(FirstFilmSeconds);
        yield return MovePositionToBasement(FirstMovie);
    }

    private static FilmScreen? StartFilm(GameObject? movie)
    {
        if (movie == null)
            return null;
        movie.SetActive(true);
        var player = movie.GetComponent<VideoPlayer>();
        if (player != null)
        {
            player.enabled = true;
            player.Prepare();
            player.Play();
        }
        var screen = movie.GetComponent<FilmScreen>();
        screen?.Begin();
        return screen;
    }

    /// <summary>The end of the opening: the house comes in, the story is saved and the player wakes in the cellar.</summary>
    public IEnumerator MovePositionToBasement(GameObject? movie)
    {
        SetAll(InnerObjects, true);
        yield return new WaitForSeconds(0.0001f);
        joystick?.ResetInput();
        SetDetectionRange();
        if (movie != null)
            Destroy(movie);
        MovieTextue?.SetActive(false);
        SetAll(ScreenIcons, true);
        LookAroundicon?.SetActive(false);
        saveload.tutorialExit = 1;
        var menu = GetComponent<GameMenu>();
        menu?.AllInitializeMechanics();
        menu?.AllSavingMechanics();
        saveload.accountID = OpeningDoneAccount;
        saveload.Save();
        if (Player != null && GetBasementStartingPosition != null)
            PlayerControls.PlaceAt(Player, GetBasementStartingPosition);
        else if (Player != null)
            PlayerControls.SetEnabled(Player, true);
        SetLight(ContinuedLightIntensity);
        TorchHand?.SetActive(false);
        BattreyHand?.SetActive(false);
    }

    // ---- Ending ----------------------------------------------------------------------------------

    /// <summary>The crystal on the briefcase: the flash, the last film, then the menu.</summary>
    public void StartEndScene()
    {
        MainCanvasGO?.SetActive(false);
        SetAll(ScreenIcons, true);
        StartCoroutine(OnVideoLastCeneStart());
    }

    private IEnumerator OnVideoLastCeneStart()
    {
        GameObject? flash = BlickGO != null ? Instantiate(BlickGO) : null;
        flash?.SetActive(true);
        if (Player != null)
            PlayerControls.SetEnabled(Player, false);
        yield return new WaitForSeconds(FlashSeconds);
        if (flash != null)
            Destroy(flash);
        var film = StartFilm(LastMovie);
        SetAll(ScreenIcons, false);
        yield return film != null ? film.WaitForEnd(LastFilmSeconds) : new WaitForSeconds(LastFilmSeconds);
        SetAll(ScreenIcons, true);
        var camera = PlayerCamera();
        if (camera != null)
            camera.enabled = false;
        if (LastMovie != null)
            Destroy(LastMovie);
        MainMenuGo?.SetActive(true);
        MainCanvasGO?.SetActive(true);
        MainMenuPannel?.SetActive(true);
        saveload1.gamePaar = 1;
        // The profile's own record of a finished story, kept beside the menu's flag.
        saveload1.storyCompleted = 1;
        saveload1.Save();
        ContinueMainButton?.SetActive(false);
        storyEnded = true;
        UpdateStoryUpdate();
        // The menu comes back as at every start: play switched off, the house seen from the street.
        SceneManager.LoadScene(MansionScene.BuildIndex);
    }

    /// <summary>Tells the web service the story has been completed; the reply is not read.</summary>
    private static void UpdateStoryUpdate() => ServerProtocol.StoryCompleted().SendWebRequest();
}
