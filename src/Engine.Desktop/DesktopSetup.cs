/*
 * Wires drawing and sound into an engine context: the rendering passes, then the UI, then a sound
 * output for the mixer if the context has one. Needs an open window.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Core;
using RescueOps.Engine.Desktop.Audio;
using RescueOps.Engine.Desktop.Rendering;
using RescueOps.Engine.Desktop.UI;

namespace RescueOps.Engine.Desktop;

/// <summary>Adds the window's draw passes and device backends.</summary>
public static class DesktopSetup
{
    public static void Install(DesktopBackend backend, EngineContext ctx, IReadOnlySet<string> debugDraw)
    {
        DesktopRendering.Install(backend, ctx, debugDraw);
        DesktopUi.Install(backend, ctx);
        var mixer = ctx.GetSystem<AudioMixer>();
        if (mixer != null) mixer.Output = RaylibAudioOutput.Open();
    }
}
