/*
 * Drives interstitial and rewarded video ads through the SDK's simulated overlay on a host with no
 * real ad network. Handlers append a word per event to a list, so one comparison checks both which
 * events fired and their order. An ad is requested, host time is run until it loads, it is shown,
 * and the overlay held by the SDK is then closed or left to finish. The last test sends mouse
 * input through the host to check that an open ad keeps touches from the widgets below.
 */
using RescueOps.Engine.Platform.Ads;
using RescueOps.Engine.UI;

namespace RescueOps.Engine.Tests.Platform;

public class AdsSdkTests
{
    static EngineHost Host(out AdsSdk sdk)
    {
        var host = PresentationHost.Make(() => { });
        sdk = AdsSdk.For(host.Context);
        return host;
    }

    [Fact]
    public void InterstitialLoadsShowsAndClosesOnlyAfterTheDelay()
    {
        using var host = Host(out var sdk);
        var ad = new InterstitialAd("inter");
        var events = new List<string>();
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdFailedToLoad += (_, _) => events.Add("failed");
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.OnAdLeavingApplication += (_, _) => events.Add("leaving");
        // Nothing is loaded yet, so this call must raise no event; the expected list starts with
        // "loaded".
        ad.Show();
        ad.LoadAd(new AdRequest());
        Assert.False(ad.IsLoaded());
        host.RunSeconds(sdk.LoadDelay + 0.05f);
        Assert.True(ad.IsLoaded());
        // With game time stopped, the overlay's close delay can still run out only if it counts
        // unscaled time.
        Time.Scale = 0f;
        ad.Show();
        Assert.False(ad.IsLoaded());
        sdk.Overlay!.Click();
        // Close is refused after 1 s and accepted after 2.05 s in total, so the delay must end
        // between the two.
        host.RunSeconds(1f);
        Assert.False(sdk.Overlay.Close());
        host.RunSeconds(1.05f);
        Assert.True(sdk.Overlay.Close());
        Assert.Null(sdk.Overlay);
        Assert.Equal(new[] { "loaded", "opening", "leaving", "closed" }, events);
    }

    public static TheoryData<string, string[]> VideoCases => new()
    {
        { "watched", new[] { "loaded", "opening", "started", "rewarded coins x1", "closed" } },
        { "closed early", new[] { "loaded", "opening", "started", "closed" } },
        { "no fill", new[] { "failed: No fill" } },
    };

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void RewardedVideoRewardsOnlyWhenWatchedToTheEnd(string how, string[] expected)
    {
        using var host = Host(out var sdk);
        if (how == "no fill") sdk.FillRate = 0f;
        var video = RewardedVideo.Instance;
        var events = new List<string>();
        video.OnAdLoaded += (_, _) => events.Add("loaded");
        video.OnAdFailedToLoad += (_, e) => events.Add("failed: " + e.Message);
        video.OnAdOpening += (_, _) => events.Add("opening");
        video.OnAdStarted += (_, _) => events.Add("started");
        video.OnAdRewarded += (_, r) => events.Add($"rewarded {r.Type} x{r.Amount}");
        video.OnAdClosed += (_, _) => events.Add("closed");
        video.LoadAd(new AdRequest().AddTestDevice("TEST"), "video");
        host.RunSeconds(1f);
        Time.Scale = 0f;
        // In the "no fill" case there is nothing to show, and the call must leave the event list
        // as it is.
        video.Show();
        if (how == "closed early")
        {
            host.RunSeconds(2f);
            Assert.True(sdk.Overlay!.Close());
        }
        // After an early close this wait gives a late reward the chance to appear, which would
        // break the expected list.
        host.RunSeconds(sdk.RewardedLength + 0.1f);
        Assert.Equal(expected, events);
        Assert.Null(sdk.Overlay);
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void AFullScreenAdSwallowsTouchesMeantForWidgets()
    {
        int clicks = 0;
        using var host = PresentationHost.Make(() =>
            Ui.Button(Ui.Canvas("Menu"), "Play", "PLAY").OnClick.AddListener(() => clicks++));
        var sdk = AdsSdk.For(host.Context);
        var ad = new InterstitialAd("inter");
        ad.LoadAd(new AdRequest());
        host.RunSeconds(1f);
        ad.Show();
        var centre = new Vector2(640, 360);
        host.Device.PressMouse(centre);
        host.Frame();
        Assert.True(EventSystem.Current!.IsPointerOverWidget(0));
        host.Device.ReleaseMouse();
        host.Frame();
        Assert.Equal(0, clicks);
        host.RunSeconds(2f);
        var close = sdk.Overlay!.CloseButtonRect.Center;
        host.Device.PressMouse(close);
        host.Frame();
        host.Device.ReleaseMouse();
        host.Frame();
        Assert.Null(sdk.Overlay);
        // The same press now reaches the button, which proves the earlier zero came from the ad
        // and not from a missed position.
        host.Device.PressMouse(centre);
        host.Frame();
        host.Device.ReleaseMouse();
        host.Frame();
        Assert.Equal(1, clicks);
    }
}
