using RescueOps.Engine.Rendering;

namespace RescueOps.Content.LevelBuild;

/// <summary>
/// A unit box whose texture coordinates are in metres of the box it will be scaled to, so a pattern keeps its
/// size on a long wall and lines up across neighbouring boxes. Its vertex colour carries a slight shade of its own.
/// </summary>
public static class LevelBoxMesh
{
    /// <param name="inset">Pulls the drawn sides in by this many metres (the collider keeps the full size), so a slab
    /// flush with a wall's face never fights it for the same pixels.</param>
    public static Mesh Make(Vector3 center, Vector3 size, Quaternion rotation, float tileMetres, float shade, float inset = 0f)
    {
        var unit = Mesh.Primitive(PrimitiveType.Box);
        var shrink = new Vector3(Shrink(size.X, inset), 1f, Shrink(size.Z, inset));
        var vertices = unit.Vertices.Select(v => v * shrink).ToArray();
        // the box's centre in its own axes, so coordinates run on from one box to the next along a wall
        var offset = Vector3.Transform(center, Quaternion.Inverse(rotation));
        var uvs = new Vector2[unit.VertexCount];
        for (int i = 0; i < uvs.Length; i++)
        {
            var p = vertices[i] * size + offset;
            var n = unit.Normals[i];
            // the picture stands upright on walls (v runs down), lies flat on floors
            var uv = MathF.Abs(n.Y) > 0.5f ? new Vector2(p.X, p.Z)
                : MathF.Abs(n.X) > 0.5f ? new Vector2(p.Z, -p.Y)
                : new Vector2(p.X, -p.Y);
            uvs[i] = uv / tileMetres;
        }
        var tint = new Color(shade, shade, shade, 1f);
        var mesh = new Mesh("Level box")
        {
            Vertices = vertices,
            Normals = unit.Normals,
            UVs = uvs,
            Colors = Enumerable.Repeat(tint, unit.VertexCount).ToArray(),
            Indices = unit.Indices,
            SubMeshes = unit.SubMeshes,
        };
        mesh.MarkChanged();
        return mesh;
    }

    static float Shrink(float size, float inset) => size > 4 * inset ? 1f - 2f * inset / size : 1f;

    /// <summary>A steady brightness for a named box, 0.93..1.05, so the blocks of one material do not all match.</summary>
    public static float ShadeOf(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return 0.93f + 0.12f * ((h >> 8) & 0xFFFF) / 65535f;
    }
}
