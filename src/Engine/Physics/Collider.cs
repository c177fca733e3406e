using Jitter2.Collision.Shapes;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>
/// A solid or trigger volume. Without a rigid body on its object or an ancestor it is static level
/// geometry; otherwise it is part of the nearest such body's compound shape.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;

    // stable identity for pair keys and ignore lists, assigned in creation order
    internal readonly int Id = Interlocked.Increment(ref nextId);

    bool isTrigger;
    Vector3 center;
    PhysicMaterial? material;

    // world bookkeeping, owned by PhysicsWorld
    internal PhysicsWorld? world;
    internal BodyEntry? entry;
    internal RigidBodyShape? shape;
    internal int layer, layerBit = 1;
    internal bool trigger;
    internal ulong relativeHash;
    internal List<Collider>? ignored;
    internal Action<SceneObject>? layerHandler;
    // the library shape last built (in use, or kept while out of the world so that coming back makes no
    // garbage) and what it was built for
    internal RigidBodyShape? spareShape;
    internal Vector3 builtScale, builtOffset;
    internal Quaternion builtRotation;
    internal bool builtPlain;
    internal int builtVersion, shapeVersion;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            trigger = value;
            world?.TriggerChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            shapeVersion++;
            world?.ShapeChanged(this);
        }
    }

    /// <summary>This collider's surface; reading it gives the collider its own instance to edit.</summary>
    public PhysicMaterial Material
    {
        get => material ??= new PhysicMaterial();
        set
        {
            material = value;
            PhysicMaterial.Version++;
        }
    }

    internal PhysicMaterial EffectiveMaterial => material ?? PhysicMaterial.Default;

    /// <summary>The body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => world != null ? entry?.Component : PhysicsWorld.FindRegisteredBody(Transform);

    public abstract ColliderKind Kind { get; }

    /// <summary>The world-space axis-aligned box around the shape.</summary>
    public Bounds Bounds => GetWorldShape().Bounds;

    /// <summary>The shape in world space, from the object's current transform.</summary>
    public ColliderShapeInfo GetWorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        WorldSize(scale, out var half, out var radius, out var height);
        return new ColliderShapeInfo(this, Kind, t.TransformPoint(center), t.Rotation, half, radius, height,
            isTrigger, AttachedRigidbody == null, SceneObject.Layer);
    }

    /// <summary>The point of this collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) =>
        world != null && shape != null ? world.ClosestPoint(this, point) : GetWorldShape().Bounds.ClosestPoint(point);

    /// <summary>A ray test against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return world != null && shape != null && world.RaycastCollider(this, ray, out hit, maxDistance);
    }

    /// <summary>World size of the shape for the given absolute scale.</summary>
    internal abstract void WorldSize(Vector3 scale, out Vector3 halfExtents, out float radius, out float height);

    /// <summary>A new library primitive at the given absolute scale; tagged ones map back to this collider.</summary>
    internal abstract RigidBodyShape MakePrimitive(Vector3 scale, bool tagged);

    /// <summary>Volume at the given scale, used to weight the centre of mass of compound bodies.</summary>
    internal abstract float Volume(Vector3 scale);

    internal void NotifyShapeChanged()
    {
        shapeVersion++;
        world?.ShapeChanged(this);
    }

    /// <summary>Sets a size of the shape (never below zero), rebuilding the shape when it changed.</summary>
    internal void SetSize(ref float size, float value)
    {
        value = MathF.Max(value, 0f);
        if (size == value) return;
        size = value;
        NotifyShapeChanged();
    }

    internal override void EngineEnable() => PhysicsWorld.Of(SceneObject.context).AddCollider(this);
    internal override void EngineDisable() => world?.RemoveCollider(this);

    internal override void EngineDestroy()
    {
        if (ignored == null) return;
        foreach (var other in ignored) other.ignored?.Remove(this);
        ignored = null;
    }

    internal static float Positive(float v) => MathF.Max(v, 1e-4f);
}
