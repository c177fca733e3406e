using RescueOps.Engine.Platform.Ads;

namespace RescueOps.Game.Ads;

/// <summary>
/// Drives the advertising SDK: one banner, one interstitial (recreated after every close) and the
/// shared rewarded video (reloaded after every close).
/// </summary>
public sealed class AdmobHelper : Component
{
    public string androidBannerId = "";
    public string androidInterstitialId = "";
    public string androidRewardedAdId = "";
    public string iosBannerId = "";
    public string iosInterstitialId = "";
    public string iosRewardedAdId = "";
    public bool testMode;
    public string testDeviceId = "";
    public string mediationTestAppId = "";

    IBannerAd? bannerView;
    IInterstitialAd? interstitial;
    IRewardedVideoAd? rewardedAd;

    /// <summary>Runs when the current rewarded video grants its reward.</summary>
    public Action? RewardedAdCompleted;

    /// <summary>The game stands still while an interstitial or a rewarded video is on screen.</summary>
    public readonly FullScreenAdPause fullScreenPause = new();

    static IAdsSdk? Sdk => EngineContext.Current?.GetService<IAdsSdk>();

    public void Init() => Sdk?.Initialize(() => { });

    protected override void Start()
    {
        RequestInterstitial();
        rewardedAd = Sdk?.RewardedVideo;
        RegisterRewardedAdEvents();
        RequestRewardedAd();
    }

    AdRequest BuildRequest()
    {
        var request = new AdRequest();
        if (testMode) request.AddTestDevice(testDeviceId);
        return request;
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
        if (Sdk is not { } sdk) return;
        bannerView = sdk.CreateBanner(androidBannerId, AdPosition.Bottom);
        bannerView.LoadAd(BuildRequest());
        bannerView.Hide();
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
        if (Sdk is not { } sdk) return;
        interstitial = sdk.CreateInterstitial(androidInterstitialId);
        RegisterInterstitialEvents();
        interstitial.LoadAd(BuildRequest());
    }

    public void RequestRewardedAd() => rewardedAd?.LoadAd(BuildRequest(), androidRewardedAdId);

    public void ShowBanner() => bannerView?.Show();
    public void HideBanner() => bannerView?.Hide();

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public void SetBannerPosition(AdPosition position) => bannerView?.SetPosition(position);

    public void DestroyInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
    }

    public bool IsInterstitialAvailable() => interstitial != null && interstitial.IsLoaded();
    public bool IsRewardedAdAvailable() => rewardedAd != null && rewardedAd.IsLoaded();

    public void ShowInterstitial()
    {
        if (IsInterstitialAvailable()) interstitial!.Show();
    }

    /// <summary>Without a loaded video the callback is dropped and nothing is shown.</summary>
    public void ShowRewardedAd(Action? callback)
    {
        if (!IsRewardedAdAvailable()) return;
        RewardedAdCompleted = callback;
        rewardedAd!.Show();
    }

    public void TestAdmobMediation()
    {
        var request = new AdRequest().AddTestDevice(testDeviceId);
        Sdk?.ShowMediationTestSuite(request, mediationTestAppId);
    }

    void RegisterInterstitialEvents()
    {
        if (interstitial == null) return;
        interstitial.OnAdOpening += HandleFullScreenOpening;
        interstitial.OnAdClosed += HandleInterstitialClosed;
    }

    void RegisterRewardedAdEvents()
    {
        if (rewardedAd == null) return;
        rewardedAd.OnAdOpening += HandleFullScreenOpening;
        rewardedAd.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardedAd.OnAdClosed += HandleRewardBasedVideoClosed;
    }

    void HandleFullScreenOpening(object? sender, EventArgs e) => fullScreenPause.Begin();

    void HandleInterstitialClosed(object? sender, EventArgs e)
    {
        fullScreenPause.End();
        RequestInterstitial();
    }

    void HandleRewardBasedVideoRewarded(object? sender, EventArgs e) => RewardedAdCompleted?.Invoke();

    void HandleRewardBasedVideoClosed(object? sender, EventArgs e)
    {
        fullScreenPause.End();
        RequestRewardedAd();
    }

    // both ends of the frame: a scene starting under the ad sets its scale in between
    protected override void Update() => fullScreenPause.Hold();
    protected override void LateUpdate() => fullScreenPause.Hold();

    protected override void OnDestroy()
    {
        // the rewarded video is the SDK's shared object: leave no handler of a dead helper on it
        if (rewardedAd == null) return;
        rewardedAd.OnAdOpening -= HandleFullScreenOpening;
        rewardedAd.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardedAd.OnAdClosed -= HandleRewardBasedVideoClosed;
    }
}
