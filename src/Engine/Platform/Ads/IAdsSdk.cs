namespace RescueOps.Engine.Platform.Ads;

// The advertising SDK as game code sees it. The engine's local SDK implements it; tests put their own in as an
// engine service. Without one, nothing is ever loaded and every ad answer is "no".

public interface IAdsSdk
{
    void Initialize(Action? onComplete = null);
    IBannerAd CreateBanner(string adUnitId, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    /// <summary>The SDK's one shared rewarded-video object.</summary>
    IRewardedVideoAd RewardedVideo { get; }
    void ShowMediationTestSuite(AdRequest request, string appId);
}

public interface IBannerAd
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    void SetPosition(AdPosition position);
}

/// <summary>What every full-screen ad has: its load and show events, whether it is loaded, and showing it.</summary>
public interface IFullScreenAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;
    bool IsLoaded();
    void Show();
}

public interface IInterstitialAd : IFullScreenAd
{
    void LoadAd(AdRequest request);
    void Destroy();
}

public interface IRewardedVideoAd : IFullScreenAd
{
    event EventHandler<EventArgs>? OnAdStarted;
    event EventHandler<Reward>? OnAdRewarded;
    void LoadAd(AdRequest request, string adUnitId);
}
