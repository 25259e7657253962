namespace Ashgrove.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics and navigation tests.</summary>
internal static class Build
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, string tag = "Untagged", int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A floor slab whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, float size = 40f, Vector3 at = default)
        => Box("Floor", new Vector3(at.X, top - 0.5f, at.Z), new Vector3(size, 1f, size));

    /// <summary>A player: a controller with its capsule centred on the transform (radius 0.4, height 1.8) and a camera child.</summary>
    public static CharacterController Player(Vector3 feet)
    {
        var go = new GameObject("Player") { tag = "Player", layer = 8 };
        go.transform.position = feet + new Vector3(0f, 0.9f, 0f);
        var cam = new GameObject("FirstPersonCharacter");
        cam.transform.SetParent(go.transform, false);
        cam.transform.localPosition = new Vector3(0f, 0.7f, 0f);
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 1.8f;
        return cc;
    }

    /// <summary>Bottom of a player's capsule.</summary>
    public static float Feet(CharacterController cc) => cc.transform.position.Y - 0.9f;
}

/// <summary>Writes down every trigger callback it gets, as "enter:Other" or "exit:Other".</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<string> Events = new();
    public override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.name);
    public override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.name);
}
