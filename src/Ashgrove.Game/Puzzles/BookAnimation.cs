using System.Collections;

namespace Ashgrove.Game;

/// <summary>The study's open book: a page turns over to the left, then back to the right, at random moments.</summary>
public class BookAnimation : Behaviour
{
    public Animator? anim;

    public const string LeftState = "LeftSide";
    public const string RightState = "RigthSide";

    public override void Start() => StartCoroutine(TurnrandomPage());

    private IEnumerator TurnrandomPage()
    {
        while (true)
        {
            yield return new WaitForSeconds(Random.Range(1, 10));
            anim?.Play(LeftState);
            yield return new WaitForSeconds(Random.Range(1, 10));
            anim?.Play(RightState);
            yield return new WaitForSeconds(Random.Range(1, 10));
        }
    }
}
