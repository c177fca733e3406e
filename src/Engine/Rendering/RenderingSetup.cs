using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// Adds the headless half of rendering to an engine: the render world (particle and trail simulation, registries,
/// scene render settings, the debug overlay's sources with the navigation layer). Safe to call more than once.
/// </summary>
public static class RenderingSetup
{
    public static RenderWorld Install(EngineContext ctx) => RenderWorld.For(ctx);
}
