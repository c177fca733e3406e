/*
 * Ray tests against boxes, spheres and capsules, with other shapes left to the library's own ray
 * cast. Intersect picks the test from the shape's runtime type and passes it the body's pose; Box,
 * Sphere and Capsule work on plain geometry and keep no state. Capsule uses Sphere for its rounded
 * ends. Distance and normal mean something only when the result is true.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RescueOps.Engine.Physics;

/// <summary>
/// Exact ray tests for our primitives, a few times faster than the library's general ones. A ray that
/// starts inside a shape does not hit it. Directions are unit length, so distances are in metres.
/// </summary>
internal static class RayShapes
{
    public static bool Intersect(RigidBodyShape shape, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        var body = shape.RigidBody;
        switch (shape)
        {
            case BoxColliderShape box:
                return Box(body.Position, body.Orientation, (Vector3)box.Size * 0.5f, origin, dir, out distance, out normal);
            case SphereColliderShape sphere:
                return Sphere(body.Position, sphere.Radius, origin, dir, out distance, out normal);
            case CapsuleColliderShape capsule:
            {
                Vector3 centre = body.Position;
                // The segment runs along the body's local Y and Length leaves out the caps: length
                // 2 and radius 0.5 stand 3 tall.
                var axis = Vector3.Transform(Vector3.UnitY, (Quaternion)body.Orientation) * (capsule.Length * 0.5f);
                return Capsule(centre - axis, centre + axis, capsule.Radius, origin, dir, out distance, out normal);
            }
            default:
            {
                JVector o = origin, d = dir;
                bool hit = shape.RayCast(o, d, out var n, out var lambda) && lambda > 0f;
                distance = lambda;
                normal = n;
                return hit;
            }
        }
    }

    /// <summary>
    /// Slab test in the box's own axes: the ray is inside from the last slab entry to the first
    /// slab exit. With half 1, origin (-3, 0, 0) and direction +X, X gives 2 to 4, so distance is 2
    /// and the normal is -X.
    /// </summary>
    public static bool Box(Vector3 centre, Quaternion rotation, Vector3 half, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // The conjugate undoes the rotation only while the quaternion is unit length.
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - centre, inverse);
        var d = Vector3.Transform(dir, inverse);
        float enter = float.MinValue, exit = float.MaxValue;
        int axis = -1;
        float side = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // A ray parallel to this slab would divide by almost zero; it misses if it starts
            // outside and is otherwise not limited by this axis.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                axis = i;
                side = s;
            }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        if (axis < 0 || enter <= 0f) return false; // behind, or starting inside
        var local = axis == 0 ? new Vector3(side, 0, 0) : axis == 1 ? new Vector3(0, side, 0) : new Vector3(0, 0, side);
        normal = Vector3.Transform(local, rotation);
        distance = enter;
        return true;
    }

    /// <summary>
    /// Solves the quadratic with a leading term of 1, which holds only for a unit direction. Radius
    /// 1, seen from 5 away head on: b = -5, c = 24, h = 1, distance 4.
    /// </summary>
    public static bool Sphere(Vector3 centre, float radius, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var oc = origin - centre;
        float b = Vector3.Dot(oc, dir);
        float c = Vector3.Dot(oc, oc) - radius * radius;
        if (c <= 0f) return false; // starts inside
        float h = b * b - c;
        // The origin is outside here, so a positive b means the sphere lies behind.
        if (b > 0f || h < 0f) return false;
        distance = -b - MathF.Sqrt(h);
        normal = (oc + dir * distance) / radius;
        return true;
    }

    public static bool Capsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var ba = b - a;
        var oa = origin - a;
        float baba = Vector3.Dot(ba, ba);
        float r2 = radius * radius;
        if (DistanceSquaredToSegment(origin, a, ba, baba) <= r2) return false; // starts inside
        float t = float.MaxValue;
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, dir);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(dir, oa);
            float oaoa = Vector3.Dot(oa, oa);
            // Shrinks to zero as the ray turns parallel to the axis, where only the caps can be
            // hit.
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r2 * baba;
            float h = qb * qb - qa * qc;
            if (qa > 1e-9f && h >= 0f)
            {
                float side = (-qb - MathF.Sqrt(h)) / qa;
                // Position along the axis scaled by baba; outside 0 to baba the point lies beyond
                // the cylinder's ends.
                float y = baoa + side * bard;
                if (y > 0f && y < baba && side > 0f) t = side;
            }
        }
        if (t == float.MaxValue)
        {
            // the end caps
            if (!Sphere(a, radius, origin, dir, out float ta, out _)) ta = float.MaxValue;
            if (!Sphere(b, radius, origin, dir, out float tb, out _)) tb = float.MaxValue;
            t = MathF.Min(ta, tb);
            if (t == float.MaxValue) return false;
        }
        var p = origin + dir * t;
        // Nearest point on the segment, so one formula gives the normal for both side and caps.
        float k = baba > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ba) / baba, 0f, 1f) : 0f;
        normal = Vector3.Normalize(p - (a + ba * k));
        distance = t;
        return true;
    }

    /// <summary>
    /// The caller passes ba and its squared length; a segment of almost no length counts as the
    /// point a.
    /// </summary>
    static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 ba, float baba)
    {
        float k = baba > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ba) / baba, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ba * k);
    }
}
