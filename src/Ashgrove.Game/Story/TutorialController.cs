using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// Sets the story up when play starts and ends it. The walk from the gate to the father and the
/// two films come with the story script; until then a new story starts where the opening ends, in
/// the wine cellar, with the opening marked as done.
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
    public GameObject? FatherGO;
    public GameObject? TorchHand;
    public GameObject? BattreyHand;
    public GameObject? HintPannel;
    public GameObject? MainMenuGo;
    public GameObject? MainMenuPannel;
    public GameObject? ContinueMainButton;
    public GameObject? NewMainButton;
    public bool movieOn;
    public bool torchTut = true;
    public bool battreyTut = true;

    public const float ContinuedLightIntensity = 6f;
    public const string OpeningDoneAccount = "7006";
    private const int MansionSceneIndex = 1;

    public void CheckTutorial()
    {
        HintPannel?.SetActive(false);
        FatherGO?.SetActive(false);
        if (saveload.tutorialExit == 0)
            FinishOpening();
        foreach (var go in InnerObjects)
            go?.SetActive(true);
        StoryCamera?.SetActive(false);
        StoryCanvas?.SetActive(false);
        var light = PlayerSpotLight != null ? PlayerSpotLight.GetComponent<Light>() : null;
        if (light != null)
            light.intensity = ContinuedLightIntensity;
        MoveToBasement();
        PauseButton?.SetActive(true);
    }

    /// <summary>What the end of the opening records: the tutorial is over and the house is saved as it stands.</summary>
    private void FinishOpening()
    {
        saveload.tutorialExit = 1;
        var menu = GetComponent<GameMenu>();
        menu?.AllInitializeMechanics();
        menu?.AllSavingMechanics();
        saveload.accountID = OpeningDoneAccount;
        saveload.Save();
        TorchHand?.SetActive(false);
        BattreyHand?.SetActive(false);
    }

    private void MoveToBasement()
    {
        if (Player == null)
            return;
        if (GetBasementStartingPosition != null)
            PlayerControls.PlaceAt(Player, GetBasementStartingPosition);
        var events = Player.GetComponent<PlayerEvents>();
        if (events != null)
            events.detectionRange = PlayerEvents.StoryDetectionRange;
        Player.GetComponent<TorchSystem>()?.LoadTorchData();
    }

    /// <summary>Looking at the father starts the first film, once.</summary>
    public void PlayFirstTutorialMovie()
    {
        if (movieOn)
            return;
        movieOn = true;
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

    /// <summary>The crystal on the briefcase: the story is finished and the menu comes back.</summary>
    public void StartEndScene()
    {
        MainCanvasGO?.SetActive(false);
        saveload1.gamePaar = 1;
        saveload1.Save();
        ContinueMainButton?.SetActive(false);
        NewMainButton?.SetActive(false);
        StartCoroutine(UpdateStoryUpdate());
        SceneManager.LoadScene(MansionSceneIndex);
    }

    private IEnumerator UpdateStoryUpdate()
    {
        var form = new WWWForm();
        form.AddField("id", saveload1.accountID);
        form.AddField("storycompleted", "1");
        var request = WebRequest.Post(saveload1.serverLink + saveload1.storycompleted, form);
        yield return request.SendWebRequest();
    }
}
