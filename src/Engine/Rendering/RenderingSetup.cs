using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>Adds the headless half of rendering (the render world: particle and trail simulation) to an engine.</summary>
public static class RenderingSetup
{
    public static RenderWorld Install(EngineContext ctx) => RenderWorld.For(ctx);
}
