namespace RescueOps.Engine.UI;

/// <summary>
/// Something drawn above every canvas that takes pointers before the widgets do (ad views, full-screen ads).
/// </summary>
public interface IPointerOverlay
{
    /// <summary>Higher is hit first.</summary>
    int OverlayOrder { get; }
    /// <summary>Whether the overlay covers this screen point (pixels, y down) now.</summary>
    bool Covers(Vector2 screen);
    void PointerDown(PointerEventData e);
    /// <summary>The pointer lifted; <paramref name="over"/> tells whether it is still over the overlay.</summary>
    void PointerUp(PointerEventData e, bool over);
}
