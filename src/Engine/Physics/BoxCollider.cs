/*
 * Box-shaped collider that multiplies its local size by the scale it is given to answer size,
 * shape and volume requests from the physics code.
 */
using Jitter2.Collision.Shapes;

namespace RescueOps.Engine.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full size along the local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // Clamping comes before the comparison, so setting (-1, 2, 3) twice stores (0, 2, 3)
            // and notifies only once.
            value = Vector3.Max(value, Vector3.Zero);
            if (size == value) return;
            size = value;
            NotifyShapeChanged();
        }
    }

    public override ColliderKind Kind => ColliderKind.Box;

    internal override void WorldSize(Vector3 scale, out Vector3 halfExtents, out float radius, out float height)
    {
        halfExtents = size * scale * 0.5f;
        radius = 0f;
        height = halfExtents.Y * 2f;
    }

    internal override RigidBodyShape MakePrimitive(Vector3 scale, bool tagged)
    {
        var s = size * scale;
        // A zero side becomes 1e-4 for the library shape, while WorldSize and Volume still report
        // zero.
        var full = new Jitter2.LinearMath.JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
        return tagged ? new BoxColliderShape(this, full) : new BoxShape(full);
    }

    internal override float Volume(Vector3 scale)
    {
        var s = size * scale;
        return s.X * s.Y * s.Z;
    }
}
