using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>A range of a mesh's triangle indices drawn with one material slot.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours. A triangle (a, b, c) faces the side of
/// Cross(b − a, c − a). Submesh i is drawn with the renderer's material slot i.
/// Change the arrays, then call <see cref="MarkChanged"/> so bounds and the uploaded copy follow.
/// </summary>
public sealed class Mesh
{
    /// <summary>The graphics backend indexes vertices with 16 bits.</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] UVs { get; set; } = [];
    public Color[] Colors { get; set; } = [];
    public int[] Indices { get; set; } = [];
    public SubMesh[] SubMeshes { get; set; } = [];
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;
    public int SubMeshCount => SubMeshes.Length == 0 ? 1 : SubMeshes.Length;

    public SubMesh GetSubMesh(int i) => SubMeshes.Length == 0 ? new SubMesh(0, Indices.Length) : SubMeshes[i];

    /// <summary>Checks the arrays, recomputes bounds and marks the mesh for upload.</summary>
    public void MarkChanged()
    {
        Validate();
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    void Validate()
    {
        int n = Vertices.Length;
        if (n > MaxVertices) throw new InvalidOperationException($"mesh '{Name}' has {n} vertices; at most {MaxVertices} fit one mesh (split it or use StaticBatching)");
        if (Normals.Length != n) throw new InvalidOperationException($"mesh '{Name}' has {Normals.Length} normals for {n} vertices");
        if (UVs.Length != 0 && UVs.Length != n) throw new InvalidOperationException($"mesh '{Name}' has {UVs.Length} texture coordinates for {n} vertices");
        if (Colors.Length != 0 && Colors.Length != n) throw new InvalidOperationException($"mesh '{Name}' has {Colors.Length} colours for {n} vertices");
        if (Indices.Length % 3 != 0) throw new InvalidOperationException($"mesh '{Name}' has {Indices.Length} indices, not a multiple of 3");
        foreach (int i in Indices)
            if ((uint)i >= (uint)n) throw new InvalidOperationException($"mesh '{Name}' has index {i} outside its {n} vertices");
        foreach (var s in SubMeshes)
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > Indices.Length)
                throw new InvalidOperationException($"mesh '{Name}' has a submesh outside its indices");
    }

    /// <summary>The shared mesh of a primitive shape (do not modify it).</summary>
    public static Mesh Primitive(PrimitiveType type) => Primitives.Shared(type);

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices)";
}
