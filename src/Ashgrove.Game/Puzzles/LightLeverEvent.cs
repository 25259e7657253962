using System.Collections;

namespace Ashgrove.Game;

/// <summary>The basement lever puzzle: four levers, four bulbs that show how close it is.</summary>
public class LightLeverEvent : Behaviour
{
    public GameObject[] NewsLeversOn = [];
    public GameObject[] NewsLeverOff = [];
    public GameObject[] Bulbs = [];
    public Material? LightOn;
    public Material? LightOff;
    public GameObject? LeverBasementPuzzle;
    /// <summary>Plays when the levers come right, so the answer is heard as well as seen.</summary>
    public AudioSource? SolvedSound;
    /// <summary>The glow of the lit board, on while the puzzle stands solved.</summary>
    public GameObject? SolvedGlow;

    public const float HideDelay = 3f;

    /// <summary>Lights the bulbs for the levers as they stand; true when they stand solved.</summary>
    public bool OnLeverUp() => LightArrangement();

    private bool LightArrangement()
    {
        if (NewsLeversOn.Length < 2 || NewsLeverOff.Length < 2)
            return false;
        bool on0 = LeverState.IsUp(NewsLeversOn[0]);
        bool on1 = LeverState.IsUp(NewsLeversOn[1]);
        bool off0Down = !LeverState.IsUp(NewsLeverOff[0]);
        bool off1Down = !LeverState.IsUp(NewsLeverOff[1]);
        SetBulb(0, on1 && off0Down);
        SetBulb(1, on0 && off1Down);
        SetBulb(2, off0Down && off1Down);
        SetBulb(3, on0 && off0Down);
        if (!(on0 && on1 && off0Down && off1Down))
            return false;
        bool first = saveload.isleverPuzzle == 0;
        saveload.isleverPuzzle = 1;
        saveload.Save();
        if (first && SolvedSound != null && SolvedSound.clip != null)
            SolvedSound.PlayOneShot(SolvedSound.clip);
        CheckLeverEvent();
        return true;
    }

    private void SetBulb(int index, bool lit)
    {
        if (index >= Bulbs.Length || Bulbs[index] == null)
            return;
        var renderer = Bulbs[index].GetComponent<MeshRenderer>();
        var material = lit ? LightOn : LightOff;
        if (renderer != null && material != null)
            renderer.material = material;
    }

    public void CheckLeverEvent()
    {
        bool solved = saveload.isleverPuzzle != 0;
        // A solved board stays lit, also after a load that puts the levers back as they started.
        SolvedGlow?.SetActive(solved);
        if (solved)
            for (int i = 0; i < Bulbs.Length; i++)
                SetBulb(i, true);
        if (solved)
            StartCoroutine(WaitTODisable());
        else
            LeverBasementPuzzle?.SetActive(true);
    }

    private IEnumerator WaitTODisable()
    {
        yield return new WaitForSeconds(HideDelay);
        LeverBasementPuzzle?.SetActive(false);
    }
}
