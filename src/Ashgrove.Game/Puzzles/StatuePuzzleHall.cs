/*
 * Counts the statues whose angle is 0 and, on a match, removes the cover, saves the flag and has
 * the puzzle objects hidden after a delay. CheckForStatuePuuzzle works from the saved flag alone,
 * so the flag must be set before it is called.
 */
using System.Collections;

namespace Ashgrove.Game;

/// <summary>The statue hall: exactly four of its statues facing home uncover the statue part.</summary>
public class StatuePuzzleHall : Behaviour
{
    public GameObject[] Statue = [];
    public GameObject? StatueCover;
    public GameObject[] StatuePuzzle = [];

    public const int StatuesAtHome = 4;
    public const float HideDelay = 3f;

    public void CheckStatuePuzzle()
    {
        int home = 0;
        foreach (var statue in Statue)
            if (statue != null && statue.GetComponent<StatueDetails>() is { angle: 0 })
                home++;
        // An exact match: five statues at home fail just as three do.
        if (home != StatuesAtHome)
            return;
        StatueCover?.SetActive(false);
        saveload.isstatuePuzzle = 1;
        saveload.Save();
        CheckForStatuePuuzzle();
    }

    public void CheckForStatuePuuzzle()
    {
        if (saveload.isstatuePuzzle != 0)
            StartCoroutine(Waitfordisable());
        else
            foreach (var go in StatuePuzzle)
                go?.SetActive(true);
    }

    private IEnumerator Waitfordisable()
    {
        yield return new WaitForSeconds(HideDelay);
        foreach (var go in StatuePuzzle)
            go?.SetActive(false);
    }
}
