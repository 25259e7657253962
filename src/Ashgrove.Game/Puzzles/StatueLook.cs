namespace Ashgrove.Game;

/// <summary>A statue's head: it follows the player, or locks onto a target when its body is turned so.</summary>
public class StatueLook : Behaviour
{
    public GameObject? TargetPlayer;
    public float timer;
    public float counter;
    public GameObject? Target1;
    public GameObject? Target2;
    public int target1Angle;
    public int target2Angle = 90;
    public GameObject? Body;
    public GameObject? MainTarget;
    public GameObject? HitTarget;
    public GameObject? Ray1;
    public GameObject? Ray2;

    public override void Start()
    {
        timer = counter = 1f;
        MainTarget ??= TargetPlayer;
    }

    public override void Update()
    {
        timer -= Time.deltaTime;
        if (timer >= 0f)
            return;
        timer = 1f;
        if (MainTarget != null)
            transform.LookAt(MainTarget.transform.position);
    }

    public bool CheckAndChange()
    {
        HitTarget = null;
        var body = Body != null ? Body.GetComponent<StatueDetails>() : null;
        int angle = body?.angle ?? -1;
        GameObject? chosen = angle == target1Angle ? Target1 : angle == target2Angle ? Target2 : null;
        if (chosen == null)
        {
            MainTarget = TargetPlayer;
            return false;
        }
        var other = Target1 != null ? Target1.GetComponent<StatueLook>() : null;
        bool locked = other == null || other.HitTarget == null;
        if (locked)
            MainTarget = HitTarget = chosen;
        MainTarget ??= TargetPlayer;
        return locked;
    }
}
