/*
 * Runs sharing, the rating question and the store link in a headless game and checks what reaches
 * the platform. The share tests boot a host, call ShareManager and read LastShared from the
 * platform services; the screenshot ones write the picture file themselves, as none appears
 * without a display. The rating tests go through Launch, which makes a new host for each start on
 * one save folder, so the launch count and the player's answer carry over from start to start.
 * Boot has to come before the manager singletons are used.
 */
using RescueOps.Content;
using RescueOps.Engine.Platform;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using static RescueOps.Game.Tests.Frontend.FrontendHost;

namespace RescueOps.Game.Tests.Frontend;

public class ShareAndStoreTests
{
    /// <summary>
    /// Loads the scene that carries the bootstrap and runs one frame; the tests dereference the
    /// manager singletons straight after this, so it must come first.
    /// </summary>
    static void Boot(EngineHost host)
    {
        host.LoadScene(GameTestHost.BootScene);
        host.Frame();
    }

    /// <summary>
    /// The first row shows the link joined to the text by a line break, the second the bare text.
    /// An empty image path must arrive as null, not as an empty string.
    /// </summary>
    [Theory]
    [InlineData(true, "", "Look at this\nhttps://store.rescueops.example/store/apps/details?id=org.rescueops.game", null)]
    [InlineData(false, "", "Look at this", null)]
    [InlineData(false, "/tmp/shot.png", "Look at this", "/tmp/shot.png")]
    public void ShareHandsTheTextWithOrWithoutTheLinkToTheShareSheet(bool includeLink, string image, string text, string? sharedImage)
    {
        using var host = Make();
        Boot(host);
        // The link passed here never shows up in the expected text: with includeLink on, the store
        // listing address is the one appended.
        ShareManager.Instance!.Share("Look at this", includeLink, image, "https://ignored.example", "Share via...");
        var shared = PlatformServices.For(host.Context).LastShared!;
        Assert.Equal(text, shared.Text);
        Assert.Equal(sharedImage, shared.ImagePath);
        Assert.Equal("Share via...", shared.Subject);
    }

    /// <summary>
    /// Covers the timeout path: 1.9 s after the request nothing is shared, and at 2.1 s the share
    /// goes out with the path of a picture that was never written.
    /// </summary>
    [Fact]
    public void ScreenshotShareGivesUpWaitingAfterTwoSecondsAndSharesAnyway()
    {
        using var host = Make();
        Boot(host);
        var share = ShareManager.Instance!;
        var platform = PlatformServices.For(host.Context);
        // An old file is planted so its removal can be seen. If it stayed, the wait for a readable
        // picture could end at once with the previous screenshot.
        Directory.CreateDirectory(Path.GetDirectoryName(share.ScreenshotPath)!);
        File.WriteAllText(share.ScreenshotPath, "old");
        share.TakeAndShareScreenshot("Score!", false, "", "Share via...");
        Assert.False(File.Exists(share.ScreenshotPath)); // the old picture went first
        host.RunSeconds(1.9f);
        Assert.Null(platform.LastShared); // headless, no picture appears: still waiting
        host.RunSeconds(0.2f);
        Assert.Equal(share.ScreenshotPath, platform.LastShared!.ImagePath);
        Assert.Equal("Score!", platform.LastShared.Text);
    }

    [Fact]
    public void ScreenshotShareGoesAsSoonAsThePictureCanBeRead()
    {
        using var host = Make();
        Boot(host);
        var share = ShareManager.Instance!;
        // The request must come before the file is written, because it deletes whatever lies at
        // the screenshot path.
        share.TakeAndShareScreenshot("Score!", false, "", "");
        host.Frame();
        Directory.CreateDirectory(Path.GetDirectoryName(share.ScreenshotPath)!);
        // Three bytes are no valid PNG, but they are enough here: the wait ends on a file that can
        // be read, without decoding it.
        File.WriteAllBytes(share.ScreenshotPath, new byte[] { 1, 2, 3 });
        host.Frame();
        Assert.Equal(share.ScreenshotPath, PlatformServices.For(host.Context).LastShared!.ImagePath);
        Assert.True(ShareManager.IsFileAvailable(share.ScreenshotPath));
        share.ClearScreenshot();
        Assert.False(ShareManager.IsFileAvailable(share.ScreenshotPath));
    }

    [Fact]
    public void TheShareButtonPictureIsTheSavedScreenshot()
    {
        using var host = Make();
        Boot(host);
        var share = ShareManager.Instance!;
        Assert.Null(share.GetShareBtnImage());
        var shot = new Sprite("shot", 3, 2);
        // The single red pixel sits in a corner of a 3 by 2 picture, so a flip would show:
        // mirrored sideways it would land on (0, 1), upside down on (2, 0).
        shot.SetPixel(2, 1, new Color(1, 0, 0));
        Directory.CreateDirectory(Path.GetDirectoryName(share.ScreenshotPath)!);
        PngCodec.Save(shot, share.ScreenshotPath);
        Assert.Equal(shot.Pixels, share.GetShareBtnImage()!.Pixels);
    }

    static string RateHeading => "ENJOYING RESCUE OPS?";

    /// <summary>Starts the game <paramref name="launches"/> times on one save; true for each start that asked for a rating.</summary>
    static List<bool> Launch(string folder, int launches, Action<Game.UI.PopupHandler>? answer = null, List<string>? opened = null)
    {
        // Holds one entry per start, in order. A start counts as asking when exactly one popup has
        // the rating heading; none or two both give false.
        var asked = new List<bool>();
        for (int i = 0; i < launches; i++)
        {
            // The host is disposed at the end of each pass, so the next start shares nothing with
            // it but the save folder.
            using var host = Make(dataFolder: folder);
            Boot(host);
            Open(host, "MainMenu");
            var popups = Popups().Where(p => p.headingTxt?.Value == RateHeading).ToList();
            asked.Add(popups.Count == 1);
            // The answer runs while this start's host is still live, so callbacks may use the
            // singletons and OpenedUrls. The frame after it lets the click take effect before the
            // addresses are collected.
            if (popups.Count == 1 && answer != null) answer(popups[0]);
            host.Frame();
            opened?.AddRange(OpenedUrls);
        }
        return asked;
    }

    [Fact]
    public void TheRatingPopupComesAfterTheThresholdAndAgainAfterDecliningOrClosing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rescueops-rate-" + Guid.NewGuid().ToString("N"));
        try
        {
            int n = FrontendContent.RatePopupAfterLaunches;
            var opened = new List<string>();
            // With threshold n, starts 1 to n stay quiet and start n + 1 asks. That popup is left
            // unanswered, which does not stop the question either.
            var asked = Launch(folder, n + 1, opened: opened);
            Assert.Equal(Enumerable.Repeat(false, n).Append(true), asked);
            // Both starts ask although the first was declined, and the start after them asks
            // again; neither declining nor closing may open an address.
            Assert.Equal(new[] { true, true }, Launch(folder, 2, p => Click(p.negativeBtn), opened));
            Assert.Equal(new[] { true }, Launch(folder, 1, p => Click(p.closeBtn), opened));
            Assert.Empty(opened);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void AcceptingTheRatingOpensTheStorePageAndStopsTheQuestion()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rescueops-rate-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Uses up the quiet starts, so the next one is the first to ask.
            Launch(folder, FrontendContent.RatePopupAfterLaunches);
            string? opened = null;
            Assert.Equal(new[] { true }, Launch(folder, 1, p =>
            {
                Click(p.positiveBtn);
                opened = Assert.Single(OpenedUrls);
                Assert.Equal(AppStoreManager.Instance!.StoreListingLink, opened);
                Assert.True(AppStoreManager.Instance.IsStoreListingVisited);
            }));
            // The visit is remembered in the save: two further starts on the same folder stay
            // quiet.
            Assert.Equal(new[] { false, false }, Launch(folder, 2));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void TheRatingWaitsForTheMenuWhenTheGameStartsInAMission()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rescueops-rate-" + Guid.NewGuid().ToString("N"));
        try
        {
            Launch(folder, FrontendContent.RatePopupAfterLaunches);
            // Declared inside the try so that the host is disposed before the finally block
            // deletes its folder.
            using var host = Make(dataFolder: folder);
            Scenes.Register("Mission", () => GameTestHost.AddLoader());
            Open(host, "Mission");
            host.RunFrames(30);
            Assert.DoesNotContain(Popups(), p => p.headingTxt?.Value == RateHeading);
            Open(host, "MainMenu");
            host.Frame();
            Popup(RateHeading);
        }
        finally { Directory.Delete(folder, true); }
    }
}
