using RescueOps.Engine.Core;
using RescueOps.Engine.Physics;

namespace RescueOps.Engine;

/// <summary>Adds the engine's standard systems to a context (headless-safe).</summary>
public static class EngineSetup
{
    public static void Install(EngineContext ctx)
    {
        PhysicsSetup.Install(ctx);
    }
}
