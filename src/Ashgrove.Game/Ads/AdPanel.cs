using System.Collections;
using System.Globalization;

namespace Ashgrove.Game;

/// <summary>
/// The full-screen advertisement the game's own ad layer shows: a sponsor's card, a countdown and a
/// close button. It counts as watched once the countdown has run out; closing it earlier skips it.
/// </summary>
public static class AdPanel
{
    public const string ObjectName = "AdvertisementPanel";

    private static readonly string[] Sponsors =
    [
        "LANTERNS & WICKS\nLight for the longest nights.",
        "HOLLOWAY LOCKSMITHS\nEvery door opens. Eventually.",
        "GREYMOOR TEAS\nA calm cup for uneasy evenings.",
    ];

    private static int shown;

    /// <summary>
    /// Shows the panel. <paramref name="watched"/> runs when the countdown ends, <paramref name="closed"/>
    /// when the player closes it (with whether it had been watched), <paramref name="leftApplication"/>
    /// when the player follows the sponsor's link (the panel offers the link only when it is given).
    /// </summary>
    public static GameObject Show(string title, Action? watched, Action<bool> closed, Action? leftApplication)
    {
        var canvas = UiKit.Canvas(ObjectName, 100);
        MenuUi.Panel(canvas, "Backdrop", 0, 0, 1280, 720, new Color(0.02f, 0.02f, 0.03f, 0.97f));
        MenuUi.Label(canvas, "Title", title.ToUpperInvariant(), 0, 40, 1280, 40, 20, new Color(0.6f, 0.6f, 0.6f, 1f), TextAnchor.MiddleCenter);
        MenuUi.Panel(canvas, "Card", 340, 180, 600, 300, new Color(0.85f, 0.8f, 0.68f, 1f));
        MenuUi.Label(canvas, "Sponsor", Sponsors[shown++ % Sponsors.Length], 360, 200, 560, 260, 34,
            new Color(0.12f, 0.08f, 0.06f, 1f), TextAnchor.MiddleCenter);
        var countdown = MenuUi.Label(canvas, "Countdown", "", 0, 520, 1280, 40, 24, new Color(0.9f, 0.9f, 0.9f, 1f), TextAnchor.MiddleCenter);

        var state = new Playback();
        MenuUi.Button(canvas, "CloseButton", "X", 1200, 24, 56, 56, () =>
        {
            if (state.closed)
                return;
            state.closed = true;
            Object.Destroy(canvas);
            closed(state.watched);
        });
        if (leftApplication != null)
            MenuUi.Button(canvas, "LearnMore", "Learn more", 540, 580, 200, 50, leftApplication, 20);

        AdServiceRunner.Run(Countdown(countdown, state, watched));
        return canvas;
    }

    private static IEnumerator Countdown(Text label, Playback state, Action? watched)
    {
        for (int left = (int)MathF.Ceiling(AdSettings.ShowSeconds); left > 0 && !state.closed; left--)
        {
            label.text = "Ends in " + left.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSecondsRealtime(1f);
        }
        if (state.closed)
            yield break;
        state.watched = true;
        label.text = "Thank you for watching";
        watched?.Invoke();
    }

    private sealed class Playback
    {
        public bool closed;
        public bool watched;
    }
}
