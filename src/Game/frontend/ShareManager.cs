using RescueOps.Engine.Platform;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Frontend;

/// <summary>
/// Hands a text (with the store link if asked, and a screenshot if given) to the system's share sheet, and takes
/// the screenshot to share.
/// </summary>
public sealed class ShareManager : Component
{

    public string screenshotName = "Screenshot.png";

    public static ShareManager? Instance => PersistentSingleton.Of<ShareManager>();

    public string ScreenshotPath => Path.Combine(Platform.PersistentDataPath, screenshotName);

    protected override void Awake() => PersistentSingleton.Claim(this);


    /// <summary>Opens the share sheet; <paramref name="url"/> is accepted for callers' convenience and not shared.</summary>
    public void Share(string text, bool includeLink, string imagePath, string url, string subject)
    {
        if (includeLink) text += "\n" + (AppStoreManager.Instance?.StoreListingLink ?? "");
        Platform.Share(text, subject, string.IsNullOrEmpty(imagePath) ? null : imagePath);
    }

    public void TakeAndSaveScreenshot() => Platform.CaptureScreenshot(screenshotName);

    public void ClearScreenshot()
    {
        try { File.Delete(ScreenshotPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void TakeAndShareScreenshot(string text, bool includeLink, string url, string subject) =>
        StartSequence(TakeAndShareScreenshotCo(text, includeLink, url, subject));

    System.Collections.IEnumerator TakeAndShareScreenshotCo(string text, bool includeLink, string url, string subject)
    {
        const float timeout = 2f;
        float timer = 0f;
        ClearScreenshot();
        TakeAndSaveScreenshot();
        while (!IsFileAvailable(ScreenshotPath) && timer < timeout)
        {
            timer += Time.DeltaTime;
            yield return null;
        }
        Share(text, includeLink, ScreenshotPath, url, subject);
    }

    /// <summary>The last screenshot as a picture for a share button (null when there is none or it cannot be read).</summary>
    public Sprite? GetShareBtnImage() => PngCodec.Load(ScreenshotPath);

    /// <summary>Whether the file can be opened for reading (a capture still being written cannot).</summary>
    public static bool IsFileAvailable(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
