/*
 * Follows a scene choice through its two stages: AppOptions.Parse turns the arguments into a scene
 * text or a request for the list, and SceneCatalog.Register resolves that text to the build index
 * that opens first. SceneCatalog.List then prints the scenes, given that index. A missing value
 * fails in parsing, and both kinds of failure surface as AppOptionsException with a message for
 * the user.
 */
using Ashgrove.Engine;

namespace Ashgrove.App.Tests;

/// <summary>The developer's scene browser: <c>--scene NAME</c>, <c>--scene list</c> and the old <c>--showcase</c>.</summary>
public sealed class SceneCatalogTests
{
    /// <summary>
    /// The scene stays text here, so "2" is not yet an index. The word list is matched in any case
    /// and leaves Scene null, while --showcase is the same as naming Showcase.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--scene", "StatueMode" }, "StatueMode", false)]
    [InlineData(new[] { "--scene", "2" }, "2", false)]
    [InlineData(new[] { "--showcase" }, "Showcase", false)]
    [InlineData(new[] { "--scene", "LIST", "--headless" }, null, true)]
    public void TheSceneOptionNamesTheSceneToOpenOrAsksForTheList(string[] args, string? scene, bool list)
    {
        AppOptions options = AppOptions.Parse(args);
        Assert.Equal(scene, options.Scene);
        Assert.Equal(list, options.ListScenes);
    }

    [Fact]
    public void TheSceneOptionNeedsAName()
    {
        var e = Assert.Throws<AppOptionsException>(() => AppOptions.Parse(["--scene"]));
        Assert.Equal("--scene needs a value", e.Message);
    }

    /// <summary>
    /// With no option the result is index 0, Loading. Names match in any case, and a number is
    /// taken as a build index, so "100" and "Showcase" give the same scene.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("Mansion", 1)]
    [InlineData("statuemode", 2)]
    [InlineData("2", 2)]
    [InlineData("Showcase", SceneCatalog.ShowcaseIndex)]
    [InlineData("100", SceneCatalog.ShowcaseIndex)]
    public void EveryGameAndFixtureSceneOpensByNameOrIndex(string? scene, int index)
    {
        // Null stands for leaving the option out; passing --scene without a value would throw in
        // Parse.
        string[] args = scene is null ? [] : ["--scene", scene];
        Assert.Equal(index, SceneCatalog.Register(AppOptions.Parse(args)));
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithAPointerToTheListAndTheListShowsEveryScene()
    {
        var e = Assert.Throws<AppOptionsException>(() => SceneCatalog.Register(AppOptions.Parse(["--scene", "Cellar"])));
        Assert.Equal("no scene 'Cellar': run with --scene list to see the scenes", e.Message);

        int first = SceneCatalog.Register(AppOptions.Parse([]));
        string list = SceneCatalog.List(first);
        Assert.Contains("     0  Loading  (opens first)", list);
        // The line break straight after the name proves that this scene carries no "(opens first)"
        // or "(fixture)" mark.
        Assert.Contains("     1  Mansion\n", list);
        Assert.Contains("     2  StatueMode\n", list);
        Assert.Contains("   100  Showcase  (fixture)", list);
        // IndexOf gives -1 for a missing name, which would pass as "before"; the Contains checks
        // above rule that out.
        Assert.True(list.IndexOf("Mansion", StringComparison.Ordinal) < list.IndexOf("Showcase", StringComparison.Ordinal));
    }
}
