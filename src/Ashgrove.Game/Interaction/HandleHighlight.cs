namespace Ashgrove.Game;

/// <summary>The glow on a door's handle, a mesh on the child named "Handle".</summary>
internal static class HandleHighlight
{
    public const string HandleName = "Handle";

    public static void Set(Component door, bool on)
    {
        var handle = door.transform.Find(HandleName);
        if (handle is null)
        {
            Debug.LogWarning($"{door.name} has no {HandleName} child");
            return;
        }
        var renderer = handle.GetComponent<MeshRenderer>();
        if (renderer is not null)
            renderer.enabled = on;
    }
}
