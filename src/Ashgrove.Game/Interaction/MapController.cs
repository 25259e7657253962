/*
 * Shows the map button and panel according to saveload.mapid, where 0 means no map yet.
 * RaiseNewMap adds a stage, saves it and signals it with the exclamation mark and a button
 * animation; OnMapButtonPressed clears those signals, lets Setmap choose the picture and opens the
 * panel. Showing stage 2 also turns on the news lever through components on this same object.
 */
namespace Ashgrove.Game;

/// <summary>The map: one stage more with every map found; the second stage brings the lever board.</summary>
public class MapController : Behaviour
{
    public GameObject? MapGameButton;
    public GameObject? MapGameObject;
    public Sprite? FirstMap;
    public Sprite? SecondMap;
    public Sprite? ThirdMap;
    public GameObject? ExclamateGameObject;

    public void CheckMapButton()
    {
        saveload.Load();
        MapGameObject?.SetActive(false);
        MapGameButton?.SetActive(saveload.mapid > 0);
    }

    public void RaiseNewMap()
    {
        ExclamateGameObject?.SetActive(true);
        // Saved before CheckMapButton, because that method loads saveload again. Going from 0 to 1
        // also makes it reveal the button, so the animation below plays on an active object.
        saveload.mapid += 1;
        saveload.Save();
        CheckMapButton();
        MapGameButton?.GetComponent<Animator>()?.Play("ScaleUpDown");
    }

    public void OnMapButtonPressed()
    {
        ExclamateGameObject?.SetActive(false);
        MapGameButton?.GetComponent<Animator>()?.Play("Idle");
        if (saveload.mapid == 0)
        {
            MapGameObject?.SetActive(false);
            return;
        }
        Setmap();
        MapGameObject?.SetActive(true);
    }

    public void OnMapCloseButtonPressed() => MapGameObject?.SetActive(false);

    /// <summary>
    /// Runs before the panel is activated, so the fallback image search includes inactive children.
    /// A mapid above 3 matches no case and leaves the sprite as it was.
    /// </summary>
    private void Setmap()
    {
        Debug.Log(saveload.mapid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The panel's own image is its backdrop; the map is drawn by its "MapImage" child when it has one.
        var image = MapGameObject == null ? null
            : MapGameObject.transform.Find("MapImage")?.GetComponent<Image>() ?? MapGameObject.GetComponentInChildren<Image>(true);
        switch (saveload.mapid)
        {
            case 1:
                if (image != null) image.sprite = FirstMap;
                break;
            case 2:
                if (image != null) image.sprite = SecondMap;
                // Set ahead of the two calls below so that they run with the flag already on.
                // Reopening the map at stage 2 repeats this step.
                saveload.newsLeverOn = 1;
                GetComponent<GameMenu>()?.AllSavingMechanics();
                GetComponent<NewsLeverController>()?.CheckForPuzzle();
                break;
            case 3:
                if (image != null) image.sprite = ThirdMap;
                break;
        }
        saveload.Save();
    }
}
