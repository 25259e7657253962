namespace Ashgrove.Game;

/// <summary>
/// The settings panel's own widgets beside the five of the Game tab: each control has a refresher
/// that shows the stored value, run whenever the panel opens or a value changes, so a slider or a
/// choice never shows something other than what is kept.
/// </summary>
public sealed class SettingsPanelView : Behaviour
{
    private readonly List<Action> refreshers = [];
    private bool refreshing;

    /// <summary>True while the widgets are being set from the stored values (their listeners then do nothing).</summary>
    public bool isRefreshing => refreshing;

    public void AddRefresher(Action refresh) => refreshers.Add(refresh);

    public override void OnEnable() => Refresh();

    /// <summary>Shows every stored value.</summary>
    public void Refresh()
    {
        refreshing = true;
        try
        {
            foreach (var r in refreshers)
                r();
        }
        finally
        {
            refreshing = false;
        }
    }

    /// <summary>After a change made in the panel: keep it, hold the game to it, show it.</summary>
    public void Changed()
    {
        if (refreshing)
            return;
        DesktopSettings.Save();
        FindObjectOfType<DesktopOptions>()?.Apply();
        Refresh();
    }
}
