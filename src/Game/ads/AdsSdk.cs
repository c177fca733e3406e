namespace RescueOps.Game.Ads;

// The advertising SDK as the facade sees it. The engine's local ads SDK is adapted to these and
// registered as an engine service; without one, nothing is ever loaded and every ad answer is "no".

public enum AdPosition { Top, Bottom }

/// <summary>One ad request: built fresh for every load.</summary>
public sealed class AdRequest
{
    public List<string> TestDevices { get; } = new();

    public AdRequest AddTestDevice(string deviceId)
    {
        TestDevices.Add(deviceId);
        return this;
    }
}

public interface IAdsSdk
{
    void Initialize(Action onComplete);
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

public interface IInterstitialAd
{
    event EventHandler? Loaded;
    event EventHandler? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Closed;
    event EventHandler? LeavingApplication;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

public interface IRewardedVideoAd
{
    event EventHandler? Loaded;
    event EventHandler? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Started;
    event EventHandler? Rewarded;
    event EventHandler? Closed;
    event EventHandler? LeavingApplication;
    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}
