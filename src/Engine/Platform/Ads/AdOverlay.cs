using RescueOps.Engine.UI;

namespace RescueOps.Engine.Platform.Ads;

public enum AdKind { Interstitial, RewardedVideo }

/// <summary>
/// A full-screen ad on screen: it takes every pointer, has a close button (usable after a delay for interstitials,
/// at any time for videos) and counts down a video. Clicking the ad itself counts as leaving the application.
/// </summary>
public sealed class AdOverlay : IPointerOverlay
{
    readonly AdsSdk sdk;
    readonly Action<AdOverlay> closed;
    readonly Action<AdOverlay> clicked;
    bool pressOnClose;

    internal AdOverlay(AdsSdk sdk, AdKind kind, string adUnitId, float closeDelay, float length, Action<AdOverlay> closed, Action<AdOverlay> clicked)
    {
        this.sdk = sdk;
        Kind = kind;
        AdUnitId = adUnitId;
        CloseDelay = closeDelay;
        Length = length;
        this.closed = closed;
        this.clicked = clicked;
        StartedAt = sdk.Now;
    }

    public AdKind Kind { get; }
    public string AdUnitId { get; }
    public float StartedAt { get; }
    /// <summary>Seconds before the close button works.</summary>
    public float CloseDelay { get; }
    /// <summary>Video length (0 for an interstitial).</summary>
    public float Length { get; }
    public bool IsOpen { get; private set; } = true;
    /// <summary>A video that played to its end (its reward was granted).</summary>
    public bool Completed { get; internal set; }

    public float Elapsed => sdk.Now - StartedAt;
    public bool CanClose => IsOpen && Elapsed >= CloseDelay;
    public float Remaining => MathF.Max(0f, (Kind == AdKind.RewardedVideo ? Length : CloseDelay) - Elapsed);

    /// <summary>The close button, top-right, in screen pixels.</summary>
    public Rect CloseButtonRect
    {
        get
        {
            var ctx = sdk.Context;
            float s = Canvas.DefaultScale(ctx), size = 64 * s, m = 20 * s;
            return new Rect(ctx.ScreenWidth - m - size, m, size, size);
        }
    }

    /// <summary>Presses the close button; false while it is not usable yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Finish();
        return true;
    }

    /// <summary>The player taps the ad itself.</summary>
    public void Click()
    {
        if (IsOpen) clicked(this);
    }

    internal void Finish()
    {
        if (!IsOpen) return;
        IsOpen = false;
        sdk.Closed(this);
        closed(this);
    }

    internal void Tick(float now)
    {
        if (IsOpen && Kind == AdKind.RewardedVideo && !Completed && now - StartedAt >= Length)
        {
            Completed = true;
            Finish();
        }
    }

    int IPointerOverlay.OverlayOrder => 1000;
    bool IPointerOverlay.Covers(Vector2 screen) => IsOpen;
    void IPointerOverlay.PointerDown(PointerEventData e) => pressOnClose = CloseButtonRect.Contains(e.Position);

    void IPointerOverlay.PointerUp(PointerEventData e, bool over)
    {
        if (!over) return;
        bool onClose = CloseButtonRect.Contains(e.Position);
        if (pressOnClose && onClose) Close();
        else if (!pressOnClose && !onClose) Click();
    }
}
