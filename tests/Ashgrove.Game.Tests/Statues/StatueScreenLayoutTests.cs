/*
 * Checks screen layout on the draw list extracted at 1280 by 720, not on pixels. The list is in
 * drawing order, so a higher index lies on top. The name test lays out bare labels without a
 * scene; the others change a panel, step the host once and only then read the list of the active
 * scene.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Statues;

/// <summary>
/// What the statue mode's screens must not do to each other: a statue's name cut on its level
/// card, the board of best times over the play buttons, captions over an open panel.
/// </summary>
public sealed class StatueScreenLayoutTests
{
    static List<UIDrawCommand> Drawn() => RenderWorld.Extract(SceneManager.GetActiveScene(), 1280, 720).ui;

    [Fact]
    public void EveryStatueNameFitsTheBandOfItsLevelCard()
    {
        var box = StatueModeUi.NameBox;
        foreach (string name in StatueTemplates.Names)
        {
            var label = new GameObject("Name").AddComponent<Text>();
            label.fontSize = StatueModeUi.NameFontSize;
            label.alignment = TextAnchor.MiddleCenter;
            label.text = name;
            // Layout must run before the asserts, which read its results. The height catches a
            // name that wraps onto too many lines, the runs a word wider than the card.
            label.Layout(box.Z, box.W);
            Assert.True(label.preferredHeight <= box.W, $"{name} takes {label.preferredHeight} of {box.W} down");
            foreach (var run in label.runs)
                Assert.True(run.position.X >= 0f && run.position.X + run.width <= box.Z, $"{name}: \"{run.text}\" runs past the card");
        }
    }

    [Fact]
    public void TheBoardHidesWhatItCoversAndCoversNoButton()
    {
        using var run = new StatueRun();
        run.Host.Step();
        var board = run.Controller.HighscorePannel!;
        board.SetActive(true);
        run.Host.Step();
        var drawn = Drawn();
        var back = board.GetComponent<Image>()!;
        int at = drawn.FindIndex(d => d.graphic == back);
        Assert.True(at >= 0, "the board is not drawn");
        // Full alpha matters: only an opaque back hides what was drawn before it, which lets the
        // last loop judge by order alone.
        Assert.Equal(1f, drawn[at].color.a);
        Rect area = drawn[at].rect;
        foreach (var d in drawn)
        {
            if (d.graphic.GetComponent<Button>() is null || d.graphic.transform.IsChildOf(board.transform))
                continue;
            Assert.False(d.rect.Overlaps(area), $"the board covers {d.graphic.gameObject.name}");
        }
        // what it does cover (the carried-part slot) is drawn before it
        foreach (var d in drawn.Skip(at + 1))
            Assert.True(d.graphic.transform.IsChildOf(board.transform) || !d.rect.Overlaps(area), $"{d.graphic.gameObject.name} shows over the board");
    }

    [Fact]
    public void CaptionsStayUnderTheSettingsOpenedDuringPlay()
    {
        // The block disposes the statue run, which resets the engine, before the menu scene
        // starts. Disposed at the end of the method, it would reset the engine only after the menu
        // was built.
        using (var run = new StatueRun())
        {
            var c = run.Controller;
            // Two different handlers whose names differ by one letter, not a repeated call.
            c.OnSettingButtonPressed();
            c.OnSettingsButtonPressed();
            CaptionIsUnder(c.SettingPannel!, run.Host);
        }
        using var house = new MenuScene().Start();
        house.Menu.OnSettingButtonPressed();
        house.Menu.OnSettingsButtonPressed();
        CaptionIsUnder(house.Menu.SettingPannel!, house.Host);
    }

    static void CaptionIsUnder(GameObject settings, HeadlessHost host)
    {
        Captions.Show("Footsteps on the gravel");
        host.Step();
        var drawn = Drawn();
        int caption = drawn.FindIndex(d => d.text?.text == "Footsteps on the gravel");
        int title = drawn.FindIndex(d => d.text?.text == "Settings" && d.graphic.transform.IsChildOf(settings.transform));
        // A missing entry gives -1, which would pass the order check below if only the caption
        // were absent.
        Assert.True(caption >= 0 && title >= 0, $"caption at {caption}, settings title at {title}");
        Assert.True(caption < title, "the caption is drawn over the settings");
    }
}
