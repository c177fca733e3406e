using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// Merges level geometry that never moves into a few large meshes, so it costs a few draw calls instead of one per
/// object. Geometry is grouped by layer and by everything of the material except its colour (texture, blending,
/// lighting, sides, emission, shadows) and by square cell of the ground plan (<see cref="DefaultCellSize"/> metres, by
/// the centre of each object's box), so the renderer can skip cells out of view or past the draw distance; colours are
/// baked into the vertices. A batch never exceeds the vertex limit.
/// The merged renderers stay in the scene (for their colliders and lookups) but are no longer drawn themselves.
/// </summary>
public static class StaticBatching
{
    readonly record struct Key(int Layer, Texture? Texture, Vector2 TextureScale, BlendMode Blend, bool Unlit, bool DoubleSided, Color Emission,
        bool Casts, bool Receives, int CellX, int CellZ);

    /// <summary>The side of a cell in metres: small enough to cull, large enough to keep draw calls few.</summary>
    public const float DefaultCellSize = 24f;

    /// <summary>The cell (x, z) a world box falls in: that of its centre.</summary>
    public static (int X, int Z) CellOf(in Bounds b, float cellSize) =>
        cellSize <= 0f ? (0, 0) : ((int)MathF.Floor(b.Center.X / cellSize), (int)MathF.Floor(b.Center.Z / cellSize));

    /// <summary>Merges every enabled, not yet batched mesh renderer under <paramref name="root"/> marked <see cref="MeshRenderer.IsStatic"/>.</summary>
    public static List<MeshRenderer> Combine(SceneObject root, int maxVertices = Mesh.MaxVertices, float cellSize = DefaultCellSize)
    {
        var list = new List<MeshRenderer>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            if (r.IsStatic) list.Add(r);
        return Combine(list, maxVertices, cellSize);
    }

    /// <summary>
    /// Merges the given renderers into new root objects named "Static Batch N", one or more per cell of
    /// <paramref name="cellSize"/> metres (0: one cell for all); returns their renderers.
    /// </summary>
    public static List<MeshRenderer> Combine(IEnumerable<MeshRenderer> renderers, int maxVertices = Mesh.MaxVertices, float cellSize = DefaultCellSize)
    {
        maxVertices = Math.Clamp(maxVertices, 3, Mesh.MaxVertices);
        var groups = new Dictionary<Key, (MeshBuilder Builder, Material Template)>();
        var order = new List<Key>();
        var result = new List<MeshRenderer>();

        foreach (var r in renderers)
        {
            if (r is Decal || r.IsBatched || r.Mesh == null || !r.Enabled || r.IsDestroyed) continue;
            var mesh = r.Mesh;
            var world = r.Transform.LocalToWorldMatrix;
            int layer = r.SceneObject.Layer;
            var (cx, cz) = CellOf(mesh.Bounds.Transformed(world), cellSize);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var sub = mesh.GetSubMesh(s);
                if (sub.IndexCount == 0) continue;
                var mat = r.MaterialForSlot(s);
                var key = new Key(layer, mat.MainTexture, mat.TextureScale, mat.Blend, mat.Unlit, mat.DoubleSided, mat.EmissionColor,
                    r.CastShadows, r.ReceiveShadows, cx, cz);
                if (!groups.TryGetValue(key, out var g))
                {
                    g = (new MeshBuilder(), mat);
                    groups[key] = g;
                    order.Add(key);
                }
                if (g.Builder.VertexCount > 0 && g.Builder.VertexCount + mesh.VertexCount > maxVertices)
                {
                    result.Add(MakeBatch(g.Builder, g.Template, key, result.Count));
                    g.Builder.Clear();
                }
                g.Builder.AddMesh(SubMeshOnly(mesh, s), world, mat.CombinedColor);
            }
            r.IsBatched = true;
        }
        foreach (var key in order)
        {
            var g = groups[key];
            if (g.Builder.VertexCount > 0) result.Add(MakeBatch(g.Builder, g.Template, key, result.Count));
        }
        return result;
    }

    // a view of one submesh of a mesh with only the vertices it uses
    static Mesh SubMeshOnly(Mesh mesh, int s)
    {
        if (mesh.SubMeshCount == 1) return mesh;
        var sub = mesh.GetSubMesh(s);
        var map = new Dictionary<int, int>();
        var part = new Mesh(mesh.Name);
        var verts = new List<int>();
        var idx = new int[sub.IndexCount];
        for (int k = 0; k < sub.IndexCount; k++)
        {
            int v = mesh.Indices[sub.IndexStart + k];
            if (!map.TryGetValue(v, out int nv)) { nv = verts.Count; map[v] = nv; verts.Add(v); }
            idx[k] = nv;
        }
        part.Vertices = verts.Select(v => mesh.Vertices[v]).ToArray();
        part.Normals = verts.Select(v => mesh.Normals[v]).ToArray();
        part.UVs = mesh.UVs.Length > 0 ? verts.Select(v => mesh.UVs[v]).ToArray() : [];
        part.Colors = mesh.Colors.Length > 0 ? verts.Select(v => mesh.Colors[v]).ToArray() : [];
        part.Indices = idx;
        part.MarkChanged();
        return part;
    }

    static MeshRenderer MakeBatch(MeshBuilder builder, Material template, Key key, int n)
    {
        var mesh = builder.Build($"Static Batch {n}");
        var o = new SceneObject($"Static Batch {n}") { Layer = key.Layer };
        var mat = template.Clone();
        mat.Name = "Static Batch";
        mat.Color = Color.White;
        mat.TintColor = Color.White;
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = mat;
            r.IsStatic = true;
            r.CastShadows = key.Casts;
            r.ReceiveShadows = key.Receives;
        });
    }
}
