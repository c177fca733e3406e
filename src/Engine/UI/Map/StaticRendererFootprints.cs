using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.UI.Map;

/// <summary>
/// Level geometry for the minimap taken from the renderer: every static mesh renderer at least a given height
/// tall becomes a yawed box footprint (floors, roofs and other flat pieces are left out).
/// </summary>
internal static class StaticRendererFootprints
{
    public static void Add(EngineContext ctx, float minHeight, List<MapShape> into)
    {
        var world = ctx.GetSystem<RenderWorld>();
        if (world == null) return;
        foreach (var r in world.MeshRenderers)
        {
            if (!r.IsStatic || r.Mesh == null || !r.IsActiveAndEnabled) continue;
            var t = r.Transform;
            var b = r.Mesh.Bounds;
            var s = Vector3.Abs(t.LossyScale);
            if (b.Extents.Y * 2f * s.Y < minHeight) continue;
            var c = t.TransformPoint(b.Center);
            var half = new Vector2(b.Extents.X * s.X, b.Extents.Z * s.Z);
            if (half.X <= 0f || half.Y <= 0f) continue;
            into.Add(new MapShape(new Vector2(c.X, c.Z), half, MathX.ToEuler(t.Rotation).Y));
        }
    }
}
