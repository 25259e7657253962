/*
 * Names each surface of the house as a material, made from a tint and, where given, one of the
 * MansionTextures patterns and an emission colour. The properties hold no state: reading one
 * passes its fixed arguments to HouseKit.Mat again, so a surface's look is set here and the
 * builders that read it follow. Several materials share one pattern and differ by their tint, and
 * an emission gives a surface some colour that does not depend on the lamps. Pieces takes its
 * wood, iron, brass and cloth from here.
 */
namespace Ashgrove.Game;

/// <summary>The house's materials.</summary>
public static class Palette
{
    public static Material Stone => HouseKit.Mat("Stone", new Color(0.75f, 0.73f, 0.7f), MansionTextures.Stone);
    /// <summary>The outside walls, with a little moonlight of their own so the house stands out at night.</summary>
    public static Material Facade => HouseKit.Mat("Facade", new Color(0.7f, 0.7f, 0.72f), MansionTextures.Stone, emission: new Color(0.035f, 0.04f, 0.06f));
    /// <summary>
    /// Emission is passed by name because the texture argument before it is left out. At 0.9 red
    /// against 0.03 for Window, this pane glows where the other stays almost black.
    /// </summary>
    public static Material LitWindow => HouseKit.Mat("LitWindow", new Color(1f, 0.8f, 0.5f), emission: new Color(0.9f, 0.6f, 0.25f));
    public static Material CellarStone => HouseKit.Mat("CellarStone", new Color(0.55f, 0.52f, 0.48f), MansionTextures.Stone);
    public static Material Floorboards => HouseKit.Mat("Floorboards", new Color(0.8f, 0.75f, 0.7f), MansionTextures.Wood);
    public static Material Wood => HouseKit.Mat("Wood", new Color(0.85f, 0.8f, 0.75f), MansionTextures.WoodGrain);
    public static Material DarkWood => HouseKit.Mat("DarkWood", new Color(0.45f, 0.38f, 0.34f), MansionTextures.WoodGrain);
    /// <summary>
    /// White is the neutral tint: the pattern shows in its own colours. UnfadedPaper lays a darker
    /// tint, 0.62 red with 0.4 green and blue, on the same StripedWallpaper, so a change to that
    /// texture shows in both.
    /// </summary>
    public static Material RedWallpaper => HouseKit.Mat("RedWallpaper", Color.white, MansionTextures.StripedWallpaper);
    public static Material GreenWallpaper => HouseKit.Mat("GreenWallpaper", Color.white, MansionTextures.Wallpaper);
    public static Material Plaster => HouseKit.Mat("Plaster", new Color(0.7f, 0.68f, 0.64f), MansionTextures.Plaster);
    public static Material Carpet => HouseKit.Mat("Carpet", Color.white, MansionTextures.Carpet);
    public static Material Grass => HouseKit.Mat("Grass", Color.white, MansionTextures.Grass, emission: new Color(0.008f, 0.014f, 0.01f));
    /// <summary>
    /// Gravel and Asphalt borrow the Plaster pattern; the tint alone separates them, 0.45 red here
    /// against 0.12 there.
    /// </summary>
    public static Material Gravel => HouseKit.Mat("Gravel", new Color(0.45f, 0.43f, 0.4f), MansionTextures.Plaster);
    public static Material Asphalt => HouseKit.Mat("Asphalt", new Color(0.12f, 0.12f, 0.13f), MansionTextures.Plaster);
    public static Material Slate => HouseKit.Mat("Slate", new Color(0.18f, 0.19f, 0.22f), MansionTextures.Stone, emission: new Color(0.02f, 0.025f, 0.04f));
    public static Material Iron => HouseKit.Mat("Iron", new Color(0.12f, 0.12f, 0.13f));
    public static Material Brass => HouseKit.Mat("Brass", new Color(0.75f, 0.6f, 0.25f));
    public static Material Gold => HouseKit.Mat("Gold", new Color(0.95f, 0.78f, 0.3f), emission: new Color(0.15f, 0.12f, 0.03f));
    /// <summary>Picture frames: old gilding on carved wood, lit only by what shines on it.</summary>
    public static Material Gilt => HouseKit.Mat("Gilt", new Color(0.78f, 0.6f, 0.26f), MansionTextures.WoodGrain);
    public static Material GiltBright => HouseKit.Mat("GiltBright", new Color(0.95f, 0.8f, 0.42f));
    /// <summary>
    /// About a third of GiltBright's red, 0.32 against 0.95, and like it without texture or
    /// emission, so the two differ by tint alone.
    /// </summary>
    public static Material GiltShade => HouseKit.Mat("GiltShade", new Color(0.32f, 0.22f, 0.09f));
    /// <summary>Wallpaper kept from the light behind a frame: the same stripes, deeper.</summary>
    public static Material UnfadedPaper => HouseKit.Mat("UnfadedPaper", new Color(0.62f, 0.4f, 0.4f), MansionTextures.StripedWallpaper);
    public static Material Linen => HouseKit.Mat("Linen", new Color(0.78f, 0.76f, 0.7f));
    public static Material Velvet => HouseKit.Mat("Velvet", new Color(0.35f, 0.05f, 0.08f));
    public static Material Paper => HouseKit.Mat("Paper", new Color(0.85f, 0.8f, 0.66f));
    public static Material Marble => HouseKit.Mat("Marble", new Color(0.82f, 0.82f, 0.8f), MansionTextures.Plaster);
    public static Material Glass => HouseKit.Mat("Glass", new Color(0.55f, 0.65f, 0.75f), emission: new Color(0.04f, 0.05f, 0.07f));
    public static Material Mirror => HouseKit.Mat("Mirror", new Color(0.8f, 0.85f, 0.9f), emission: new Color(0.08f, 0.09f, 0.1f));
    public static Material Window => HouseKit.Mat("Window", new Color(0.05f, 0.07f, 0.12f), emission: new Color(0.03f, 0.05f, 0.1f));
    public static Material Canvas => HouseKit.Mat("Canvas", new Color(0.3f, 0.25f, 0.2f), MansionTextures.Plaster);
    public static Material Leather => HouseKit.Mat("Leather", new Color(0.35f, 0.2f, 0.1f));
    public static Material Shining => HouseKit.Mat("Shining", new Color(1f, 0.85f, 0.4f), emission: new Color(0.9f, 0.7f, 0.2f));
    /// <summary>
    /// Worn by the shell around a door's knob, which Pieces.AddHandle builds with its renderer off,
    /// so this glow stays unseen until that renderer is enabled.
    /// </summary>
    public static Material HandleGlow => HouseKit.Mat("HandleGlow", new Color(1f, 0.9f, 0.5f), emission: new Color(1f, 0.8f, 0.3f));
    public static Material LampLit => HouseKit.Mat("LampLit", new Color(1f, 0.9f, 0.7f), emission: new Color(1f, 0.8f, 0.5f));
    /// <summary>
    /// No emission, unlike LampLit: a lamp given this material has no glow of its own. BulbLit and
    /// BulbDark make the same kind of pair.
    /// </summary>
    public static Material LampDark => HouseKit.Mat("LampDark", new Color(0.3f, 0.28f, 0.25f));
    public static Material BulbLit => HouseKit.Mat("BulbLit", new Color(1f, 0.95f, 0.6f), emission: new Color(1f, 0.9f, 0.4f));
    public static Material BulbDark => HouseKit.Mat("BulbDark", new Color(0.2f, 0.2f, 0.18f));
    public static Material Crystal => HouseKit.Mat("Crystal", new Color(0.6f, 0.85f, 1f), emission: new Color(0.3f, 0.6f, 0.9f));
    public static Material Fur => HouseKit.Mat("Fur", new Color(0.5f, 0.35f, 0.2f));
    public static Material Marker => HouseKit.Mat("Marker", new Color(0.9f, 0.8f, 0.3f), emission: new Color(0.8f, 0.6f, 0.1f));
    public static Material Shadow => HouseKit.Mat("Shadow", new Color(0.04f, 0.04f, 0.05f));
}
