/*
 * Checks that a full-screen ad freezes the game and gives time back correctly, first in a running
 * mission and then on FullScreenAdPause alone.
 */
using RescueOps.Game.Ads;
using RescueOps.Game.Tests.Frontend;

namespace RescueOps.Game.Tests.Mission;

public class FullScreenAdTests
{
    [Fact]
    public void AnInterstitialOverAMissionStopsItsCountdownUntilItCloses()
    {
        var ads = new FakeAds { FillInterstitials = true };
        using var host = MissionHost.Start(briefingShown: true, ads: ads, levelFile: TestLevel.File());
        var m = MissionHost.Driver;
        host.RunSeconds(3f);
        Assert.True(AdsManager.Instance!.IsInterstitialAdAvailable());
        float left = m.HostageTimeLeft;

        AdsManager.Instance.ShowInterstitialAd();
        // The host keeps stepping for three seconds while scaled time stands still.
        host.RunSeconds(3f);
        Assert.Equal(0f, Time.Scale);
        Assert.InRange(left - m.HostageTimeLeft, 0f, 0.02f); // at most the frame it opened in

        ads.LastInterstitial!.Close();
        host.RunSeconds(1f);
        Assert.Equal(1f, Time.Scale);
        Assert.True(m.HostageTimeLeft < left - 0.9f);
    }

    [Fact]
    public void ASceneThatStartsUnderTheAdRunsOnceTheAdCloses()
    {
        var pause = new FullScreenAdPause();
        using var host = GameTestHost.Make();
        Time.Scale = 0f; // a fail screen, say
        pause.Begin();
        Time.Scale = 1f; // the next scene starts
        pause.Hold();
        Assert.Equal(0f, Time.Scale);
        // The pause began at scale 0, but the new scene has since asked for 1. Hold must take up
        // that newer value, or closing the ad would leave the scene frozen.
        pause.End();
        Assert.Equal(1f, Time.Scale);
    }
}
