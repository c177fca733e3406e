/*
 * Turns a camera's pose and lens values into six inward-facing planes, then tests boxes against
 * them. Of builds each plane in camera space, looking along +Z, and rotates it into world space;
 * Intersects rejects a box as soon as one plane has it wholly outside.
 */
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>The six planes of a camera's view volume in world space, for culling boxes.</summary>
public readonly struct ViewFrustum
{
    readonly Vector4 p0, p1, p2, p3, p4, p5;

    public Vector3 Position { get; }

    ViewFrustum(Vector3 position, Vector4 a, Vector4 b, Vector4 c, Vector4 d, Vector4 e, Vector4 f)
    {
        Position = position;
        p0 = a; p1 = b; p2 = c; p3 = d; p4 = e; p5 = f;
    }

    public static ViewFrustum Of(Camera cam) => Of(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, cam.Aspect, cam.Near, cam.Far);

    public static ViewFrustum Of(Vector3 position, Quaternion rotation, float fovDegrees, float aspect, float near, float far)
    {
        // Tangent of half the vertical angle: 90 degrees gives ty = 1, and an aspect of 2 then
        // gives tx = 2.
        float ty = MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f);
        float tx = ty * aspect;
        Vector4 Plane(Vector3 nCam, float d)
        {
            var n = Vector3.Transform(Vector3.Normalize(nCam), rotation);
            float scale = 1f / nCam.Length();
            // W makes dot(n, point) + W the signed distance, positive inside. The offset d is
            // divided by the normal's length to match the normalised n.
            return new Vector4(n, d * scale - Vector3.Dot(n, position));
        }
        return new ViewFrustum(position,
            Plane(new Vector3(0, 0, 1), -near),
            Plane(new Vector3(0, 0, -1), far),
            Plane(new Vector3(1, 0, tx), 0),
            Plane(new Vector3(-1, 0, tx), 0),
            Plane(new Vector3(0, 1, ty), 0),
            Plane(new Vector3(0, -1, ty), 0));
    }

    static bool Outside(in Vector4 p, in Core.Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        // The box's reach along the normal. A centre 3 units outside with r = 2 gives -1 and is
        // rejected; r = 4 gives 1 and is kept.
        float r = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + p.W + r < 0f;
    }

    /// <summary>False only when the box lies wholly outside one plane (conservative).</summary>
    public bool Intersects(in Core.Bounds b) =>
        !(Outside(p0, b) || Outside(p1, b) || Outside(p2, b) || Outside(p3, b) || Outside(p4, b) || Outside(p5, b));
}
