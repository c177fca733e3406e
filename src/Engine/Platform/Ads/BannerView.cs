/*
 * Models a banner strip that lives as a pointer overlay from construction until it is destroyed.
 * The constructor registers it with the SDK at once, but it covers no pointer until a load
 * succeeds, because visibility needs it loaded, not hidden and not destroyed. Load results arrive
 * later from the SDK's frame update, and events go through the SDK's Raise, which reports a
 * throwing handler instead of letting it break the caller.
 */
using RescueOps.Engine.Core;
using RescueOps.Engine.UI;

namespace RescueOps.Engine.Platform.Ads;

/// <summary>A banner strip at the top or bottom of the screen, labelled "AD". Shown only once loaded and not hidden.</summary>
public sealed class BannerView : IPointerOverlay, IBannerAd
{
    readonly AdsSdk sdk;
    /// <summary>
    /// Number of the newest load request; a callback carrying an older number is ignored.
    /// </summary>
    int generation;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        sdk = AdsSdk.For(EngineContext.Require());
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        sdk.AddBanner(this);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        // Each callback keeps its own copy of the number. After two quick calls the first holds 1
        // while the field is 2, so only the second can raise an event. A failed reload leaves
        // IsLoaded as it was, so a banner already showing stays up.
        int gen = ++generation;
        sdk.ScheduleLoad(
            () => { if (!IsDestroyed && gen == generation) { IsLoaded = true; sdk.Raise(OnAdLoaded, this, EventArgs.Empty); } },
            why => { if (!IsDestroyed && gen == generation) sdk.Raise(OnAdFailedToLoad, this, new AdFailedEventArgs(why)); });
    }

    public void Show() => IsHidden = false;
    public void Hide() => IsHidden = true;
    public void SetPosition(AdPosition position) { if (Enum.IsDefined(position)) Position = position; }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        sdk.RemoveBanner(this);
    }

    /// <summary>Where the banner is drawn: its size scaled like a canvas, centred at the top or bottom edge.</summary>
    public Rect ScreenRect
    {
        get
        {
            var ctx = sdk.Context;
            // At scale 1.5 a 320 by 50 banner becomes 480 by 75 pixels, and on a 1920-pixel-wide
            // screen its left edge is at 720.
            float s = Canvas.DefaultScale(ctx);
            float w = Size.Width * s, h = Size.Height * s;
            float x = (ctx.ScreenWidth - w) * 0.5f;
            return new Rect(x, Position == AdPosition.Top ? 0 : ctx.ScreenHeight - h, w, h);
        }
    }

    int IPointerOverlay.OverlayOrder => 500;
    bool IPointerOverlay.Covers(Vector2 screen) => IsVisible && ScreenRect.Contains(screen);
    void IPointerOverlay.PointerDown(PointerEventData e) { }

    void IPointerOverlay.PointerUp(PointerEventData e, bool over)
    {
        // The banner may have been hidden or destroyed between press and release, so visibility is
        // checked again here.
        if (!over || !IsVisible) return;
        sdk.Raise(OnAdOpening, this, EventArgs.Empty);
        Log.Developer($"Ads: banner '{AdUnitId}' clicked; would open the advertiser's page");
        sdk.Raise(OnAdLeavingApplication, this, EventArgs.Empty);
        sdk.Raise(OnAdClosed, this, EventArgs.Empty);
    }
}
