/*
 * Pins down which objects the scene lookups can see: names and tags match by exact case, paths run
 * from parent to child, and inactive objects are skipped unless the caller asks for them. The
 * constructor builds a headless host before each test, and the objects then join the scene as they
 * are created.
 */
namespace Ashgrove.Engine.Tests.Scenes;

public sealed class FindTests
{
    public FindTests() => new HeadlessHost();

    [Fact]
    public void FindByNameAndTagSeesOnlyActiveObjectsAndExactTags()
    {
        var a = new GameObject("GameController") { tag = "Player" };
        var hidden = new GameObject("Hidden") { tag = "Player" };
        hidden.SetActive(false);
        var b = new GameObject("Other") { tag = "Player" };
        var c = new GameObject("lower") { tag = "player" };

        Assert.Same(a, GameObject.Find("GameController"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("gamecontroller"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        // Matches come in creation order, without the hidden object or the one tagged in lower
        // case.
        Assert.Equal(new[] { a, b }, GameObject.FindGameObjectsWithTag("Player"));
        Assert.Same(c, GameObject.FindWithTag("player"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nothing"));
        Assert.Equal("Untagged", new GameObject("x").tag);
    }

    [Fact]
    public void FindFollowsPathsAndComponentsInChildrenSkipInactive()
    {
        var root = new GameObject("house");
        var hall = new GameObject("hall");
        hall.transform.SetParent(root.transform);
        var door = new GameObject("door");
        door.transform.SetParent(hall.transform);
        var probe = door.AddComponent<Probe>();

        Assert.Same(door, GameObject.Find("house/hall/door"));
        // The same names in the wrong order find nothing, so each step of a path must be a child
        // of the one before.
        Assert.Null(GameObject.Find("hall/house/door"));
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        // Only the middle object is switched off. The door below it stays active in itself, yet
        // its probe is skipped because an ancestor is inactive.
        hall.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(Object.FindObjectOfType<Probe>());
    }
}
