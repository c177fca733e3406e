using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Navigation;

/// <summary>The physics world's static solid colliders as bake input: the level geometry of a scene.</summary>
internal static class PhysicsGeometry
{
    public static void Collect(PhysicsWorld world, NavBakeSettings settings, List<NavInputBox> boxes)
    {
        var shapes = new List<ColliderShapeInfo>();
        world.GetStaticColliders(shapes, settings.WalkableLayerMask | settings.ObstacleLayerMask);
        foreach (var s in shapes)
        {
            // Characters' body parts are static colliders that move with their clips, not level geometry.
            if (s.Collider.GetComponentInParent<NavMeshAgent>() != null) continue;
            boxes.Add(ToBox(s));
        }
    }

    static NavInputBox ToBox(in ColliderShapeInfo s) => s.Kind switch
    {
        ColliderKind.Box => new NavInputBox(s.Center, s.HalfExtents, s.Rotation, s.Layer),
        ColliderKind.Sphere => new NavInputBox(s.Center, new Vector3(s.Radius), Quaternion.Identity, s.Layer),
        // The box round the capsule, turned with it.
        _ => new NavInputBox(s.Center, new Vector3(s.Radius, s.Height * 0.5f, s.Radius), s.Rotation, s.Layer),
    };
}
