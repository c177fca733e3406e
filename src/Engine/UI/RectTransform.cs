using RescueOps.Engine.Core;

namespace RescueOps.Engine.UI;

/// <summary>
/// The layout of a widget inside its parent's rectangle, in reference units with y pointing up:
/// anchors (fractions of the parent), pivot (fraction of itself), the pivot's offset from the anchors,
/// the size beyond the anchor span, and the object's local scale.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The object's local scale (x and y), shared with its transform.</summary>
    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Anchors both at one point of the parent (a fixed-size widget).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The rectangle in this widget's own frame (origin at its pivot, y up).</summary>
    public Rect Rect
    {
        get
        {
            Resolve(out _, out _, out var local);
            return local;
        }
    }

    /// <summary>Where the widget is on the screen in pixels (origin top-left, y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            Resolve(out var origin, out var scale, out var local);
            var a = origin + local.Min * scale;
            var b = origin + local.Max * scale;
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>A screen point (pixels, y down) in this widget's own frame; false when the widget has no area.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Resolve(out var origin, out var scale, out _);
        if (MathF.Abs(scale.X) < 1e-9f || MathF.Abs(scale.Y) < 1e-9f)
        {
            local = default;
            return false;
        }
        local = (screen - origin) / scale;
        return true;
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        Resolve(out var origin, out var scale, out _);
        return origin + local * scale;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>
    /// The mapping of this widget's frame to screen pixels (screen = origin + local × scale) and its local rectangle.
    /// A widget without a parent rectangle spans its canvas (or the whole screen at the default scale).
    /// </summary>
    internal void Resolve(out Vector2 origin, out Vector2 scale, out Rect local)
    {
        var parent = ParentRect;
        if (parent == null)
        {
            var ctx = SceneObject.context;
            var canvas = SceneObject.GetComponent<Canvas>();
            float s = canvas != null ? canvas.ScaleFactor : Canvas.DefaultScale(ctx);
            var screen = new Vector2(Math.Max(1, ctx.ScreenWidth), Math.Max(1, ctx.ScreenHeight));
            var size = screen / s;
            var root = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            var rootOrigin = screen * 0.5f;
            var rootScale = new Vector2(s, -s);
            if (canvas != null)
            {
                origin = rootOrigin;
                scale = rootScale;
                local = root;
                return;
            }
            Within(root, rootOrigin, rootScale, out origin, out scale, out local);
            return;
        }
        parent.Resolve(out var po, out var ps, out var pr);
        Within(pr, po, ps, out origin, out scale, out local);
    }

    void Within(Rect parentRect, Vector2 parentOrigin, Vector2 parentScale, out Vector2 origin, out Vector2 scale, out Rect local)
    {
        var a0 = parentRect.Min + parentRect.Size * AnchorMin;
        var a1 = parentRect.Min + parentRect.Size * AnchorMax;
        var size = (a1 - a0) + SizeDelta;
        var pivotPos = a0 + (a1 - a0) * Pivot + AnchoredPosition;
        var ls = Transform.LocalScale;
        origin = parentOrigin + pivotPos * parentScale;
        scale = parentScale * new Vector2(ls.X, ls.Y);
        local = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }
}

/// <summary>Anchor points for <see cref="RectTransform.Place"/>.</summary>
public static class Anchor
{
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
}
