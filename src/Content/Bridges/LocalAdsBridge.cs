/*
 * Adapts the engine's local ads to the interfaces the game's ads code expects. The outer class
 * creates or hands out small wrappers, each holding one engine ad object and forwarding calls to
 * it. Requests and positions are converted on the way in; events are raised again on the way out
 * with the wrapper as sender, so game code sees only its own types.
 */
using RescueOps.Engine.Platform.Ads;
using GameAds = RescueOps.Game.Ads;

namespace RescueOps.Content.Bridges;

/// <summary>The ads facade's SDK seam served by the engine's local ads (banner, interstitial, shared rewarded video).</summary>
public sealed class LocalAdsBridge : GameAds.IAdsSdk
{
    readonly AdsSdk sdk;
    /// <summary>
    /// Wrapped once and shared, as the SDK exposes its rewarded video as a property. A new wrapper
    /// per request would hook another set of handlers onto the same engine object.
    /// </summary>
    readonly Video video;

    public LocalAdsBridge(AdsSdk sdk)
    {
        this.sdk = sdk;
        video = new Video(sdk.RewardedVideo);
    }

    public void Initialize(Action onComplete) => sdk.Initialize(onComplete);

    /// <summary>
    /// Each call makes a new banner, so the caller holds it and is the one to call Destroy on it.
    /// </summary>
    public GameAds.IBannerAd CreateBanner(string adUnitId, GameAds.AdPosition position) =>
        new Banner(new BannerView(adUnitId, AdSize.Banner, Map(position)));

    public GameAds.IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(new InterstitialAd(adUnitId));

    public GameAds.IRewardedVideoAd RewardedVideo => video;

    public void ShowMediationTestSuite(GameAds.AdRequest request, string appId) => sdk.OpenMediationTestSuite(appId, Convert(request));

    /// <summary>
    /// Anything other than Top becomes Bottom, so a position added to the game's enum needs its own
    /// case here.
    /// </summary>
    static AdPosition Map(GameAds.AdPosition p) => p == GameAds.AdPosition.Top ? AdPosition.Top : AdPosition.Bottom;

    /// <summary>
    /// Test devices are the only part of a request carried across.
    /// </summary>
    static AdRequest Convert(GameAds.AdRequest r)
    {
        var b = new AdRequest.Builder();
        foreach (var d in r.TestDevices) b.AddTestDevice(d);
        return b.Build();
    }

    sealed class Banner : GameAds.IBannerAd
    {
        readonly BannerView view;
        public Banner(BannerView view) { this.view = view; }
        public void LoadAd(GameAds.AdRequest request) => view.LoadAd(Convert(request));
        public void Show() => view.Show();
        public void Hide() => view.Hide();
        public void Destroy() => view.Destroy();
        public void SetPosition(GameAds.AdPosition position) => view.SetPosition(Map(position));
    }

    sealed class Interstitial : GameAds.IInterstitialAd
    {
        readonly InterstitialAd ad;

        /// <summary>
        /// Subscribes in the constructor, before a caller can start a load through this wrapper.
        /// The lambdas read the event fields when they fire, so handlers added later are still
        /// reached, and an event without handlers does nothing.
        /// </summary>
        public Interstitial(InterstitialAd ad)
        {
            this.ad = ad;
            ad.OnAdLoaded += (_, e) => Loaded?.Invoke(this, e);
            ad.OnAdFailedToLoad += (_, e) => FailedToLoad?.Invoke(this, e);
            ad.OnAdOpening += (_, e) => Opening?.Invoke(this, e);
            ad.OnAdClosed += (_, e) => Closed?.Invoke(this, e);
            ad.OnAdLeavingApplication += (_, e) => LeavingApplication?.Invoke(this, e);
        }

        public event EventHandler? Loaded, FailedToLoad, Opening, Closed, LeavingApplication;
        public void LoadAd(GameAds.AdRequest request) => ad.LoadAd(Convert(request));
        public bool IsLoaded() => ad.IsLoaded();
        public void Show() => ad.Show();
        public void Destroy() => ad.Destroy();
    }

    sealed class Video : GameAds.IRewardedVideoAd
    {
        readonly RewardedVideo v;

        public Video(RewardedVideo v)
        {
            this.v = v;
            v.OnAdLoaded += (_, e) => Loaded?.Invoke(this, e);
            v.OnAdFailedToLoad += (_, e) => FailedToLoad?.Invoke(this, e);
            v.OnAdOpening += (_, e) => Opening?.Invoke(this, e);
            v.OnAdStarted += (_, e) => Started?.Invoke(this, e);
            v.OnAdRewarded += (_, e) => Rewarded?.Invoke(this, e);
            v.OnAdClosed += (_, e) => Closed?.Invoke(this, e);
            v.OnAdLeavingApplication += (_, e) => LeavingApplication?.Invoke(this, e);
        }

        public event EventHandler? Loaded, FailedToLoad, Opening, Started, Rewarded, Closed, LeavingApplication;
        /// <summary>
        /// The ad unit is named at each load, unlike banners and interstitials, which get theirs on
        /// creation.
        /// </summary>
        public void LoadAd(GameAds.AdRequest request, string adUnitId) => v.LoadAd(Convert(request), adUnitId);
        public bool IsLoaded() => v.IsLoaded();
        public void Show() => v.Show();
    }
}
