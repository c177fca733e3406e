/*
 * Drives the single video object that the SDK creates and shares among callers. Loading queues a
 * request whose result arrives in a later SDK update, and showing spends that load on one overlay.
 * The overlay calls back when it is clicked or closed, and whether it completed decides if a
 * reward is raised.
 */
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Platform.Ads;

/// <summary>
/// The shared rewarded video: load, check, show. Watching to the end raises Rewarded and then Closed; closing
/// early raises only Closed.
/// </summary>
public sealed class RewardedVideo : IRewardedVideoAd
{
    readonly AdsSdk sdk;
    int generation;
    bool loaded;
    string adUnitId = "";

    internal RewardedVideo(AdsSdk sdk) { this.sdk = sdk; }

    /// <summary>The running engine's shared video.</summary>
    public static RewardedVideo Instance => AdsSdk.For(EngineContext.Require()).RewardedVideo;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        this.adUnitId = adUnitId ?? "";
        // The object is shared, so a new request from any caller supersedes a pending one, whose
        // callback then raises nothing.
        int gen = ++generation;
        sdk.ScheduleLoad(
            () => { if (gen == generation) { loaded = true; sdk.Raise(OnAdLoaded, this, EventArgs.Empty); } },
            why => { if (gen == generation) sdk.Raise(OnAdFailedToLoad, this, new AdFailedEventArgs(why)); });
    }

    /// <summary>Plays the loaded video as an overlay; does nothing when none is loaded.</summary>
    public void Show()
    {
        if (!loaded) return;
        // The zero close delay lets the player quit at once. The length is read now, so changing
        // it later does not affect a video already playing.
        var o = new AdOverlay(sdk, AdKind.RewardedVideo, adUnitId, 0f, sdk.RewardedLength, Closed, Clicked);
        if (!sdk.Open(o)) return;
        loaded = false;
        sdk.Raise(OnAdOpening, this, EventArgs.Empty);
        sdk.Raise(OnAdStarted, this, EventArgs.Empty);
    }

    void Closed(AdOverlay o)
    {
        // Completed is set by the overlay's Tick just before it finishes, so a video of length 5
        // closed at 3 seconds skips this. The SDK has already released the overlay by now, so a
        // handler can show another ad.
        if (o.Completed) sdk.Raise(OnAdRewarded, this, new Reward(sdk.RewardType, sdk.RewardAmount));
        sdk.Raise(OnAdClosed, this, EventArgs.Empty);
    }

    void Clicked(AdOverlay o)
    {
        Log.Developer($"Ads: rewarded video '{adUnitId}' clicked; would open the advertiser's page");
        sdk.Raise(OnAdLeavingApplication, this, EventArgs.Empty);
    }
}
