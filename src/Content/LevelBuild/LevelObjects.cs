using RescueOps.Engine.Navigation;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI.Map;

namespace RescueOps.Content.LevelBuild;

/// <summary>
/// Makes the scene objects of box geometry: one lit box each, tagged with its surface (footsteps and
/// impacts read it) and put on its layer. Static boxes are batched into few draw calls and baked into
/// the navigation mesh once the level stands.
/// </summary>
public static class LevelObjects
{
    static readonly Dictionary<(RgbColor, Texture?), Material> materials = new();

    /// <summary>A box; with a <paramref name="look"/> it is textured in metres from where it stands and shaded by <paramref name="shade"/>.</summary>
    public static SceneObject Box(string name, Transform parent, Vector3 localPosition, Vector3 size, Quaternion localRotation,
        RgbColor color, string surface, int layer, bool isStatic = true, bool solid = true, SurfaceLook? look = null, float shade = 1f, float inset = 0f)
    {
        var c = color;
        var o = new SceneObject(name, parent) { Tag = surface, Layer = layer };
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            if (look == null) r.Primitive = PrimitiveType.Box;
            else r.Mesh = LevelBoxMesh.Make(o.Transform.Position, size, o.Transform.Rotation, look.TileMetres, shade, inset);
            r.Material = MaterialOf(color, look?.Texture);
            r.IsStatic = isStatic;
        });
        if (!solid) return o;
        LevelPhysics.AddSolidBox(o);
        // walls and cover outline the level on the minimap
        if (isStatic && layer == GameLayers.World)
            o.AddComponent<MapFootprint>(f => f.Color = new Color(0.5f + c.R * 0.4f, 0.5f + c.G * 0.4f, 0.5f + c.B * 0.4f, 0.9f));
        return o;
    }

    public static Material MaterialOf(RgbColor c, Texture? texture = null)
    {
        lock (materials)
        {
            if (!materials.TryGetValue((c, texture), out var m))
                materials[(c, texture)] = m = new Material(new Color(c.R, c.G, c.B, c.A), "Lit") { MainTexture = texture };
            return m;
        }
    }

    /// <summary>Feeds every static box under <paramref name="root"/>, where it now stands, to the navigation bake.</summary>
    public static void AddToNavigation(SceneObject root)
    {
        if (EngineContext.Current is not { } ctx || LevelPhysics.FeedsNavigation) return;
        var nav = NavigationSystem.For(ctx);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.IsStatic) continue;
            var t = r.Transform;
            nav.AddStaticBox(new NavInputBox(t.Position, t.LossyScale / 2, t.Rotation, r.SceneObject.Layer));
        }
    }

    /// <summary>Merges the static boxes under the roots into a few meshes, one per layer and texture across all the roots.</summary>
    public static void Batch(params SceneObject[] roots) =>
        StaticBatching.Combine(roots.SelectMany(root => root.GetComponentsInChildren<MeshRenderer>()).Where(r => r.IsStatic));
}
