using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>Adds the world renderer, the debug overlay and the weapon picture renderer to the window's passes.</summary>
public static class DesktopRendering
{
    public const int WorldPassOrder = 0;
    public const int DebugPassOrder = 900;

    /// <summary>
    /// Installs the headless rendering systems, the world pass and the debug overlay; <paramref name="debugLayers"/>
    /// ("physics", "nav") switches overlay layers on. Call after the window is open.
    /// </summary>
    public static void Install(DesktopBackend backend, EngineContext ctx, IEnumerable<string>? debugLayers = null)
    {
        var world = RenderingSetup.Install(ctx);
        if (backend.GetPass<WorldPass>() != null) return;
        var pass = new WorldPass(ctx);
        backend.AddPass(pass);
        backend.AddPass(new DebugOverlayPass(ctx));
        var pictures = new ModelPicturePass(pass.Cache);
        backend.AddPass(pictures);
        ModelPictures.Renderer = pictures;
        if (debugLayers != null)
            foreach (var layer in debugLayers) world.Debug.Enable(layer);
    }

    /// <summary>Draw calls of the last frame's shadow passes and how often the static casters' map has been drawn.</summary>
    public static (int DrawCalls, int StaticRedraws) ShadowStats(DesktopBackend backend)
    {
        var p = backend.GetPass<WorldPass>();
        return p == null ? (0, 0) : p.ShadowStats;
    }

    /// <summary>Draw calls and objects of the last drawn frame (for readouts and reports).</summary>
    public static (int DrawCalls, int Objects) LastFrameStats(DesktopBackend backend)
    {
        var p = backend.GetPass<WorldPass>();
        return p == null ? (0, 0) : (p.DrawCalls, p.ObjectsDrawn);
    }
}
