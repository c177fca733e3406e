using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = RescueOps.Engine.Rendering.Color;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>
/// A reusable vertex buffer for camera-facing quads (particles, trails, billboards): quads are written straight
/// into native memory and drawn in one call per material; nothing is allocated per frame.
/// </summary>
internal sealed unsafe class QuadBatch
{
    public const int Capacity = 4096;
    Raylib_cs.Mesh mesh;
    int quads;

    public QuadBatch()
    {
        mesh = new Raylib_cs.Mesh { VertexCount = Capacity * 4, TriangleCount = Capacity * 2 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4, i = q * 6;
            mesh.Indices[i] = (ushort)v; mesh.Indices[i + 1] = (ushort)(v + 1); mesh.Indices[i + 2] = (ushort)(v + 2);
            mesh.Indices[i + 3] = (ushort)v; mesh.Indices[i + 4] = (ushort)(v + 2); mesh.Indices[i + 5] = (ushort)(v + 3);
        }
        UploadMesh(ref mesh, true);
    }

    public int Count => quads;
    public bool Full => quads >= Capacity;

    void Vertex(int v, Vector3 p, Vector3 n, float u, float t, byte r, byte g, byte b, byte a)
    {
        mesh.Vertices[v * 3] = p.X; mesh.Vertices[v * 3 + 1] = p.Y; mesh.Vertices[v * 3 + 2] = p.Z;
        mesh.Normals[v * 3] = n.X; mesh.Normals[v * 3 + 1] = n.Y; mesh.Normals[v * 3 + 2] = n.Z;
        mesh.TexCoords[v * 2] = u; mesh.TexCoords[v * 2 + 1] = t;
        mesh.Colors[v * 4] = r; mesh.Colors[v * 4 + 1] = g; mesh.Colors[v * 4 + 2] = b; mesh.Colors[v * 4 + 3] = a;
    }

    /// <summary>Adds a quad from four corners (bottom-left, top-left, top-right, bottom-right).</summary>
    public void Add(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector3 normal, EColor c)
    {
        if (quads >= Capacity) return;
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        int v = quads * 4;
        Vertex(v, bl, normal, 0, 1, r, g, b, a);
        Vertex(v + 1, tl, normal, 0, 0, r, g, b, a);
        Vertex(v + 2, tr, normal, 1, 0, r, g, b, a);
        Vertex(v + 3, br, normal, 1, 1, r, g, b, a);
        quads++;
    }

    /// <summary>A quad between two edges with their own colours (a trail segment).</summary>
    public void AddStrip(Vector3 a0, Vector3 a1, EColor ca, Vector3 b0, Vector3 b1, EColor cb, Vector3 normal, float ua, float ub)
    {
        if (quads >= Capacity) return;
        int v = quads * 4;
        Vertex(v, a0, normal, ua, 1, ca.R8, ca.G8, ca.B8, ca.A8);
        Vertex(v + 1, a1, normal, ua, 0, ca.R8, ca.G8, ca.B8, ca.A8);
        Vertex(v + 2, b1, normal, ub, 0, cb.R8, cb.G8, cb.B8, cb.A8);
        Vertex(v + 3, b0, normal, ub, 1, cb.R8, cb.G8, cb.B8, cb.A8);
        quads++;
    }

    /// <summary>Draws the quads written so far with the material (shader and texture set by the caller) and starts over.</summary>
    public void Flush(Material material)
    {
        if (quads == 0) return;
        int verts = quads * 4;
        UpdateMeshBuffer(mesh, 0, mesh.Vertices, verts * 3 * sizeof(float), 0);
        UpdateMeshBuffer(mesh, 1, mesh.TexCoords, verts * 2 * sizeof(float), 0);
        UpdateMeshBuffer(mesh, 2, mesh.Normals, verts * 3 * sizeof(float), 0);
        UpdateMeshBuffer(mesh, 3, mesh.Colors, verts * 4, 0);
        var draw = mesh;
        draw.TriangleCount = quads * 2;
        DrawMesh(draw, material, Matrix4x4.Identity);
        quads = 0;
    }

    public void Unload() => UnloadMesh(mesh);
}
