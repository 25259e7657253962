namespace Ashgrove.Engine;

/// <summary>
/// Stacks the active children of its object one after the other, top to bottom
/// (<see cref="vertical"/>) or left to right, each at its own size (its rect transform's
/// <see cref="RectTransform.sizeDelta"/>), with <see cref="spacing"/> between them. With
/// <see cref="fitContent"/> the object's own size along the stack grows to hold them (the content
/// of a scroll view); with <see cref="stretchChildren"/> the children take the object's full
/// width (vertical) or height (horizontal) less the padding.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    /// <summary>True stacks the children top to bottom, false left to right.</summary>
    public bool vertical = true;
    /// <summary>Gap between two children, in canvas units.</summary>
    public float spacing;

    /// <summary>Inset on each side: left, top, right, bottom.</summary>
    public Vector4 padding;

    /// <summary>True sizes the object along the stack to hold all active children (and padding).</summary>
    public bool fitContent = true;
    /// <summary>True stretches each child across the stack (full width in a vertical group).</summary>
    public bool stretchChildren;

    /// <summary>Places the children (and sizes the object) before they are laid out.</summary>
    internal void Arrange(Transform t, RectTransform? own)
    {
        float along = vertical ? padding.Y : padding.X;
        int placed = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (!child.gameObject.activeSelf)
            {
                continue;
            }

            RectTransform? rt = child.gameObject.GetComponent<RectTransform>();
            if (rt is null)
            {
                continue;
            }

            if (placed++ > 0)
            {
                along += spacing;
            }

            if (vertical)
            {
                if (stretchChildren)
                {
                    rt.anchorMin = new Vector2(0f, 0f);
                    rt.anchorMax = new Vector2(1f, 0f);
                    rt.pivot = new Vector2(0.5f, 0f);
                    rt.sizeDelta = new Vector2(-(padding.X + padding.Z), rt.sizeDelta.Y);
                    rt.anchoredPosition = new Vector2((padding.X - padding.Z) * 0.5f, along);
                }
                else
                {
                    rt.anchorMin = rt.anchorMax = new Vector2(0f, 0f);
                    rt.pivot = new Vector2(0f, 0f);
                    rt.anchoredPosition = new Vector2(padding.X, along);
                }

                along += rt.sizeDelta.Y;
            }
            else
            {
                if (stretchChildren)
                {
                    rt.anchorMin = new Vector2(0f, 0f);
                    rt.anchorMax = new Vector2(0f, 1f);
                    rt.pivot = new Vector2(0f, 0.5f);
                    rt.sizeDelta = new Vector2(rt.sizeDelta.X, -(padding.Y + padding.W));
                    rt.anchoredPosition = new Vector2(along, (padding.Y - padding.W) * 0.5f);
                }
                else
                {
                    rt.anchorMin = rt.anchorMax = new Vector2(0f, 0f);
                    rt.pivot = new Vector2(0f, 0f);
                    rt.anchoredPosition = new Vector2(along, padding.Y);
                }

                along += rt.sizeDelta.X;
            }
        }

        along += vertical ? padding.W : padding.Z;
        if (fitContent && own is not null)
        {
            // Grow from the top (or left) edge: keep the anchors, set the size along the stack.
            if (vertical && own.anchorMin.Y == own.anchorMax.Y)
            {
                own.sizeDelta = new Vector2(own.sizeDelta.X, along);
            }
            else if (!vertical && own.anchorMin.X == own.anchorMax.X)
            {
                own.sizeDelta = new Vector2(along, own.sizeDelta.Y);
            }
        }
    }
}
