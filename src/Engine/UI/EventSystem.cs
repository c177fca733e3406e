using RescueOps.Engine.Core;
using RescueOps.Engine.Input;

namespace RescueOps.Engine.UI;

/// <summary>
/// Sends touches and the mouse to widgets at the start of each frame: the top-most widget under a pointer
/// (by canvas sort order, then hierarchy order) gets the press, the release, the click and the drags; nothing
/// below it does. Runs on unscaled time, so menus work while the game is frozen.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    internal readonly List<Canvas> canvases = new();
    internal readonly List<Selectable> selectables = new();
    readonly List<IPointerOverlay> overlays = new();
    readonly Dictionary<int, PointerState> pointers = new();
    readonly List<Graphic> drawList = new();
    readonly List<int> stale = new();
    readonly HashSet<int> present = new();
    EngineContext? ctx;

    sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public SceneObject? Press, Click, Drag;
        public IPointerOverlay? Overlay;
    }

    public int Order => -100;

    /// <summary>The running engine's event system (null when the UI is not installed).</summary>
    public static EventSystem? Current => EngineContext.Current?.GetSystem<EventSystem>();

    /// <summary>The context's event system, added on first use so widgets never silently go dead.</summary>
    public static EventSystem For(EngineContext ctx)
    {
        var es = ctx.GetSystem<EventSystem>();
        if (es != null) return es;
        es = ctx.AddSystem(new EventSystem());
        es.ctx = ctx;
        return es;
    }

    internal EngineContext Context => ctx ??= EngineContext.Require();

    public void AddOverlay(IPointerOverlay o) { if (!overlays.Contains(o)) overlays.Add(o); }
    public void RemoveOverlay(IPointerOverlay o) => overlays.Remove(o);

    /// <summary>
    /// Whether the pointer with this finger id (0 = left mouse button on a desktop) is over a widget that stops
    /// pointers; −1 asks about the mouse cursor whether pressed or not. False for a finger not on the screen.
    /// </summary>
    public bool IsPointerOverWidget(int pointerId = -1)
    {
        var input = Context.Input;
        if (pointerId < 0) return !input.CursorLocked && IsOverWidget(input.MousePosition);
        // indexed: a foreach over the read-only list would box its enumerator on every call
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == pointerId) return IsOverWidget(touches[i].Position);
        return false;
    }

    /// <summary>Whether a screen point (pixels, y down) is on an overlay or on a widget that stops pointers.</summary>
    public bool IsOverWidget(Vector2 screen) => TopOverlay(screen) != null || RaycastTop(screen) != null;

    /// <summary>The top-most pointer-stopping widget at a screen point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        UiTree.Collect(Context, drawList);
        Graphic? top = null;
        for (int i = drawList.Count - 1; i >= 0 && top == null; i--)
            if (drawList[i].RaycastTarget && drawList[i].HitTest(screen)) top = drawList[i];
        drawList.Clear(); // kept, it would hold an unloaded scene's widgets until the next pointer test
        return top;
    }

    /// <summary>Every pointer-stopping widget at a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        results.Clear();
        UiTree.Collect(Context, drawList);
        for (int i = drawList.Count - 1; i >= 0; i--)
            if (drawList[i].RaycastTarget && drawList[i].HitTest(screen)) results.Add(drawList[i]);
        drawList.Clear();
    }

    IPointerOverlay? TopOverlay(Vector2 screen)
    {
        IPointerOverlay? best = null;
        foreach (var o in overlays)
            if (o.Covers(screen) && (best == null || o.OverlayOrder > best.OverlayOrder)) best = o;
        return best;
    }

    void IEngineSystem.BeforeFrame()
    {
        var c = Context;
        var input = c.Input;
        float now = Time.UnscaledTime;
        present.Clear();
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            present.Add(t.FingerId);
            switch (t.Phase)
            {
                case TouchPhase.Began: Down(t, now); break;
                case TouchPhase.Moved: Move(t); break;
                case TouchPhase.Stationary:
                    if (pointers.TryGetValue(t.FingerId, out var s)) { s.Data.Position = t.Position; s.Data.Delta = Vector2.Zero; }
                    else Down(t, now);
                    break;
                case TouchPhase.Ended: Up(t, true); break;
                case TouchPhase.Canceled: Up(t, false); break;
            }
        }
        // a pointer that vanished without an end (the mouse stopped counting as a finger) is released
        stale.Clear();
        foreach (var id in pointers.Keys)
            if (!present.Contains(id)) stale.Add(id);
        foreach (var id in stale)
        {
            var s = pointers[id];
            Up(new Touch(id, s.Data.Position, Vector2.Zero, TouchPhase.Canceled), false);
        }
        UpdateHover(input);
        // tinting never adds or removes widgets, so the list needs no copy
        for (int i = 0; i < selectables.Count; i++) selectables[i].UpdateTint(Time.UnscaledDeltaTime);
    }

    void Down(Touch t, float now)
    {
        if (pointers.ContainsKey(t.FingerId)) Up(t with { Phase = TouchPhase.Canceled }, false);
        var s = new PointerState();
        pointers[t.FingerId] = s;
        var d = s.Data;
        d.PointerId = t.FingerId;
        d.Position = d.PressPosition = t.Position;
        d.Delta = Vector2.Zero;
        d.PressTime = now;
        var overlay = TopOverlay(t.Position);
        if (overlay != null)
        {
            s.Overlay = overlay;
            try { overlay.PointerDown(d); }
            catch (Exception e) { Context.ReportException(e, "overlay pointer down"); }
            return;
        }
        var hit = RaycastTop(t.Position)?.SceneObject;
        d.PointerCurrent = hit;
        if (hit == null) return;
        s.Press = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        s.Click = FindHandler<IPointerClickHandler>(hit);
        s.Drag = FindHandler<IDragHandler>(hit);
        d.PointerPress = s.Press;
        if (s.Press != null) Send<IPointerDownHandler>(s.Press, d, static (h, e) => h.OnPointerDown(e));
    }

    void Move(Touch t)
    {
        if (!pointers.TryGetValue(t.FingerId, out var s))
        {
            Down(t, Time.UnscaledTime);
            return;
        }
        var d = s.Data;
        d.Position = t.Position;
        d.Delta = t.DeltaPosition;
        if (s.Overlay != null || s.Drag == null || t.DeltaPosition == Vector2.Zero) return;
        if (!Usable(s.Drag)) return;
        if (!d.Dragging)
        {
            d.Dragging = true;
            Send<IBeginDragHandler>(s.Drag, d, static (h, e) => h.OnBeginDrag(e));
        }
        Send<IDragHandler>(s.Drag, d, static (h, e) => h.OnDrag(e));
    }

    void Up(Touch t, bool mayClick)
    {
        if (!pointers.Remove(t.FingerId, out var s)) return;
        var d = s.Data;
        d.Position = t.Position;
        d.Delta = t.DeltaPosition;
        if (s.Overlay != null)
        {
            var ov = s.Overlay;
            bool over = mayClick && ov.Covers(t.Position);
            try { ov.PointerUp(d, over); }
            catch (Exception e) { Context.ReportException(e, "overlay pointer up"); }
            return;
        }
        var hit = mayClick ? RaycastTop(t.Position)?.SceneObject : null;
        d.PointerCurrent = hit;
        if (s.Press != null && Usable(s.Press)) Send<IPointerUpHandler>(s.Press, d, static (h, e) => h.OnPointerUp(e));
        if (mayClick && s.Click != null && hit != null && FindHandler<IPointerClickHandler>(hit) == s.Click && Usable(s.Click))
            Send<IPointerClickHandler>(s.Click, d, static (h, e) => h.OnPointerClick(e));
        if (d.Dragging && s.Drag != null && Usable(s.Drag)) Send<IEndDragHandler>(s.Drag, d, static (h, e) => h.OnEndDrag(e));
        d.Dragging = false;
    }

    void UpdateHover(InputSystem input)
    {
        SceneObject? over = null;
        if (!input.CursorLocked && TopOverlay(input.MousePosition) == null)
            over = RaycastTop(input.MousePosition)?.SceneObject;
        foreach (var sel in selectables)
        {
            bool h = false;
            for (var t = over?.Transform; t != null; t = t.Parent)
                if (t.SceneObject == sel.SceneObject) { h = true; break; }
            sel.hovered = h;
        }
    }

    static bool Usable(SceneObject o) => o.Alive() && o.ActiveInHierarchy;

    /// <summary>The nearest object, from the hit widget up through its parents, with an enabled handler of that kind.</summary>
    static SceneObject? FindHandler<T>(SceneObject hit) where T : class
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    // Drags arrive every frame a finger moves, so sending allocates nothing: the handlers are static lambdas
    // and the components are copied to a kept list (a fresh one only when a handler's event sends another).
    readonly List<Component> sendPass = new();
    int sendDepth;

    void Send<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // handlers may add or remove components: the ones present when the event began get it
        var pass = sendDepth++ == 0 ? sendPass : new List<Component>();
        try
        {
            pass.AddRange(target.components);
            for (int i = 0; i < pass.Count; i++)
            {
                var c = pass[i];
                if (c is not T h || !c.IsActiveAndEnabled) continue;
                try { call(h, data); }
                catch (Exception e) { Context.ReportException(e, $"{c.GetType().Name} pointer event"); }
            }
        }
        finally
        {
            pass.Clear();
            sendDepth--;
        }
    }

    void IEngineSystem.SceneUnloading() => pointers.Clear();
}
