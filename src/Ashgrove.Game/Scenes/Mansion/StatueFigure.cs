namespace Ashgrove.Game;

/// <summary>
/// A robed stone figure for the statue hall, built from primitives and facing its local +z: a
/// hooded head with a face (brows, eyes, nose, lips), hands folded on the breast, sandalled feet
/// under the hem and a hood falling down the back, so that which way it looks shows from every side.
/// </summary>
public static class StatueFigure
{
    private static Material Stone => Palette.Marble;
    private static Material Worn => HouseKit.Mat("StatueWorn", new Color(0.62f, 0.61f, 0.58f), MansionTextures.Plaster);
    private static Material Hollow => HouseKit.Mat("StatueHollow", new Color(0.08f, 0.07f, 0.07f));

    /// <summary>Height of the head's pivot (the neck) above the figure's base.</summary>
    public const float HeadHeight = 1.6f;

    /// <summary>
    /// The figure standing on <paramref name="position"/> (the top of its plinth) and its head, a child
    /// named <paramref name="name"/> + "Head" at <see cref="HeadHeight"/>; the head is switched off
    /// for a figure that has lost it. The body's box is what the player taps.
    /// </summary>
    public static (GameObject body, GameObject head) Build(Transform parent, string name, Vector3 position, float yaw, bool withHead = true)
    {
        var body = HouseKit.Point(parent, name, position, yaw);
        var t = body.transform;
        // The robe: a wide hem narrowing to the waist, a girdle, the breast and the shoulders.
        Part(t, "Hem", Mesh.Cylinder, new(0f, 0.12f, 0f), new(0.62f, 0.12f, 0.5f), Stone);
        Part(t, "Robe", Mesh.Cylinder, new(0f, 0.5f, 0f), new(0.54f, 0.3f, 0.42f), Stone);
        Part(t, "Girdle", Mesh.Cylinder, new(0f, 0.86f, 0f), new(0.46f, 0.05f, 0.36f), Worn);
        Part(t, "Breast", Mesh.Capsule, new(0f, 1.1f, 0f), new(0.42f, 0.26f, 0.28f), Stone);
        Part(t, "Shoulders", Mesh.Sphere, new(0f, 1.36f, -0.01f), new(0.6f, 0.2f, 0.32f), Stone);
        Part(t, "Neck", Mesh.Cylinder, new(0f, 1.5f, 0f), new(0.11f, 0.06f, 0.11f), Stone);
        // Folds down the front of the robe and the feet under the hem mark its front.
        for (int i = -1; i <= 1; i++)
            Part(t, "Fold", Mesh.Cube, new(i * 0.09f, 0.45f, 0.2f - MathF.Abs(i) * 0.015f), new(0.03f, 0.66f, 0.03f), Worn);
        Part(t, "FootL", Mesh.Sphere, new(-0.1f, 0.05f, 0.27f), new(0.12f, 0.08f, 0.2f), Worn);
        Part(t, "FootR", Mesh.Sphere, new(0.1f, 0.05f, 0.27f), new(0.12f, 0.08f, 0.2f), Worn);
        // The hood falls down the back in a long cowl.
        Part(t, "Cowl", Mesh.Capsule, new(0f, 1.22f, -0.14f), new(0.4f, 0.26f, 0.12f), Worn);
        // Arms from the shoulders, bent at the elbows, the hands folded on the breast.
        foreach (float side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(side * 0.27f, 1.36f, 0f);
            var elbow = new Vector3(side * 0.3f, 1.02f, 0.06f);
            var hand = new Vector3(side * 0.05f, 1.16f, 0.2f);
            Limb(t, side < 0 ? "UpperArmL" : "UpperArmR", shoulder, elbow, 0.07f, Stone);
            Limb(t, side < 0 ? "ForearmL" : "ForearmR", elbow, hand, 0.06f, Stone);
            Part(t, side < 0 ? "HandL" : "HandR", Mesh.Sphere, hand + new Vector3(0f, 0.02f, 0.01f), new(0.08f, 0.11f, 0.07f), Stone);
        }
        var head = HouseKit.Point(t, name + "Head", new Vector3(0f, HeadHeight, 0f));
        Head(head.transform);
        head.SetActive(withHead);
        var box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(0.7f, 1.8f, 0.5f);
        box.center = new Vector3(0f, 0.9f, 0f);
        return (body, head);
    }

    /// <summary>
    /// A hooded stone head on <paramref name="head"/>, its chin at the origin and its face along
    /// local +z; the statue's loose head is the same.
    /// </summary>
    public static void Head(Transform head)
    {
        Part(head, "Skull", Mesh.Sphere, new(0f, 0.09f, 0f), new(0.24f, 0.3f, 0.27f), Stone);
        // The hood: a shell open at the front, so the face stands out of it.
        Part(head, "Hood", Mesh.Sphere, new(0f, 0.13f, -0.06f), new(0.31f, 0.36f, 0.27f), Worn);
        Part(head, "Brow", Mesh.Sphere, new(0f, 0.15f, 0.11f), new(0.19f, 0.045f, 0.06f), Stone);
        Part(head, "EyeL", Mesh.Sphere, new(-0.052f, 0.115f, 0.115f), new(0.06f, 0.04f, 0.035f), Hollow);
        Part(head, "EyeR", Mesh.Sphere, new(0.052f, 0.115f, 0.115f), new(0.06f, 0.04f, 0.035f), Hollow);
        Part(head, "Nose", Mesh.Cube, new(0f, 0.075f, 0.14f), new(0.04f, 0.085f, 0.06f), Stone, Quat.Euler(-14f, 0f, 0f));
        Part(head, "Lips", Mesh.Sphere, new(0f, 0.008f, 0.118f), new(0.075f, 0.025f, 0.03f), Worn);
        Part(head, "Chin", Mesh.Sphere, new(0f, -0.025f, 0.085f), new(0.1f, 0.07f, 0.08f), Stone);
        Part(head, "EarL", Mesh.Sphere, new(-0.12f, 0.09f, 0f), new(0.03f, 0.08f, 0.05f), Stone);
        Part(head, "EarR", Mesh.Sphere, new(0.12f, 0.09f, 0f), new(0.03f, 0.08f, 0.05f), Stone);
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material,
        Quaternion? rotation = null) => HouseKit.Shape(parent, name, mesh, at, scale, material, isStatic: false, rotation: rotation);

    /// <summary>A rounded limb from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Limb(Transform parent, string name, Vector3 from, Vector3 to, float radius, Material material)
    {
        var along = to - from;
        float length = along.Length();
        var dir = along / length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var rotation = axis.LengthSquared() < 1e-6f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
        Part(parent, name, Mesh.Capsule, (from + to) / 2f, new(radius * 2f, length / 2f + radius, radius * 2f), material, rotation);
    }
}
