/*
 * Looks up each UI pass before adding it, and sets the capture backend and clipboard writer only
 * where the platform has none. The canvas pass must exist first, because the overlay pass draws
 * its text and sprites through it.
 */
using RescueOps.Engine.Core;
using RescueOps.Engine.Platform;
using RescueOps.Engine.UI;

namespace RescueOps.Engine.Desktop.UI;

/// <summary>Adds the window's UI: the canvas pass, the overlay pass (ads, toasts, debug labels), screen captures and the clipboard.</summary>
public static class DesktopUi
{
    public static void Install(DesktopBackend backend, EngineContext ctx)
    {
        UiSetup.Install(ctx);
        var ui = backend.GetPass<UiDrawPass>();
        if (ui == null) backend.AddPass(ui = new UiDrawPass(ctx, backend));
        if (backend.GetPass<OverlayDrawPass>() == null) backend.AddPass(new OverlayDrawPass(ctx, ui));
        var platform = PlatformServices.For(ctx);
        if (platform.CaptureBackend == null)
        {
            var capture = new DesktopCapture(backend);
            backend.AddPass(capture);
            platform.CaptureBackend = capture;
        }
        // The window's clipboard is tried only when ClipboardTools.TryCopy returns false.
        platform.ClipboardWriter ??= text => ClipboardTools.TryCopy(text) || WindowClipboard(text);
    }

    /// <summary>
    /// True means the text was handed to the window, not that the copy was confirmed.
    /// </summary>
    static bool WindowClipboard(string text)
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return false;
        Raylib_cs.Raylib.SetClipboardText(text);
        return true;
    }
}
