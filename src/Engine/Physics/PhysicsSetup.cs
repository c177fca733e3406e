using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>Adds the physics system to an engine.</summary>
public static class PhysicsSetup
{
    /// <summary>Installs the physics world once (later calls return the same world). Headless-safe.</summary>
    public static PhysicsWorld Install(EngineContext ctx)
    {
        var existing = ctx.GetSystem<PhysicsWorld>();
        return existing ?? ctx.AddSystem(new PhysicsWorld(ctx));
    }
}
