namespace Ashgrove.Engine;

/// <summary>
/// Moves the objects marked with <see cref="Object.DontDestroyOnLoad"/> out of a scene that is being
/// replaced and into the new one: their components leave the old scene's systems and join the new
/// one's, their timed routines and delayed destroys go with them, and no behaviour hears of it (no
/// OnDisable, OnEnable, Awake or Start again). A playing sound keeps playing.
/// </summary>
internal static class SceneCarryOver
{
    /// <summary>True while components are being moved: behaviours' OnEnable/OnDisable are not called and sounds are not stopped.</summary>
    internal static bool Moving { get; private set; }

    /// <summary>What left the old scene, to be put into the new one.</summary>
    internal sealed class Cargo
    {
        public readonly List<GameObject> Objects = [];
        public readonly List<Component> Components = [];
        public readonly List<Component> Live = [];
        public List<Coroutine> Routines = [];
        public List<(Object obj, double at)> Delayed = [];
        public bool IsEmpty => Objects.Count == 0;
    }

    /// <summary>Takes the persistent roots and their hierarchies out of <paramref name="from"/> before it is unloaded.</summary>
    internal static Cargo Take(Scene from)
    {
        Cargo cargo = new();
        foreach (GameObject root in from.GetRootGameObjects())
        {
            if (root.Persistent && !root.IsDestroyed && !root.IsDestroyPending) Collect(root.transform, cargo.Objects);
        }

        if (cargo.IsEmpty) return cargo;
        HashSet<GameObject> moving = new(cargo.Objects, ReferenceEqualityComparer.Instance);
        foreach (GameObject go in cargo.Objects)
        {
            foreach (Component c in go.Components)
            {
                cargo.Components.Add(c);
                if (c.IsLive) cargo.Live.Add(c);
            }
        }

        // Engine hooks only: leave the old scene's systems.
        Moving = true;
        try
        {
            for (int i = cargo.Live.Count - 1; i >= 0; i--) cargo.Live[i].OnDeactivated();
        }
        finally { Moving = false; }

        cargo.Routines = from.Routines.TakeOwnedBy(moving);
        cargo.Delayed = from.Destroyer.TakeDelayed(moving);
        from.Remove(moving);
        return cargo;
    }

    /// <summary>Puts what <see cref="Take"/> took into <paramref name="to"/>, after its own objects (they update first).</summary>
    internal static void Put(Cargo cargo, Scene to)
    {
        if (cargo.IsEmpty) return;
        foreach (GameObject go in cargo.Objects)
        {
            go.scene = to;
            to.AddObject(go);
        }

        foreach (Component c in cargo.Components) to.AddComponent(c);
        Moving = true;
        try
        {
            foreach (Component c in cargo.Live) c.OnActivated();
        }
        finally { Moving = false; }

        to.Routines.Adopt(cargo.Routines);
        to.Destroyer.AdoptDelayed(cargo.Delayed);
    }

    private static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }
}
