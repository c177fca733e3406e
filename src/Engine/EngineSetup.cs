/*
 * Populates the given context with physics, audio, rendering, navigation and UI, strictly in that
 * sequence; only the audio mixer is added here directly, the others through their own static entry
 * points.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Core;
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Engine;

/// <summary>Adds the engine's standard systems to a context (headless-safe).</summary>
public static class EngineSetup
{
    public static void Install(EngineContext ctx)
    {
        PhysicsSetup.Install(ctx);
        ctx.AddSystem(new AudioMixer());
        RenderingSetup.Install(ctx);
        NavigationSystem.For(ctx);
        UiSetup.Install(ctx);
    }
}
