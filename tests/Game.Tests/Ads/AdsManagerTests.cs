/*
 * Checks AdsManager against FakeAds, which decides whether ads fill and counts loads and shows.
 * Boot loads the boot scene, runs a frame and returns the manager's instance. The tests then call
 * the manager as the game would and end ads by hand through the fake.
 */
using RescueOps.Engine.Platform.Ads;
using RescueOps.Game.Ads;
using RescueOps.Game.Tests.Frontend;

namespace RescueOps.Game.Tests.Ads;

public class AdsManagerTests
{
    static AdsManager Boot(EngineHost host)
    {
        host.LoadScene(GameTestHost.BootScene);
        host.Frame();
        return AdsManager.Instance!;
    }

    [Fact]
    public void WithNothingLoadedEveryAnswerIsNoAndNothingHappens()
    {
        // The second round passes no fake, so the local SDK serves the ads. Its fill rate must be
        // 0 before Boot, or the manager could find an ad loaded.
        foreach (var ads in new[] { new FakeAds(), null })
        {
            using var host = GameTestHost.Make(ads: ads);
            if (ads == null) Engine.Platform.Ads.AdsSdk.For(host.Context).FillRate = 0f; // the local SDK, with nothing to give
            var m = Boot(host);
            host.RunSeconds(1f);
            bool ran = false;
            Assert.False(m.IsInterstitialAdAvailable());
            Assert.False(m.IsRewardedAdAvailable());
            m.ShowInterstitialAd();
            m.ShowRewardedAd(() => ran = true);
            m.ShowBanner();
            m.HideBanner();
            m.SetBannerPosition(BannerPosition.TOP);
            m.TestMediation();
            Assert.False(ran);
            // The counters below exist only on the fake.
            if (ads == null) continue;
            Assert.Equal(0, ads.InterstitialsShown);
            Assert.Equal(0, ads.VideosShown);
            ads.Video.Finish(true); // a stray reward event with no stored callback runs nothing
            Assert.False(ran);
        }
    }

    [Fact]
    public void BannerStartsHiddenAtTheBottomAndIgnoresUnknownPositions()
    {
        var ads = new FakeAds();
        using var host = GameTestHost.Make(ads: ads);
        var m = Boot(host);
        Assert.False(ads.Banner!.Visible);
        Assert.Equal(AdPosition.Bottom, ads.Banner.Position);
        m.SetBannerPosition(BannerPosition.TOP);
        // A value outside the enum must leave the banner where it was, at the top, rather than
        // send it back to the bottom.
        m.SetBannerPosition((BannerPosition)7);
        Assert.Equal(AdPosition.Top, ads.Banner.Position);
        m.ShowBanner();
        Assert.True(ads.Banner.Visible);
    }

    [Fact]
    public void RewardRunsOnlyWhenEarnedAndTheNextVideoIsRequestedEitherWay()
    {
        var ads = new FakeAds { FillVideos = true };
        using var host = GameTestHost.Make(ads: ads);
        var m = Boot(host);
        int rewards = 0;
        Assert.True(m.IsRewardedAdAvailable());
        m.ShowRewardedAd(() => rewards++);
        // Counted after the show, so the increase of one comes from the video's end and not from
        // showing it.
        int loads = ads.VideoLoads;
        ads.Video.Finish(watchedToTheEnd: false);
        Assert.Equal(0, rewards);
        Assert.Equal(loads + 1, ads.VideoLoads);

        m.ShowRewardedAd(() => rewards++);
        ads.Video.Finish(watchedToTheEnd: true);
        // A total of 1 also shows that the callback of the abandoned video was dropped and did not
        // run with the second reward.
        Assert.Equal(1, rewards);
        Assert.Equal(loads + 2, ads.VideoLoads);
    }

    [Fact]
    public void AClosedInterstitialIsReplacedByANewOneAndRequestsCarryTheTestDevice()
    {
        var ads = new FakeAds { FillInterstitials = true };
        using var host = GameTestHost.Make(ads: ads);
        var m = Boot(host);
        Assert.True(m.IsInterstitialAdAvailable());
        // Kept before showing, because closing it makes the manager create another and
        // LastInterstitial moves on.
        var first = ads.LastInterstitial!;
        m.ShowInterstitialAd();
        Assert.Equal(1, ads.InterstitialsShown);
        Assert.False(m.IsInterstitialAdAvailable());
        first.Close();
        Assert.NotSame(first, ads.LastInterstitial);
        Assert.Equal(2, ads.InterstitialsCreated);
        Assert.True(m.IsInterstitialAdAvailable());
        // The check covers all recorded requests, not only those for interstitials.
        Assert.All(ads.Requests, r => Assert.Equal(new[] { Content.DesignerData.TestDeviceId }, r.TestDevices));
    }
}
