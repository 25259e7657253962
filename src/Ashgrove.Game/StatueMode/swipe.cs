#pragma warning disable CS8981 // the carousel keeps its lower-case name

namespace Ashgrove.Game;

/// <summary>
/// The level list's carousel: the scroll bar snaps to the nearest entry when let go, the entry in
/// the middle grows and lights up, the others shrink; a click on an entry glides to it.
/// </summary>
public class swipe : Behaviour
{
    public Color[] colors = [new Color(0.55f, 0.55f, 0.55f, 1f), Color.white];
    public Scrollbar? scrollbar;
    public GameObject? imageContent;
    public float scroll_pos;
    public float[] pos = [];
    public bool runIt;
    public float time;
    public Button? takeTheBtn;
    public int btnNumber;

    public const float SnapFactor = 0.1f;
    /// <summary>Without a picture list, each entry's own picture by this name.</summary>
    public const string PictureName = "MainLevelStatueImage";
    public static readonly Vector2 SelectedScale = new(1f, 1f);
    public static readonly Vector2 SelectedImageScale = new(1.2f, 1.2f);
    public static readonly Vector2 OtherScale = new(0.8f, 0.8f);

    public int Selected { get; private set; } = -1;

    /// <summary>Each entry's scroll value: evenly spread from 0 to 1; a single entry sits at 0.</summary>
    public static float[] Positions(int count, float[]? reuse = null)
    {
        var p = reuse != null && reuse.Length == count ? reuse : new float[count];
        float d = count > 1 ? 1f / (count - 1) : 1f;
        for (int j = 0; j < count; j++)
            p[j] = d * j;
        return p;
    }

    /// <summary>The entry whose stretch of the scroll bar holds <paramref name="value"/>.</summary>
    public static int SlotOf(float value, int count)
    {
        if (count <= 1)
            return 0;
        float d = 1f / (count - 1);
        return Math.Clamp((int)MathF.Floor(value / d + 0.5f), 0, count - 1);
    }

    public override void Update()
    {
        int k = transform.childCount;
        pos = Positions(k, pos);
        if (k == 0 || scrollbar == null)
            return;
        if (runIt)
        {
            GecisiDuzenle();
            time += Time.deltaTime;
            if (time > 1f)
            {
                runIt = false;
                time = 0f;
            }
        }
        if (Input.GetMouseButton(0))
            scroll_pos = scrollbar.value;
        else if (!runIt)
            scrollbar.value = Mathf.Lerp(scrollbar.value, pos[SlotOf(scroll_pos, k)], SnapFactor);

        int selected = SlotOf(scroll_pos, k);
        if (selected != Selected)
            Debug.LogWarning("Current Selected Level" + selected);
        Selected = selected;
        for (int j = 0; j < k; j++)
        {
            var entry = transform.GetChild(j);
            var picture = imageContent != null && j < imageContent.transform.childCount
                ? imageContent.transform.GetChild(j)
                : entry.Find(PictureName);
            bool on = j == selected;
            ScaleTowards(entry, on ? SelectedScale : OtherScale);
            if (picture != null)
            {
                ScaleTowards(picture, on ? SelectedImageScale : OtherScale);
                if (picture.GetComponent<Image>() is { } image && colors.Length > 1)
                    image.color = colors[on ? 1 : 0];
            }
        }
    }

    private static void ScaleTowards(Transform t, Vector2 target)
    {
        var s = t.localScale;
        t.localScale = new Vector3(Mathf.Lerp(s.X, target.X, SnapFactor), Mathf.Lerp(s.Y, target.Y, SnapFactor), 0f);
    }

    /// <summary>Glides the scroll bar towards the clicked entry.</summary>
    private void GecisiDuzenle()
    {
        if (scrollbar == null || btnNumber >= pos.Length)
            return;
        scrollbar.value = Mathf.Lerp(scrollbar.value, pos[btnNumber], Time.deltaTime);
        if (takeTheBtn != null)
            takeTheBtn.gameObject.name = ".";
    }

    /// <summary>An entry was clicked: the carousel turns to it.</summary>
    public void WhichBtnClicked(Button button)
    {
        button.gameObject.name = "clicked";
        var parent = button.transform.parent;
        btnNumber = 0;
        if (parent != null)
            for (int j = 0; j < parent.childCount; j++)
                if (parent.GetChild(j).gameObject.name == "clicked")
                    btnNumber = j;
        time = 0f;
        takeTheBtn = button;
        runIt = true;
        pos = Positions(transform.childCount, pos);
        scroll_pos = btnNumber < pos.Length ? pos[btnNumber] : 0f;
    }
}
