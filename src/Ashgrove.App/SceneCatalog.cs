using Ashgrove.Engine;

namespace Ashgrove.App;

/// <summary>
/// The scenes the app can open: the game's own (registered by the game, which names the one to open
/// first) and the fixture scenes kept for developers from build index 100 up. <c>--scene NAME</c>
/// opens any of them by name or index; <c>--scene list</c> prints them.
/// </summary>
static class SceneCatalog
{
    /// <summary>The lighting showcase room: every kind of light, material and widget in one place.</summary>
    public const int ShowcaseIndex = 100;

    /// <summary>The name <c>--showcase</c> stands for.</summary>
    public const string ShowcaseName = "Showcase";

    /// <summary>Registers every scene and returns the build index to open: the game's first scene, or the one
    /// <see cref="AppOptions.Scene"/> names.</summary>
    /// <exception cref="AppOptionsException">The named scene is not registered.</exception>
    public static int Register(AppOptions options)
    {
        int first = Ashgrove.Game.GameScenes.Register();
        SceneManager.Register(ShowcaseIndex, ShowcaseName, new ShowcaseScene());
        if (options.Scene is not { } wanted) return first;
        if (SceneManager.TryFindScene(wanted, out RegisteredScene scene)) return scene.buildIndex;
        throw new AppOptionsException($"no scene '{wanted}': run with --scene list to see the scenes");
    }

    /// <summary>The registered scenes, one a line: index, name, and which one opens by default.</summary>
    public static string List(int first)
    {
        var lines = new System.Text.StringBuilder("Scenes (open one with --scene NAME or --scene INDEX):\n");
        foreach (RegisteredScene s in SceneManager.GetRegisteredScenes())
        {
            string note = s.buildIndex == first ? "  (opens first)" : s.buildIndex >= ShowcaseIndex ? "  (fixture)" : "";
            lines.Append(System.Globalization.CultureInfo.InvariantCulture, $"  {s.buildIndex,4}  {s.name}{note}\n");
        }
        return lines.ToString();
    }
}
