/*
 * Runs the load-and-show cycle of a full-screen ad between screens. A load request is queued in
 * the SDK, and its later result sets the loaded flag that showing needs. Showing builds a new
 * overlay and hands it to the SDK, which holds one at a time; the overlay then reports closing and
 * clicking through the two callbacks given here.
 */
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Platform.Ads;

/// <summary>A full-screen ad shown between screens; the player can close it after a short delay. One show per load.</summary>
public sealed class InterstitialAd : IInterstitialAd
{
    readonly AdsSdk sdk;
    int generation;
    bool loaded;

    public InterstitialAd(string adUnitId)
    {
        sdk = AdsSdk.For(EngineContext.Require());
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }
    public bool IsDestroyed { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded() => loaded && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        // Makes callbacks of earlier requests stale, so only the newest request can set the flag
        // or raise an event.
        int gen = ++generation;
        sdk.ScheduleLoad(
            () => { if (!IsDestroyed && gen == generation) { loaded = true; sdk.Raise(OnAdLoaded, this, EventArgs.Empty); } },
            why => { if (!IsDestroyed && gen == generation) sdk.Raise(OnAdFailedToLoad, this, new AdFailedEventArgs(why)); });
    }

    /// <summary>Shows the ad if one is loaded and no other full-screen ad is up; otherwise does nothing.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        var o = new AdOverlay(sdk, AdKind.Interstitial, AdUnitId, sdk.InterstitialCloseDelay, 0f,
            _ => sdk.Raise(OnAdClosed, this, EventArgs.Empty),
            _ =>
            {
                Log.Developer($"Ads: interstitial '{AdUnitId}' clicked; would open the advertiser's page");
                sdk.Raise(OnAdLeavingApplication, this, EventArgs.Empty);
            });
        // Open returns false while another overlay is up. Leaving before the flag is cleared keeps
        // this load usable for a later try.
        if (!sdk.Open(o)) return;
        loaded = false;
        sdk.Raise(OnAdOpening, this, EventArgs.Empty);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        loaded = false;
    }
}
