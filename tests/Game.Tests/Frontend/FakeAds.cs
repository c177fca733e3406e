/*
 * Stands in for the ads SDK in tests: a load succeeds or fails at once, inside LoadAd, and
 * counters and lists record what the game asked for. FakeAds hands out the banner and the
 * interstitials and owns a single video, and the interstitial and video fakes report back to it
 * through their sdk reference. A test sets the fill flag before a load, and afterwards ends the ad
 * itself with Close or Finish.
 */
using RescueOps.Engine.Platform.Ads;

namespace RescueOps.Game.Tests.Frontend;

/// <summary>An ads SDK whose ads load when the test says so, recording what was shown.</summary>
public sealed class FakeAds : IAdsSdk
{
    public bool FillInterstitials;
    public bool FillVideos;
    public int InterstitialsCreated, InterstitialsShown, VideosShown, VideoLoads;
    public List<AdRequest> Requests { get; } = new();
    public FakeVideo Video { get; }
    /// <summary>
    /// Replaced by each CreateInterstitial call, so read it again once the game may have made a new
    /// ad.
    /// </summary>
    public FakeInterstitial? LastInterstitial;
    public FakeBanner? Banner;

    public FakeAds() { Video = new FakeVideo(this); }

    /// <summary>
    /// Completion is reported before the call returns, so no frame has to pass before ads can be
    /// requested.
    /// </summary>
    public void Initialize(Action? onComplete = null) => onComplete?.Invoke();

    public IBannerAd CreateBanner(string adUnitId, AdPosition position) => Banner = new FakeBanner { Position = position };

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        InterstitialsCreated++;
        return LastInterstitial = new FakeInterstitial(this);
    }

    public IRewardedVideoAd RewardedVideo => Video;

    public void ShowMediationTestSuite(AdRequest request, string appId) => Requests.Add(request);

    public sealed class FakeBanner : IBannerAd
    {
        public AdPosition Position;
        public bool Visible = true, Destroyed;
        public void LoadAd(AdRequest request) { }
        public void Show() => Visible = true;
        public void Hide() => Visible = false;
        public void Destroy() => Destroyed = true;
        public void SetPosition(AdPosition position) => Position = position;
    }

    public sealed class FakeInterstitial(FakeAds sdk) : IInterstitialAd
    {
        bool loaded;
        public event EventHandler<EventArgs>? OnAdLoaded, OnAdOpening, OnAdClosed, OnAdLeavingApplication;
        public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;
        /// <summary>
        /// The fill flag is copied at load time, so changing it later has no effect until the next
        /// LoadAd. The handlers run after loaded is set, so IsLoaded already gives the new answer
        /// inside them.
        /// </summary>
        public void LoadAd(AdRequest request) { sdk.Requests.Add(request); loaded = sdk.FillInterstitials; if (loaded) OnAdLoaded?.Invoke(this, EventArgs.Empty); else OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs("No fill")); }
        public bool IsLoaded() => loaded;
        /// <summary>
        /// Showing uses the ad up: loaded is false before OnAdOpening is raised, and the next ad
        /// needs a new LoadAd.
        /// </summary>
        public void Show() { sdk.InterstitialsShown++; loaded = false; OnAdOpening?.Invoke(this, EventArgs.Empty); }
        public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
        public void Destroy() { }
        internal void Silence() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
    }

    public sealed class FakeVideo(FakeAds sdk) : IRewardedVideoAd
    {
        bool loaded;
        public event EventHandler<EventArgs>? OnAdLoaded, OnAdOpening, OnAdStarted, OnAdClosed, OnAdLeavingApplication;
        public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;
        public event EventHandler<Reward>? OnAdRewarded;
        /// <summary>
        /// Works like the interstitial's load, but only counts the call and does not add to
        /// Requests.
        /// </summary>
        public void LoadAd(AdRequest request, string adUnitId) { sdk.VideoLoads++; loaded = sdk.FillVideos; if (loaded) OnAdLoaded?.Invoke(this, EventArgs.Empty); else OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs("No fill")); }
        public bool IsLoaded() => loaded;
        public void Show() { sdk.VideosShown++; loaded = false; OnAdOpening?.Invoke(this, EventArgs.Empty); OnAdStarted?.Invoke(this, EventArgs.Empty); }
        /// <summary>
        /// The reward is raised before the close. With false only the close is raised, which plays
        /// a video abandoned early.
        /// </summary>
        public void Finish(bool watchedToTheEnd)
        {
            if (watchedToTheEnd) OnAdRewarded?.Invoke(this, new Reward("coins", 1));
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        }
        internal void Silence() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
    }
}
