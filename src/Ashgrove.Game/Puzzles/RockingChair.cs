using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The dining room's rocking chair: now and then it starts rocking by itself (every 10 to 29
/// seconds), and it starts at once when the player comes near it.
/// </summary>
public class RockingChair : Behaviour
{
    public Animator? anim;
    /// <summary>Metres: coming closer than this starts the chair.</summary>
    public float nearDistance = 3f;

    private Transform? player;
    private bool near;

    public const string RockState = "Rock";

    public override void Start()
    {
        player = GameObject.FindWithTag(Tags.Player)?.transform;
        StartCoroutine(RockChair());
    }

    public override void Update()
    {
        if (player == null || !player.gameObject.activeInHierarchy)
        {
            player = GameObject.FindWithTag(Tags.Player)?.transform;
            return;
        }
        var offset = player.position - transform.position;
        offset.Y = 0f;
        bool nowNear = offset.LengthSquared() < nearDistance * nearDistance;
        if (nowNear && !near)
            anim?.Play(RockState);
        near = nowNear;
    }

    private IEnumerator RockChair()
    {
        while (true)
        {
            yield return new WaitForSeconds(Random.Range(10, 30));
            anim?.Play(RockState);
        }
    }
}
