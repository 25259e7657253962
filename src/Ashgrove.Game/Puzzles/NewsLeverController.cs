/*
 * Checks the levers against two lists, those that must be up and those that must be down, and
 * reveals the key and raises a new map when none is wrong. CheckForPuzzle separately shows or
 * hides the whole board from the saved newsLeverOn value.
 */
using System.Collections;

namespace Ashgrove.Game;

/// <summary>The lever board of the study, shown from the second map on.</summary>
public class NewsLeverController : Behaviour
{
    public GameObject[] AllNewsLevers = [];
    public GameObject[] NewsLeversOn = [];
    public GameObject[] NewsLeverOff = [];
    public int counter;
    public int counter1;
    public GameObject? BrifcaseKey;

    public const float HideDelay = 3f;

    public void CheckAllLivers()
    {
        counter = 0;
        counter1 = 0;
        foreach (var lever in NewsLeversOn)
            if (!LeverState.IsUp(lever)) counter++;
        foreach (var lever in NewsLeverOff)
            if (LeverState.IsUp(lever)) counter1++;
        Debug.Log($"{counter}||{counter1}");
        // One lever of the first list down and two of the second up logs 1||2 and stops here.
        if (counter != 0 || counter1 != 0)
            return;
        Debug.Log("Open");
        BrifcaseKey?.SetActive(true);
        GetComponent<MapController>()?.RaiseNewMap();
    }

    public void CheckForPuzzle()
    {
        if (saveload.newsLeverOn == 1)
            foreach (var go in AllNewsLevers)
                go?.SetActive(true);
        else
            StartCoroutine(WaitTODisable());
    }

    private IEnumerator WaitTODisable()
    {
        yield return new WaitForSeconds(HideDelay);
        foreach (var go in AllNewsLevers)
            go?.SetActive(false);
    }
}
