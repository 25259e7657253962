/*
 * Tests Object.Instantiate with a Door component whose fields cover the cases a copy must tell
 * apart: references inside and outside the hierarchy, lists, arrays, plain values, and private or
 * excluded state. Each test builds a template, copies it and compares the two, looking also at
 * when Awake runs and where the copy ends up.
 */
namespace Ashgrove.Engine.Tests.Scenes;

public sealed class Door : Behaviour
{
    public Transform? handle;
    public Door? partner;
    public GameObject? outside;
    public List<Transform> hinges = new();
    public Transform[] panels = [];
    public float speed = 1f;
    public string label = "";
    public bool awokeWithLabel;
    [SerializeField] private int _creaks = 3;
    private int _opened = 5;
    [NonSerializedField] public int visits = 1;

    public int Creaks => _creaks;
    public int Opened => _opened;

    /// <summary>
    /// Moves all three counters away from their initial values, so a copied field shows 9 while one
    /// left out shows its initial value.
    /// </summary>
    public void Wear()
    {
        _creaks = 9;
        _opened = 9;
        visits = 9;
    }

    /// <summary>
    /// Records whether label was already filled in when Awake ran, which reveals the order of
    /// copying and waking.
    /// </summary>
    public override void Awake() => awokeWithLabel = label.Length > 0;
}

public sealed class InstantiateTests
{
    public InstantiateTests() => new HeadlessHost();

    [Fact]
    public void CopyRemapsReferencesInsideTheHierarchyAndKeepsOutsideOnes()
    {
        var outside = new GameObject("lamp");
        var template = new GameObject("door") { tag = "Door", layer = 3 };
        var handle = new GameObject("Handle");
        handle.transform.SetParent(template.transform, false);
        handle.transform.localPosition = new Vector3(0.5f, 1f, 0f);
        var door = template.AddComponent<Door>();
        door.handle = handle.transform;
        door.partner = door;
        door.outside = outside;
        door.hinges.Add(handle.transform);
        // One element lies inside the hierarchy and one outside, so a single array must have its
        // first entry remapped and its second kept.
        door.panels = [template.transform, outside.transform];
        door.speed = 2.5f;
        door.label = "oak";
        door.Wear();

        var copy = Object.Instantiate(door, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.NotSame(door, copy);
        Assert.Equal("door(Clone)", copy.gameObject.name);
        Assert.Equal("Door", copy.tag);
        Assert.Equal(3, copy.gameObject.layer);
        Assert.Same(copy.transform.Find("Handle"), copy.handle);
        Assert.Same(copy, copy.partner);
        Assert.Same(outside, copy.outside);
        // The copy needs a list of its own, or adding a hinge to one door would add it to the
        // other.
        Assert.NotSame(door.hinges, copy.hinges);
        Assert.Same(copy.handle, Assert.Single(copy.hinges));
        Assert.Same(copy.transform, copy.panels[0]);
        Assert.Same(outside.transform, copy.panels[1]);
        Assert.Equal(2.5f, copy.speed);
        Assert.Equal(9, copy.Creaks);       // marked for copying
        Assert.Equal(5, copy.Opened);       // private state starts afresh
        Assert.Equal(1, copy.visits);       // kept out of copies
        Assert.True(copy.awokeWithLabel, "Awake must run after the fields are copied");
        // The handle keeps its local offset of (0.5, 1, 0) under the copy placed at x = 10.
        Assert.Equal(new Vector3(10.5f, 1f, 0f), copy.handle!.position);
        // The original is untouched.
        Assert.Same(handle.transform, door.handle);
    }

    [Fact]
    public void InactiveTemplateGivesInactiveCopyThatAwakesOnActivation()
    {
        var template = new GameObject("t");
        template.SetActive(false);
        template.AddComponent<Door>().label = "x";
        var copy = Object.Instantiate(template);
        var d = copy.GetComponent<Door>()!;
        Assert.False(copy.activeSelf);
        // The label has been copied but Awake is held back while the copy is inactive. It runs on
        // activation and then sees the label.
        Assert.False(d.awokeWithLabel);
        copy.SetActive(true);
        Assert.True(d.awokeWithLabel);
    }

    [Fact]
    public void CopyUnderANewParentKeepsTheOriginalsWorldPoseOrItsLocalPose()
    {
        var holder = new GameObject("holder");
        holder.transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quat.Euler(0, 90, 0));
        holder.transform.localScale = new Vector3(2, 2, 2);
        var item = new GameObject("item");
        item.transform.SetParent(holder.transform, false);
        // The holder's scale of 2 and yaw of 90 degrees turn this local offset into (2, 0, 0), so
        // the item stands at (3, 2, 3) in the world.
        item.transform.localPosition = new Vector3(0, 0, 1);
        var shelf = new GameObject("shelf");
        shelf.transform.position = new Vector3(-5, 0, 0);

        // Keeping the world pose means the copy's local values must change, since the shelf has
        // neither the holder's turn nor its scale.
        var kept = Object.Instantiate(item, shelf.transform, worldPositionStays: true);
        Assert.Same(shelf.transform, kept.transform.parent);
        Assert.True(Vector3.Distance(item.transform.position, kept.transform.position) < 1e-4f, $"{kept.transform.position}");
        Assert.True(Quat.Angle(item.transform.rotation, kept.transform.rotation) < 0.01f);
        Assert.Equal(item.transform.lossyScale, kept.transform.lossyScale);

        var local = Object.Instantiate(item, shelf.transform, worldPositionStays: false);
        // Here the local offset is kept instead, giving (-5, 0, 0) + (0, 0, 1), and the holder's
        // scale of 2 no longer applies.
        Assert.Equal(new Vector3(-5, 0, 1), local.transform.position);
        Assert.Equal(Vector3.One, local.transform.lossyScale);
    }
}
