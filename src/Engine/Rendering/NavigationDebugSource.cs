using RescueOps.Engine.Core;
using RescueOps.Engine.Navigation;

namespace RescueOps.Engine.Rendering;

/// <summary>The "nav" layer of the debug overlay: the scene's navigation mesh as see-through surface and outlines.</summary>
internal sealed class NavigationDebugSource
{
    static readonly Color surface = new(0.15f, 0.75f, 1f, 0.35f);
    static readonly Color outline = new(0.05f, 0.35f, 0.9f, 0.9f);

    readonly EngineContext ctx;
    readonly List<Vector3> triangles = new();
    readonly List<Vector3> lines = new();
    NavMesh? cached;

    public NavigationDebugSource(EngineContext ctx) { this.ctx = ctx; }

    public void Draw(DebugShapes shapes)
    {
        var mesh = ctx.GetSystem<NavigationSystem>()?.Mesh;
        if (mesh == null) return;
        if (!ReferenceEquals(mesh, cached))
        {
            // the mesh only changes on a bake; rebuild the geometry then
            triangles.Clear();
            lines.Clear();
            mesh.AppendDebugTriangles(triangles);
            mesh.AppendDebugOutlines(lines);
            cached = mesh;
        }
        for (int i = 0; i + 2 < triangles.Count; i += 3) shapes.Triangle(triangles[i], triangles[i + 1], triangles[i + 2], surface);
        for (int i = 0; i + 1 < lines.Count; i += 2) shapes.Line(lines[i], lines[i + 1], outline);
    }
}
