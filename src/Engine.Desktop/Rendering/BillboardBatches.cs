/*
 * Turns standing billboards into static meshes, so that a forest costs one draw per material and
 * layer. Collect hashes the current list, and the hash decides whether the buffers are kept,
 * rebuilt or given up. Takes then tells which billboards the buffers hold, and Draw submits the
 * groups that the camera can reach. All of them share the active flag and the taken set, so
 * Collect has to run before the other two for their answers to fit the current list.
 */
using Raylib_cs;
using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = RescueOps.Engine.Rendering.Camera;
using Material = RescueOps.Engine.Rendering.Material;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>
/// Upright billboards that stand still (the distant tree line) in vertex buffers uploaded once per material and
/// layer: the vertex shader turns each picture's corners to face the camera and drops pictures past the layer's draw
/// distance. They are drawn cut out (alpha above one half) with the opaque world. While the set keeps changing,
/// billboards are drawn as camera-facing quads instead.
/// </summary>
internal sealed unsafe class BillboardBatches
{
    sealed class Group
    {
        public Material Material = null!;
        public int Layer;
        public Raylib_cs.Mesh Mesh;
        public Bounds Bounds;
        public readonly List<Billboard> Members = new();
    }

    /// <summary>
    /// Each group owns its uploaded mesh, so the list is emptied through Clear, which frees the
    /// buffers first.
    /// </summary>
    readonly List<Group> groups = new();
    readonly HashSet<Billboard> taken = new(ReferenceEqualityComparer.Instance);
    long signature;
    int changes, quietFrames;
    bool active;

    /// <summary>
    /// False for a billboard the buffers left out, such as one without a texture or beyond a
    /// group's limit, even while batching is active.
    /// </summary>
    public bool Takes(Billboard b) => active && taken.Contains(b);

    static bool Eligible(Billboard b) => b.Upright && b.Asset != null && b.MaterialForSlot(0).MainTexture != null;

    /// <summary>
    /// Three changes in a row each rebuild the buffers; the fourth gives them up. Batching resumes
    /// on the 31st unchanged call, but the change count is forgiven only after more than 600, so a
    /// change before that drops the buffers again at once.
    /// </summary>
    public void Collect(List<Billboard> boards)
    {
        // Seeded with the full count, so adding or removing an ineligible billboard also counts as
        // a change. HashCode.Combine is seeded per process, which makes the result comparable only
        // within one run.
        long h = boards.Count;
        foreach (var b in boards)
        {
            if (!Eligible(b)) continue;
            var p = b.WorldBottom;
            var s = b.WorldSize;
            h = h * 31 + HashCode.Combine(p, s, b.SceneObject.Layer, b.MaterialForSlot(0));
        }
        if (h == signature)
        {
            // The increment comes first in the condition so that quiet calls are counted while
            // batching is active too; the reset below depends on it.
            if (++quietFrames > 30 && !active) { Rebuild(boards); active = true; }
            if (quietFrames > 600) changes = 0;
            return;
        }
        signature = h;
        quietFrames = 0;
        // a set that keeps moving stays on the per-frame quads
        if (++changes > 3) { active = false; Clear(); return; }
        Rebuild(boards);
        active = true;
    }

    void Clear()
    {
        foreach (var g in groups) UnloadMesh(g.Mesh);
        groups.Clear();
        taken.Clear();
    }

    /// <summary>
    /// Frees the old buffers before regrouping. A group is created only for a billboard that joins
    /// it straight away, so Upload can rely on at least one member.
    /// </summary>
    void Rebuild(List<Billboard> boards)
    {
        Clear();
        foreach (var b in boards)
        {
            if (!Eligible(b)) continue;
            var m = b.MaterialForSlot(0);
            int layer = b.SceneObject.Layer;
            var g = groups.Find(x => ReferenceEquals(x.Material, m) && x.Layer == layer);
            if (g == null) { g = new Group { Material = m, Layer = layer }; groups.Add(g); }
            // Indices are 16 bits wide: 16000 pictures use 64000 vertices, the last numbered
            // 63999, which still fits under 65536. Further billboards are not added to taken, so
            // Takes answers false for them.
            if (g.Members.Count >= 16000) continue;
            g.Members.Add(b);
            taken.Add(b);
        }
        foreach (var g in groups) Upload(g);
    }

    static void Upload(Group g)
    {
        int q = g.Members.Count;
        var mesh = new Raylib_cs.Mesh { VertexCount = q * 4, TriangleCount = q * 2 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        // Starts as a point at the first member rather than at the world origin, which would
        // stretch the box and weaken culling.
        var bounds = new Bounds(g.Members[0].WorldBottom, Vector3.Zero);
        for (int i = 0; i < q; i++)
        {
            var b = g.Members[i];
            var p = b.WorldBottom;
            var s = b.WorldSize;
            float hw = s.X * 0.5f;
            bounds.Encapsulate(b.Bounds);
            // corners as the quads have them: bottom-left, top-left, top-right, bottom-right
            Corner(ref mesh, i * 4, p, -hw, 0f, 0, 1);
            Corner(ref mesh, i * 4 + 1, p, -hw, s.Y, 0, 0);
            Corner(ref mesh, i * 4 + 2, p, hw, s.Y, 1, 0);
            Corner(ref mesh, i * 4 + 3, p, hw, 0f, 1, 1);
            // Four vertices and six indices per picture: picture 1 has v = 4 and k = 6, giving
            // triangles 4, 5, 6 and 4, 6, 7.
            int v = i * 4, k = i * 6;
            mesh.Indices[k] = (ushort)v; mesh.Indices[k + 1] = (ushort)(v + 1); mesh.Indices[k + 2] = (ushort)(v + 2);
            mesh.Indices[k + 3] = (ushort)v; mesh.Indices[k + 4] = (ushort)(v + 2); mesh.Indices[k + 5] = (ushort)(v + 3);
        }
        UploadMesh(ref mesh, false);
        // Mesh is a struct and UploadMesh writes the buffer ids into it, so the copy is taken
        // after the upload.
        g.Mesh = mesh;
        g.Bounds = bounds;
    }

    /// <summary>
    /// All four corners store the same bottom point; the normal carries the offset from it instead
    /// of a direction. A picture 2 wide and 5 high has across of -1 or 1 and up of 0 or 5.
    /// </summary>
    static void Corner(ref Raylib_cs.Mesh m, int v, Vector3 bottom, float across, float up, float u, float t)
    {
        m.Vertices[v * 3] = bottom.X; m.Vertices[v * 3 + 1] = bottom.Y; m.Vertices[v * 3 + 2] = bottom.Z;
        m.Normals[v * 3] = across; m.Normals[v * 3 + 1] = up; m.Normals[v * 3 + 2] = 0f;
        m.TexCoords[v * 2] = u; m.TexCoords[v * 2 + 1] = t;
        m.Colors[v * 4] = 255; m.Colors[v * 4 + 1] = 255; m.Colors[v * 4 + 2] = 255; m.Colors[v * 4 + 3] = 255;
    }

    public void Draw(WorldPass pass, Camera cam, RenderWorld world, in ViewFrustum frustum, float drawDistance)
    {
        if (!active) return;
        foreach (var g in groups)
        {
            if (!cam.DrawsLayer(g.Layer) || !frustum.Intersects(g.Bounds)) continue;
            // The shorter of the two distances wins. It rejects the whole group by its box here
            // and is passed on for the pictures inside a group that straddles the limit.
            float far = MathF.Min(drawDistance, cam.CullDistance(g.Layer));
            if (g.Bounds.Distance(cam.Transform.Position) > far) continue;
            pass.DrawBillboardGroup(g.Mesh, g.Material, far);
        }
    }

    public void Unload() => Clear();
}
