namespace Ashgrove.Game;

/// <summary>
/// The two makers every screen of the game starts from: a canvas, and a node placed by its top-left
/// corner in the parent's canvas units (y down) with a fixed size.
/// </summary>
public static class UiKit
{
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty node that groups widgets (a page of a panel).</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return go;
    }
}
