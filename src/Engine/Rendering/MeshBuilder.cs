using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// Builds one mesh out of parts (boxes, spheres, cylinders, capsules, planes, quads, other meshes), each with a colour
/// baked into the vertices and a material slot. Characters and weapons are built this way, or from child parts
/// (<see cref="Part"/>) when the parts must move on their own.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<List<int>> slots = new();

    public int VertexCount => vertices.Count;

    List<int> Slot(int slot)
    {
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot));
        while (slots.Count <= slot) slots.Add(new List<int>());
        return slots[slot];
    }

    int AddVertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        vertices.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(c);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertex indices to a slot.</summary>
    public void AddTriangle(int a, int b, int c, int slot = 0)
    {
        var s = Slot(slot);
        s.Add(a); s.Add(b); s.Add(c);
    }

    /// <summary>A flat quad from four corners in order around its face (normal = Cross(p1 − p0, p2 − p0)).</summary>
    public void AddFace(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, int slot = 0)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        int i0 = AddVertex(p0, n, new Vector2(0, 1), color);
        int i1 = AddVertex(p1, n, new Vector2(0, 0), color);
        int i2 = AddVertex(p2, n, new Vector2(1, 0), color);
        int i3 = AddVertex(p3, n, new Vector2(1, 1), color);
        AddTriangle(i0, i1, i2, slot);
        AddTriangle(i0, i2, i3, slot);
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, int slot = 0)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        AddFace(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color, slot); // -Z
        AddFace(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color, slot);     // +Z
        AddFace(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color, slot); // -X
        AddFace(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color, slot);     // +X
        AddFace(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color, slot);     // +Y
        AddFace(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color, slot); // -Y
        return this;
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y (floors, decals).</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color, Quaternion? rotation = null, int slot = 0)
    {
        var q = rotation ?? Quaternion.Identity;
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        Vector3 P(float x, float z) => center + Vector3.Transform(new Vector3(x, 0, z), q);
        AddFace(P(-hx, -hz), P(-hx, hz), P(hx, hz), P(hx, -hz), color, slot);
        return this;
    }

    /// <summary>A flat rectangle in the XY plane facing −Z, towards a camera behind it looking along +Z.</summary>
    public MeshBuilder AddQuad(Vector3 center, Vector2 size, Color color, Quaternion? rotation = null, int slot = 0)
    {
        var q = rotation ?? Quaternion.Identity;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        Vector3 P(float x, float y) => center + Vector3.Transform(new Vector3(x, y, 0), q);
        AddFace(P(-hx, -hy), P(-hx, hy), P(hx, hy), P(hx, -hy), color, slot);
        return this;
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int slices = 18, int stacks = 12, int slot = 0)
        => AddCapsule(center, radius, 2f * radius, color, null, slices, stacks, slot);

    /// <summary>A capsule along local Y: total height includes both caps (height ≤ 2 × radius gives a sphere).</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null,
        int slices = 18, int stacks = 12, int slot = 0)
    {
        var q = rotation ?? Quaternion.Identity;
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rings = stacks + (half > 0 ? 1 : 0);
        int start = vertices.Count;
        // rings from the top pole to the bottom pole; the cylinder part is the gap between the two middle rings
        for (int r = 0; r <= rings; r++)
        {
            int s = half > 0 && r > stacks / 2 ? r - 1 : r;
            float phi = MathF.PI * s / stacks;
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            float offset = half > 0 ? (r <= stacks / 2 ? half : -half) : 0f;
            for (int i = 0; i <= slices; i++)
            {
                float theta = 2f * MathF.PI * i / slices;
                var n = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
                var p = n * radius + new Vector3(0, offset, 0);
                AddVertex(center + Vector3.Transform(p, q), Vector3.Transform(n, q), new Vector2((float)i / slices, (float)r / rings), color);
            }
        }
        int row = slices + 1;
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < slices; i++)
            {
                int a = start + r * row + i, b = a + row;
                AddTriangle(a, b + 1, a + 1, slot);
                AddTriangle(a, b, b + 1, slot);
            }
        return this;
    }

    /// <summary>A closed cylinder along local Y.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, int slices = 18, int slot = 0)
    {
        var q = rotation ?? Quaternion.Identity;
        float h = height * 0.5f;
        Vector3 T(Vector3 p) => center + Vector3.Transform(p, q);
        int start = vertices.Count;
        for (int i = 0; i <= slices; i++)
        {
            float theta = 2f * MathF.PI * i / slices;
            var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
            var nw = Vector3.Transform(n, q);
            AddVertex(T(n * radius + new Vector3(0, h, 0)), nw, new Vector2((float)i / slices, 0), color);
            AddVertex(T(n * radius - new Vector3(0, h, 0)), nw, new Vector2((float)i / slices, 1), color);
        }
        for (int i = 0; i < slices; i++)
        {
            int a = start + i * 2;
            AddTriangle(a, a + 3, a + 2, slot);
            AddTriangle(a, a + 1, a + 3, slot);
        }
        for (int side = 0; side < 2; side++)
        {
            float y = side == 0 ? h : -h;
            var n = Vector3.Transform(new Vector3(0, side == 0 ? 1 : -1, 0), q);
            int c = AddVertex(T(new Vector3(0, y, 0)), n, new Vector2(0.5f, 0.5f), color);
            int first = vertices.Count;
            for (int i = 0; i <= slices; i++)
            {
                float theta = 2f * MathF.PI * i / slices;
                var d = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                AddVertex(T(d * radius + new Vector3(0, y, 0)), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f), color);
            }
            for (int i = 0; i < slices; i++)
            {
                if (side == 0) AddTriangle(c, first + i, first + i + 1, slot);
                else AddTriangle(c, first + i + 1, first + i, slot);
            }
        }
        return this;
    }

    /// <summary>Copies a mesh under a row-vector transform, tinting its vertex colours.</summary>
    public MeshBuilder AddMesh(Mesh mesh, in Matrix4x4 transform, Color tint, int slot = 0) => AddMesh(mesh, transform, tint, _ => slot);

    /// <summary>Copies a mesh, sending each of its submeshes to the slot chosen by <paramref name="slotOf"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, in Matrix4x4 transform, Color tint, Func<int, int> slotOf)
    {
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        // a mirroring transform turns faces inside out; swap the winding back
        bool mirrored = transform.GetDeterminant() < 0;
        int start = vertices.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float len = n.Length();
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), len > 0 ? n / len : Vector3.UnitY,
                mesh.UVs.Length > 0 ? mesh.UVs[i] : Vector2.Zero,
                (mesh.Colors.Length > 0 ? mesh.Colors[i] : Color.White) * tint);
        }
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var sub = mesh.GetSubMesh(s);
            var list = Slot(slotOf(s));
            for (int k = sub.IndexStart; k + 2 < sub.IndexStart + sub.IndexCount; k += 3)
            {
                int a = start + mesh.Indices[k], b = start + mesh.Indices[k + 1], c = start + mesh.Indices[k + 2];
                if (mirrored) { list.Add(a); list.Add(c); list.Add(b); }
                else { list.Add(a); list.Add(b); list.Add(c); }
            }
        }
        return this;
    }

    /// <summary>The mesh so far: one submesh per used slot (empty slots are kept so slot numbers match).</summary>
    public Mesh Build(string name = "Built")
    {
        var indices = new List<int>();
        var subs = new SubMesh[Math.Max(1, slots.Count)];
        for (int s = 0; s < slots.Count; s++)
        {
            subs[s] = new SubMesh(indices.Count, slots[s].Count);
            indices.AddRange(slots[s]);
        }
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UVs = uvs.ToArray(),
            Colors = colors.ToArray(),
            Indices = indices.ToArray(),
            SubMeshes = slots.Count == 0 ? [new SubMesh(0, 0)] : subs,
        };
        mesh.MarkChanged();
        return mesh;
    }

    public void Clear()
    {
        vertices.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); slots.Clear();
    }

    /// <summary>
    /// Adds a child object showing a primitive: a part of a character or weapon that can move, hide or carry
    /// its own collider. Returns its renderer (with its own material).
    /// </summary>
    public static MeshRenderer Part(Transform parent, string name, PrimitiveType shape, Vector3 localPosition, Vector3 localScale,
        Color color, Quaternion? localRotation = null)
    {
        var o = new SceneObject(name, parent);
        o.Layer = parent.SceneObject.Layer;
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        o.Transform.LocalScale = localScale;
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Primitive(shape);
            r.Material = new Material(color, name);
        });
    }
}
