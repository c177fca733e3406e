/*
 * Outlines the physics world's colliders through the debug shape drawer. Each Draw call asks the
 * world for its current shapes again, so moved or removed colliders need no tracking here, and
 * without a physics world nothing is drawn.
 */
using RescueOps.Engine.Core;
using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Rendering;

/// <summary>The "physics" layer of the debug overlay: every collider's outline, triggers in their own colour.</summary>
internal sealed class PhysicsDebugSource
{
    static readonly Color solidStatic = new(0.2f, 1f, 0.3f, 0.9f);
    static readonly Color solidDynamic = new(1f, 0.85f, 0.2f, 0.95f);
    static readonly Color trigger = new(1f, 0.25f, 0.9f, 0.9f);

    readonly EngineContext ctx;
    /// <summary>
    /// Kept between calls to reuse its storage.
    /// </summary>
    readonly List<ColliderShapeInfo> shapes = new();

    public PhysicsDebugSource(EngineContext ctx) { this.ctx = ctx; }

    public void Draw(DebugShapes draw)
    {
        var world = ctx.GetSystem<PhysicsWorld>();
        if (world == null) return;
        shapes.Clear();
        world.GetColliderShapes(shapes);
        foreach (var s in shapes)
        {
            // Trigger is tested first, so a static trigger still gets the trigger colour.
            var color = s.IsTrigger ? trigger : s.IsStatic ? solidStatic : solidDynamic;
            // A kind without a case here draws nothing.
            switch (s.Kind)
            {
                case ColliderKind.Box: draw.WireBox(s.Center, s.HalfExtents, s.Rotation, color); break;
                case ColliderKind.Sphere: draw.WireSphere(s.Center, s.Radius, color); break;
                case ColliderKind.Capsule: draw.WireCapsule(s.Center, s.Radius, s.Height, s.Rotation, color); break;
            }
        }
    }
}
