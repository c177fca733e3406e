using RescueOps.Engine.Core;

namespace RescueOps.Engine.UI;

public enum LayoutAxis { Horizontal, Vertical }

/// <summary>Lines up its active children in a row or a column (generated lists such as shop buttons).</summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Horizontal;
    public float Spacing { get; set; } = 10;
    /// <summary>Space before the first child along the axis.</summary>
    public float Padding { get; set; }
    /// <summary>Centre the row across the axis (true) or align it to the start.</summary>
    public bool CenterAcross { get; set; } = true;

    protected internal override void OnEnable() => Arrange();
    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now (also done every frame).</summary>
    public void Arrange()
    {
        float at = Padding;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            var ls = rt.LocalScale;
            if (Axis == LayoutAxis.Horizontal)
            {
                rt.AnchorMin = rt.AnchorMax = new Vector2(0, CenterAcross ? 0.5f : 1f);
                rt.Pivot = new Vector2(0, CenterAcross ? 0.5f : 1f);
                rt.AnchoredPosition = new Vector2(at, 0);
                at += rt.SizeDelta.X * ls.X + Spacing;
            }
            else
            {
                rt.AnchorMin = rt.AnchorMax = new Vector2(CenterAcross ? 0.5f : 0f, 1);
                rt.Pivot = new Vector2(CenterAcross ? 0.5f : 0f, 1);
                rt.AnchoredPosition = new Vector2(0, -at);
                at += rt.SizeDelta.Y * ls.Y + Spacing;
            }
        }
    }
}
