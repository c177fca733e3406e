/*
 * Forwards banner, interstitial and rewarded-ad calls to the AdmobHelper on the same object, which
 * Awake looks up and starts once this instance holds the singleton. While admobHelper is null,
 * commands do nothing and availability queries answer false. Callers therefore need to check only
 * Instance.
 */
using RescueOps.Engine.Platform.Ads;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Ads;

/// <summary>All advertising goes through here: game code only asks whether an ad is ready and asks to show it.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? Instance => PersistentSingleton.Of<AdsManager>();

    public AdmobHelper? admobHelper;

    protected override void Awake()
    {
        // A duplicate that loses the claim stops here, so it neither runs Init nor requests a
        // second banner.
        if (!PersistentSingleton.Claim(this)) return;
        admobHelper = GetComponent<AdmobHelper>();
        admobHelper?.Init();
        admobHelper?.RequestBanner();
    }

    public void ShowBanner() => admobHelper?.ShowBanner();
    public void HideBanner() => admobHelper?.HideBanner();

    public void SetBannerPosition(BannerPosition p)
    {
        // A value outside the two named ones matches no case and changes nothing.
        switch (p)
        {
            case BannerPosition.BOTTOM: admobHelper?.SetBannerPosition(AdPosition.Bottom); break;
            case BannerPosition.TOP: admobHelper?.SetBannerPosition(AdPosition.Top); break;
        }
    }

    /// <summary>An interstitial or a rewarded video covers the screen.</summary>
    public bool IsFullScreenAdUp => admobHelper != null && admobHelper.fullScreenPause.Up;

    public bool IsInterstitialAdAvailable() => admobHelper != null && admobHelper.IsInterstitialAvailable();
    public void ShowInterstitialAd() => admobHelper?.ShowInterstitial();
    public bool IsRewardedAdAvailable() => admobHelper != null && admobHelper.IsRewardedAdAvailable();
    /// <summary>
    /// Without a helper the callback is dropped, not invoked.
    /// </summary>
    public void ShowRewardedAd(Action? callback) => admobHelper?.ShowRewardedAd(callback);
    public void TestMediation() => admobHelper?.TestAdmobMediation();
}
