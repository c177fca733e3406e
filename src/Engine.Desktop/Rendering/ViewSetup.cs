using System.Runtime.InteropServices;
using Raylib_cs;
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>
/// Loads a camera's view and projection into the graphics library. Our world is +X right, +Y up, +Z forward;
/// the library looks down −Z, so the view mirrors Z, and faces wound counter-clockwise in our world appear
/// clockwise: the world pass culls the library's front faces instead of its back faces.
/// </summary>
internal static partial class ViewSetup
{
    const int CullFront = 0, CullBack = 1;
    static readonly Matrix4x4 mirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static void Begin(Camera cam, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        float near = MathF.Max(0.001f, cam.Near);
        float far = MathF.Max(near * 1.01f, cam.Far);
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(cam.WorldToCameraMatrix * mirrorZ));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Clears only the depth buffer (the library has no call for it).</summary>
    public static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        glClear(0x100);
    }

    /// <summary>The slice of the depth buffer that the next draws use (an overlay takes the front slice).</summary>
    public static void DepthRange(float near, float far)
    {
        Rlgl.DrawRenderBatchActive();
        glDepthRange(near, far);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1")]
    private static partial void glDepthRange(double near, double far);
}
