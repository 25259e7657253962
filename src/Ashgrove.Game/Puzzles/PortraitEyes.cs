namespace Ashgrove.Game;

/// <summary>
/// A portrait whose eyes follow the player: every 0.2 seconds each eye tries its poses, and takes
/// the last pose whose line of sight meets the player. When none does, the eyes stay put.
/// </summary>
public class PortraitEyes : Behaviour
{
    public GameObject[] LeftEyesRayCast = [];
    public GameObject[] RightEyesRayCast = [];
    public GameObject? LeftEyeBall;
    public GameObject? RitghEyeBall;
    public GameObject? Target;
    public float timer;
    public float counter;

    public const float LookDistance = 100f;

    public override void Start()
    {
        Target = GameObject.FindWithTag(Tags.Player);
        Debug.Log(Target != null ? Target.name : "no player");
        timer = 0.1f;
        counter = 0.2f;
    }

    public override void Update()
    {
        timer -= Time.deltaTime;
        if (timer >= 0f)
            return;
        timer = counter;
        // The player is switched on only when play starts.
        if (Target == null || !Target.activeInHierarchy)
            Target = GameObject.FindWithTag(Tags.Player);
        Look(LeftEyesRayCast, LeftEyeBall);
        Look(RightEyesRayCast, RitghEyeBall);
    }

    private void Look(GameObject[] poses, GameObject? eye)
    {
        if (eye == null || Target == null)
            return;
        foreach (var pose in poses)
        {
            if (pose == null)
                continue;
            var from = pose.transform;
            if (Physics.Raycast(from.position, from.forward, out RaycastHit hit, LookDistance) && hit.collider.gameObject == Target)
                eye.transform.SetPositionAndRotation(from.position, from.rotation);
        }
    }
}
