namespace Ashgrove.Game;

/// <summary>
/// The privacy policy's address written under the menu's buttons when the player asks for it, so
/// it can be read and typed elsewhere when no browser comes up. It fades after a while.
/// </summary>
public sealed class PrivacyNotice : Behaviour
{
    public const float ShowSeconds = 12f;

    public Text? label;
    private float hideAt;

    /// <summary>Shows the address on the menu's notice, made on first use under <paramref name="canvas"/>.</summary>
    public static PrivacyNotice? Show(GameObject? canvas, string url)
    {
        if (canvas == null)
            return null;
        var notice = canvas.GetComponentInChildren<PrivacyNotice>(true);
        if (notice == null)
        {
            var text = MenuUi.Label(canvas, "PrivacyNotice", "", 60, 632, 380, 60, 16, new Color(0.86f, 0.82f, 0.74f, 1f), TextAnchor.UpperLeft);
            notice = text.gameObject.AddComponent<PrivacyNotice>();
            notice.label = text;
        }
        notice.label!.text = "If no browser opened, the privacy policy is at\n" + url;
        notice.hideAt = Time.unscaledTime + ShowSeconds;
        notice.gameObject.SetActive(true);
        return notice;
    }

    public override void Update()
    {
        if (Time.unscaledTime >= hideAt)
            gameObject.SetActive(false);
    }
}
