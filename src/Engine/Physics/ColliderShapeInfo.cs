using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>
/// A collider's shape in world space, for debug drawing and for baking navigation.
/// Box: <see cref="HalfExtents"/>; sphere: <see cref="Radius"/>; capsule: <see cref="Radius"/> and total
/// <see cref="Height"/> along the rotated Y axis.
/// </summary>
/// <param name="IsStatic">No rigid body: level geometry.</param>
public readonly record struct ColliderShapeInfo(
    Collider Collider, ColliderKind Kind, Vector3 Center, Quaternion Rotation, Vector3 HalfExtents,
    float Radius, float Height, bool IsTrigger, bool IsStatic, int Layer)
{
    /// <summary>Capsule axis end points (centres of the end spheres); both at the centre for other shapes.</summary>
    public (Vector3 A, Vector3 B) CapsuleSegment()
    {
        if (Kind != ColliderKind.Capsule) return (Center, Center);
        var half = Vector3.Transform(Vector3.UnitY, Rotation) * MathF.Max(0f, Height * 0.5f - Radius);
        return (Center - half, Center + half);
    }

    /// <summary>The world axis-aligned box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            switch (Kind)
            {
                case ColliderKind.Sphere:
                    return new Bounds(Center, new Vector3(Radius * 2f));
                case ColliderKind.Capsule:
                {
                    var (a, b) = CapsuleSegment();
                    var r = new Vector3(Radius);
                    return Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
                }
                default:
                {
                    var m = Matrix4x4.CreateFromQuaternion(Rotation);
                    var e = new Vector3(
                        MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                        MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                        MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                    return new Bounds(Center, e * 2f);
                }
            }
        }
    }
}
