namespace Ashgrove.Game;

/// <summary>
/// A statue's head: once a second it turns to look at the player, or, when its body has been turned
/// to one of its target angles, locks its two eye beams onto that target (green), unless the head
/// it watches has locked onto something first (then the beams go red to that head).
/// </summary>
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

    private LineRenderer? line1;
    private LineRenderer? line2;

    public const float LockedWidth = 0.02f;
    public const float BlockedWidth = 0.1f;

    public override void Start()
    {
        FetchLines();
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

    /// <summary>Looks again at the body's angle: true when the head has locked onto a target.</summary>
    public bool CheckAndChange()
    {
        FetchLines();
        if (line1 != null && line1.positionCount > 0)
            line1.SetPosition(0, Vector3.Zero);
        if (line2 != null && line2.positionCount > 1)
            line2.SetPosition(1, Vector3.Zero);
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
        {
            MainTarget = HitTarget = chosen;
            SetWidths(0f, LockedWidth);
            DrawBeams(chosen, Color.white, Color.green);
        }
        else
        {
            SetWidths(BlockedWidth, BlockedWidth);
            if (Target1 != null)
                DrawBeams(Target1, Color.white, Color.red);
        }
        MainTarget ??= TargetPlayer;
        return locked;
    }

    private void FetchLines()
    {
        line1 ??= Ray1 != null ? Ray1.GetComponent<LineRenderer>() : null;
        line2 ??= Ray2 != null ? Ray2.GetComponent<LineRenderer>() : null;
    }

    private void SetWidths(float start, float end)
    {
        foreach (var line in new[] { line1, line2 })
            if (line != null)
            {
                line.startWidth = start;
                line.endWidth = end;
            }
    }

    private void DrawBeams(GameObject target, Color from, Color to)
    {
        Draw(line1, Ray1, target, from, to);
        Draw(line2, Ray2, target, from, to);
    }

    private static void Draw(LineRenderer? line, GameObject? eye, GameObject target, Color from, Color to)
    {
        if (line == null || eye == null)
            return;
        line.useWorldSpace = true;
        line.positionCount = 2;
        line.SetPosition(0, eye.transform.position);
        line.SetPosition(1, target.transform.position);
        line.material = new Material("Sprites/Default") { unlit = true, color = Color.white };
        line.startColor = from;
        line.endColor = to;
    }
}
