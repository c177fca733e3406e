/*
 * Draws the enabled debug layers after the world pass and before the screen overlays. Draw picks a
 * camera, has the render world fill the shared shape lists, then sends triangles and lines to
 * raylib's immediate mode within one ViewSetup.Begin and End pair.
 */
using Raylib_cs;
using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;
using Camera = RescueOps.Engine.Rendering.Camera;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>
/// Draws the debug overlay's shapes (colliders, navigation mesh, one-frame lines) over the world through the main
/// camera: see-through triangles that respect depth, and lines on top of everything.
/// </summary>
internal sealed class DebugOverlayPass : IDrawPass
{
    readonly EngineContext ctx;
    readonly DebugShapes shapes = new();

    public DebugOverlayPass(EngineContext ctx) { this.ctx = ctx; }

    public int Order => DesktopRendering.DebugPassOrder;

    public void Draw()
    {
        var world = RenderWorld.For(ctx);
        // Leaves before any shapes are collected, so a disabled overlay costs almost nothing.
        if (!world.Debug.AnyEnabled) return;
        var cam = Camera.Main;
        // Without a main camera the first active one is used.
        if (cam == null)
        {
            var cams = world.cameras;
            for (int i = 0; i < cams.Count && cam == null; i++) if (cams[i].IsActiveAndEnabled) cam = cams[i];
        }
        if (cam == null) return;
        world.Debug.Collect(shapes);
        // Both sizes are at least 1, so a zero-height window cannot divide by zero.
        float aspect = (float)Math.Max(1, Raylib.GetScreenWidth()) / Math.Max(1, Raylib.GetScreenHeight());
        ViewSetup.Begin(cam, aspect);
        Rlgl.DisableBackfaceCulling();
        // See-through triangles must not write depth, or they would hide one another.
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var (a, b, c, color) in shapes.triangles)
        {
            Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
        }
        Rlgl.End();
        // Flush the triangles while the depth test is still on; batched ones would otherwise be
        // drawn without it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.Begin(DrawMode.Lines);
        foreach (var (a, b, color) in shapes.lines)
        {
            Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
        Raylib.EndBlendMode();
        ViewSetup.End();
    }
}
