using RescueOps.Engine.Core;

namespace RescueOps.Engine.UI;

/// <summary>The visible widgets in draw order: root canvases by sort order, then each canvas depth first.</summary>
public static class UiTree
{
    [ThreadStatic] static List<Canvas>? rootsScratch;

    /// <summary>Fills <paramref name="into"/> with every visible graphic, the one drawn last (top-most) at the end.</summary>
    public static void Collect(EngineContext ctx, List<Graphic> into)
    {
        into.Clear();
        var es = ctx.GetSystem<EventSystem>();
        if (es == null) return;
        var roots = rootsScratch ??= new();
        roots.Clear();
        foreach (var c in es.canvases)
            if (c.IsActiveAndEnabled && c.IsRoot) roots.Add(c);
        roots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.registrationOrder.CompareTo(b.registrationOrder));
        foreach (var c in roots) Walk(c.SceneObject, into);
        roots.Clear(); // a static list: kept, it would hold the canvases of scenes long gone
    }

    /// <summary>The root canvases in draw order (for passes that draw canvas by canvas).</summary>
    public static void CollectCanvases(EngineContext ctx, List<Canvas> into)
    {
        into.Clear();
        var es = ctx.GetSystem<EventSystem>();
        if (es == null) return;
        foreach (var c in es.canvases)
            if (c.IsActiveAndEnabled && c.IsRoot) into.Add(c);
        into.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.registrationOrder.CompareTo(b.registrationOrder));
    }

    /// <summary>The visible graphics under one canvas in draw order.</summary>
    public static void CollectUnder(Canvas canvas, List<Graphic> into)
    {
        into.Clear();
        Walk(canvas.SceneObject, into);
    }

    static void Walk(SceneObject o, List<Graphic> into)
    {
        if (!o.ActiveInHierarchy) return;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Graphic g && g.IsActiveAndEnabled) into.Add(g);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject, into);
    }
}
