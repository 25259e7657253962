namespace Ashgrove.Game;

/// <summary>
/// Builds a butler: the figure and its animator, the navigation agent, the view, the blow, the door
/// probe points and his sounds. Any scene calls it with its own start point and waypoints; the butler
/// is built active, for the caller to switch off until play begins.
/// </summary>
public static class ButlerBuilder
{
    public const string ObjectName = "Buttler";
    public const float Radius = 0.3f;
    public const float Height = 1.95f;
    /// <summary>Height of the middle of his body above his feet (as of the player's body above the floor).</summary>
    public const float BodyCentreHeight = PlayerBuilder.BodyHalfHeight;
    public const float EyeHeight = 1.9f;
    public const float ProbeHeight = 1.0f;
    public const float ViewRadius = 14f;
    public const float ViewAngle = 110f;
    /// <summary>Where his steps fade out, metres.</summary>
    public const float HearingDistance = 18f;

    /// <summary>
    /// Builds the butler at <paramref name="start"/> (a floor point) walking between
    /// <paramref name="waypoints"/>, hunting <paramref name="player"/>.
    /// </summary>
    public static ButtlerController Build(Transform? parent, Vector3 start, float yaw, Transform[] waypoints, GameObject? player)
    {
        int enemy = LayerMask.NameToLayer("Enemy");
        var root = new GameObject(ObjectName) { layer = enemy };
        if (parent != null)
            root.transform.SetParent(parent, false);
        root.transform.position = start;
        root.transform.rotation = Quat.Euler(0f, yaw, 0f);

        var model = new GameObject("ButlerModel") { layer = enemy };
        model.transform.SetParent(root.transform, false);
        model.transform.localPosition = ButtlerController.ModelRest;
        // His body is a trigger: a solid one moving into the player would shove the player's capsule
        // out of it, through a thin door or wall behind.
        var body = model.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = Radius;
        body.height = Height;
        body.center = new Vector3(0f, Height / 2f, 0f);
        ButlerFigure.Build(model.transform);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = ButlerFigure.Controller();

        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = Radius;
        agent.height = Height;
        agent.stepHeight = 0.3f;
        agent.speed = ButtlerController.WalkSpeed;
        agent.acceleration = ButtlerController.WalkAcceleration;
        agent.angularSpeed = 240f;
        agent.stoppingDistance = 0.2f;
        var movement = root.AddComponent<NavMeshMovementOnClick>();
        movement.agent = agent;

        var source = root.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.minDistance = 2f;
        source.maxDistance = HearingDistance;
        var audio = root.AddComponent<AudioPlayer>();
        audio.audioSource = source;
        audio.clips = GameSounds.ButlerClips();
        audio.ClipName = GameSounds.ButlerClipNames;

        var hand = model.transform.Find("Body/ArmR")!;
        var blow = new GameObject("Damagebox") { layer = enemy };
        blow.transform.SetParent(hand, false);
        blow.transform.localPosition = new Vector3(0f, -0.62f, 0.05f);
        var volume = blow.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(0.4f, 0.5f, 0.4f);
        blow.AddComponent<Damagebox>().audioPlayer = audio;
        blow.SetActive(false);

        var eye = HouseKit.Point(root.transform, "Eye", new Vector3(0f, EyeHeight, 0.12f));
        eye.layer = enemy;
        var points = new Transform[3];
        float[] turns = [0f, -30f, 30f];
        for (int i = 0; i < points.Length; i++)
        {
            var point = HouseKit.Point(root.transform, $"RaycastPoint{i}", new Vector3(0f, ProbeHeight, 0f), turns[i]);
            point.layer = enemy;
            points[i] = point.transform;
        }

        var butler = root.AddComponent<ButtlerController>();
        butler.ButtlerWaypoints = waypoints;
        butler.RaycastPoints = points;
        butler.anim = animator;
        butler.ButtlerModel = model;
        butler.player = player;
        butler.buttlerTargetPosition = start;

        var view = root.AddComponent<FieldOfView>();
        view.viewRadius = ViewRadius;
        view.viewAngle = ViewAngle;
        view.targetMask = LayerMask.GetMask("Player");
        view.obstacleMask = LayerMask.GetMask("Default");
        view.FromPoint = eye.transform;
        view.Player = player;
        return butler;
    }
}
