/*
 * Connects the parts that other builders have made: the player's interaction component to the
 * hands, slot and buttons, and the level controller to the places and statues of the garden.
 * AddInteraction returns its component to the caller and does not store it in the context. Wire
 * expects the garden objects, the statue lists and the screens to exist, and ends by adding the
 * desktop settings, which use the controller's panels. The remaining methods make the turning
 * animation, the artifact and the effects that Wire hands over.
 */
namespace Ashgrove.Game;

/// <summary>Puts the statue mode's components on the player and wires the level controller to the garden.</summary>
public static class StatueModeWiring
{
    /// <summary>The statue mode's interaction on the neutral player: action button, slot and the tap.</summary>
    public static PlayerFU AddInteraction(StatueModeContext ctx, PlayerParts parts)
    {
        var fu = parts.Player.AddComponent<PlayerFU>();
        fu.CameraPlayer = parts.Eye;
        fu.RaycastPoint = parts.RaycastPoint;
        fu.MainController = ctx.GameController;
        fu.PlayerDropGOPosition = parts.DropPoint.transform;
        // Where a carried part waits, out of sight under the lawn.
        var hidden = HouseKit.Point(null, "HiddenPosition", new Vector3(0f, -30f, 0f));
        fu.HiddenPosition = hidden.transform;
        fu.InventrySpriteHolder = parts.InventorySlot;
        // Taken while the slot is still empty, so that its first picture is known after a part has
        // been shown there.
        fu.InventryDefaultSprite = parts.InventorySlot.sprite;
        fu.StatuePartSprite = PlayIcons.StatuePart();
        fu.DropButton = parts.DropButton;
        fu.TouchIconsPad = parts.TouchIconsPad;
        fu.PerformButtonUI = parts.ActionButton;
        fu.PerformButtonText = parts.ActionCaption;
        // The action button and the tap lead to the same component, so both ways of acting share
        // its state.
        PlayerBuilder.Bind(parts.ActionButton, fu.MouseButton);
        parts.Tap.fu = fu;
        return fu;
    }

    public static void Wire(StatueModeContext ctx, PlayerParts parts)
    {
        var c = ctx.Controller!;
        c.StatueGOs = ctx.Statues;
        c.MainStatuePlatform = ctx.Get("MainStatuePlatform").transform;
        c.AnimatiorStatueRotation = Turntable();
        // The spread makes a new collection, so places added to the context after this call do not
        // reach the controller.
        c.HiddenPositions = [.. ctx.OuterPlaces];
        c.HiddenPositionsInner = [.. ctx.InnerPlaces];
        c.ArtifactPrefab = ArtifactTemplate();
        c.FixImpact = Sparks("FixImpact", new Color(1f, 0.85f, 0.45f, 1f), 1.2f);
        c.OnCompleteImpact = Sparks("OnCompleteImpact", new Color(0.7f, 0.85f, 1f, 1f), 2.5f);
        c.ImpactPosition = ctx.Get("ImpactPosition").transform;
        c.CompleteStatue = ctx.Get("CompleteStatue");
        c.Player = parts.Player;
        c.PlayerGO = parts.Player;
        c.PlayerStartingPosition = ctx.Get("PlayerStartingPosition").transform;
        c.torchsystemscript = parts.Torch;
        c.GraveyardSpawnPoint = ctx.Get("GraveyardSpawnPoint").transform;
        c.StaueGraveyard = [.. ctx.GraveyardStatues];
        c.Buttler = ctx.Buttler;
        // The ad script is made with the menus; wired before them, the stats would receive null.
        if (parts.Player.GetComponent<PlayerStats>() is { } stats)
            stats.ad = c.adScript;
        parts.Android.statuemodeController = c;
        ctx.Get<StatuePortal>("StatuePortal").Player = parts.Player;
        StatueModeDesktop.Build(ctx);
    }

    /// <summary>The placed statue turns slowly on its plinth, once a minute.</summary>
    private static AnimatorController Turntable()
    {
        var clip = new AnimationClip("Rotate", loop: true);
        // Five keys, 15 seconds apart, go from 180 to 540 degrees. The last faces the same way as
        // the first, so the loop has no jump, and quarter turns leave the direction of rotation
        // clear.
        for (int k = 0; k <= 4; k++)
            clip.Rotation("", k * 15f, new Vector3(0f, 180f + k * 90f, 0f));
        var controller = new AnimatorController("StatueRotation");
        controller.AddState(clip);
        return controller;
    }

    /// <summary>An artifact: a small gold reliquary coin that catches the torch, solid to the tap, still.</summary>
    private static GameObject ArtifactTemplate()
    {
        var go = new GameObject("Artifact") { tag = Tags.Artifact };
        // The flat cylinder is tipped by 90 degrees about x to stand on its edge, and the gem sits
        // slightly forward on its face.
        HouseKit.Shape(go.transform, "Coin", HouseKit.LowCylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.22f, 0.02f, 0.22f), Palette.Gold,
            isStatic: false, rotation: Quat.Euler(90f, 0f, 0f));
        HouseKit.Shape(go.transform, "Gem", HouseKit.LowSphere, new Vector3(0f, 0.14f, 0.025f), new Vector3(0.07f, 0.07f, 0.04f),
            HouseKit.Mat("ArtifactGem", new Color(0.8f, 0.15f, 0.2f), emission: new Color(0.35f, 0.04f, 0.06f)), isStatic: false);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.3f, 0.3f);
        // Half the box's height, so its bottom rests on the object's origin.
        box.center = new Vector3(0f, 0.15f, 0f);
        var body = go.AddComponent<Rigidbody>();
        // Kinematic, so neither gravity nor a push moves it.
        body.isKinematic = true;
        body.useGravity = false;
        // The template is itself inactive, so a copy has to be activated.
        go.SetActive(false);
        return go;
    }

    private static GameObject Sparks(string name, Color colour, float lifetime)
    {
        var go = new GameObject(name);
        // Two systems share a colour and a lifetime: small fast sparks and larger, slow dust.
        foreach (var (child, speed, size) in new[] { ("Sparks", 2.5f, 0.07f), ("Dust", 0.6f, 0.2f) })
        {
            var part = HouseKit.Point(go.transform, child, Vector3.Zero);
            var system = part.AddComponent<ParticleSystem>();
            system.startColor = colour;
            system.startLifetime = lifetime;
            system.startSpeed = speed;
            system.startSize = size;
            system.emissionRate = 40f;
            system.burstCount = 30;
            system.maxParticles = 200;
            system.shape = ParticleShape.Sphere;
            system.shapeRadius = 0.5f;
            system.gravityModifier = 0.2f;
        }
        // Nothing is emitted until the object is activated.
        go.SetActive(false);
        return go;
    }
}
