/*
 * Builds, for one camera at a time, the sorted lists of what the world pass draws.
 * PrepareRenderers runs once per frame and stores matrices and boxes; Queue then runs per camera,
 * culls objects, pushes a DrawItem for each survivor into the opaque or the transparent array, and
 * sorts both. Sorting moves keys and indices, not items, so sorted reads go through Opaque(i) and
 * Transparent(i). The arrays are shared by the cameras and refilled by each Queue call, so one
 * camera must be drawn before the next is queued.
 */
using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;
using Camera = RescueOps.Engine.Rendering.Camera;
using Material = RescueOps.Engine.Rendering.Material;

namespace RescueOps.Engine.Desktop.Rendering;

internal sealed partial class WorldPass
{
    /// <summary>
    /// Takes a position in sorted order, so it holds only after SortOpaque and for i below
    /// opaqueCount. The ref points into the current array: a Push that grows it would leave the ref
    /// on the old one.
    /// </summary>
    ref DrawItem Opaque(int i) => ref opaqueItems[opaqueOrder[i]];
    ref DrawItem Transparent(int i) => ref transparentItems[transparentOrder[i]];

    /// <summary>World matrices and boxes of the mesh renderers, indexed like the render world's list.</summary>
    internal Matrix4x4[] WorldMatrices => worldMatrices;
    internal Bounds[] WorldBounds => worldBounds;

    /// <summary>
    /// Entries share their index with world.meshRenderers, so the list must keep its order until
    /// Queue has run. Renderers without a mesh and batched ones keep whatever their entry held
    /// before; Queue skips them by the same test.
    /// </summary>
    void PrepareRenderers(RenderWorld world)
    {
        var list = world.meshRenderers;
        if (worldMatrices.Length < list.Count)
        {
            // Growing to twice the count, say 600 entries for 300 renderers, avoids a resize for
            // each added object. Only the first array's length is tested, so both must grow
            // together.
            Array.Resize(ref worldMatrices, list.Count * 2);
            Array.Resize(ref worldBounds, list.Count * 2);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Mesh == null || r.IsBatched) continue;
            var m = r.Transform.LocalToWorldMatrix;
            worldMatrices[i] = m;
            worldBounds[i] = r.Mesh.Bounds.Transformed(m);
        }
    }

    /// <summary>
    /// Doubling needs a non-empty array to start from; the item fields begin at 256. Growth
    /// replaces the caller's array through the ref.
    /// </summary>
    static void Push(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    static int MaterialKey(Material m) =>
        HashCode.Combine(m.CombinedColor, m.EmissionColor, m.MainTexture, m.Unlit, m.DoubleSided, m.Blend, m.TextureScale);

    // opaque meshes are grouped by everything but their colour, which instanced draws carry per instance
    static int SurfaceKey(Material m, bool receives) =>
        HashCode.Combine(m.EmissionColor, m.MainTexture, m.Unlit, m.DoubleSided, m.Blend, m.TextureScale, receives);

    /// <summary>
    /// Different surfaces can share a hash, so this compares the hashed material fields themselves.
    /// Shadow receiving is in SurfaceKey but not here, because it belongs to the renderer.
    /// </summary>
    static bool SameSurfaceButColour(Material a, Material b) =>
        ReferenceEquals(a, b) ||
        (a.EmissionColor == b.EmissionColor && ReferenceEquals(a.MainTexture, b.MainTexture) &&
         a.Unlit == b.Unlit && a.DoubleSided == b.DoubleSided && a.Blend == b.Blend && a.TextureScale == b.TextureScale);

    static bool SameSurface(Material a, Material b) =>
        ReferenceEquals(a, b) ||
        (a.CombinedColor == b.CombinedColor && a.EmissionColor == b.EmissionColor && ReferenceEquals(a.MainTexture, b.MainTexture) &&
         a.Unlit == b.Unlit && a.DoubleSided == b.DoubleSided && a.Blend == b.Blend && a.TextureScale == b.TextureScale);

    /// <summary>
    /// Reads the lights PrepareLighting chose for this camera, so that must run before Queue. Only
    /// the first LightCount entries belong to the current camera.
    /// </summary>
    uint LightMaskOf(in Bounds b) =>
        lighting.LightCount == 0 ? 0u : LightLists.Touching(new ReadOnlySpan<LocalLight>(lighting.Lights, 0, lighting.LightCount), b);

    void Queue(Camera cam, RenderWorld world, in ViewFrustum frustum, float drawDistance)
    {
        opaqueCount = 0;
        transparentCount = 0;
        var eye = cam.Transform.Position;

        var meshes = world.meshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            var mesh = r.Mesh;
            if (mesh == null || r.IsBatched || mesh.VertexCount == 0) continue;
            // static geometry is merged per cell, so a cell's box stands for its distance like a single renderer's
            if (!cam.IsVisible(frustum, worldBounds[i], r.SceneObject.Layer, drawDistance)) continue;
            var gpu = cache.Get(mesh);
            float dist = worldBounds[i].Distance(eye);
            uint mask = LightMaskOf(worldBounds[i]);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                // A part without triangles would cost a draw call for nothing.
                if (gpu.Parts[s].TriangleCount == 0) continue;
                var m = r.MaterialForSlot(s);
                bool transparent = m.IsTransparent;
                // Unlit materials get mask 0, so nearby lights do not split them into separate
                // runs. Distance and mask come from the whole mesh's box and are shared by its
                // slots.
                var item = new DrawItem { Index = i, Slot = s, Kind = DrawKind.Mesh, MeshId = gpu.Id, Distance = dist, LightMask = m.Unlit ? 0u : mask,
                    MaterialKey = transparent ? MaterialKey(m) : SurfaceKey(m, r.ReceiveShadows) };
                if (transparent) Push(ref transparentItems, ref transparentCount, item);
                else Push(ref opaqueItems, ref opaqueCount, item);
            }
        }

        var systems = world.particles;
        for (int i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            if (p.count == 0 || !cam.DrawsLayer(p.SceneObject.Layer)) continue;
            var at = p.Transform.Position;
            float dist = Vector3.Distance(eye, at);
            // Particles get no frustum test, only layer and distance. The smaller limit wins: with
            // a draw distance of 200 and a layer limit of 80, a system 100 away is skipped.
            if (dist > MathF.Min(drawDistance, cam.CullDistance(p.SceneObject.Layer))) continue;
            var item = new DrawItem { Index = i, Kind = DrawKind.Particles, MaterialKey = MaterialKey(p.Material), Distance = dist };
            if (p.Material.IsTransparent) Push(ref transparentItems, ref transparentCount, item);
            else Push(ref opaqueItems, ref opaqueCount, item);
        }

        var trails = world.trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.PointCount == 0 || !cam.DrawsLayer(t.SceneObject.Layer)) continue;
            var b = t.Bounds;
            if (!cam.IsVisible(frustum, b, t.SceneObject.Layer, drawDistance)) continue;
            var m = t.MaterialForSlot(0);
            var item = new DrawItem { Index = i, Kind = DrawKind.Trail, MaterialKey = MaterialKey(m), Distance = Vector3.Distance(eye, b.Center) };
            if (m.IsTransparent) Push(ref transparentItems, ref transparentCount, item);
            else Push(ref opaqueItems, ref opaqueCount, item);
        }

        // upright billboards that stand still are drawn from buffers uploaded once (BillboardBatches)
        var boards = world.billboards;
        // Collect has to come before Takes is asked below. Boards it takes are drawn by
        // billboardBatches.Draw, so queueing them too would draw them twice.
        billboardBatches.Collect(boards);
        for (int i = 0; i < boards.Count; i++)
        {
            var bb = boards[i];
            if (bb.Asset == null || billboardBatches.Takes(bb)) continue;
            var b = bb.Bounds;
            if (!cam.IsVisible(frustum, b, bb.SceneObject.Layer, drawDistance)) continue;
            var m = bb.MaterialForSlot(0);
            var item = new DrawItem { Index = i, Kind = DrawKind.Billboard, MaterialKey = MaterialKey(m), Distance = Vector3.Distance(eye, b.Center) };
            if (m.IsTransparent) Push(ref transparentItems, ref transparentCount, item);
            else Push(ref opaqueItems, ref opaqueCount, item);
        }

        SortOpaque();
        SortTransparent();
    }

    // kind, mesh, slot, material and light list in the high bits so equal neighbours can be drawn instanced, the
    // distance in the low bits so each run is nearest first; then the runs themselves nearest first (quads last)
    void SortOpaque()
    {
        int n = opaqueCount;
        if (opaqueKeys.Length < n)
        {
            // Old contents can be dropped, since keys and order are rewritten for all n items
            // below.
            opaqueKeys = new Int128[opaqueItems.Length];
            opaqueOrder = new int[opaqueItems.Length];
        }
        for (int i = 0; i < n; i++)
        {
            ref var it = ref opaqueItems[i];
            // Kind has the top four bits and Int128 is signed, so a kind of 8 or more would make
            // the key negative and sort first.
            ulong hi = ((ulong)it.Kind << 60) | ((ulong)(it.MeshId & 0xFFFFF) << 40) | ((ulong)(it.Slot & 0xFF) << 32) | (uint)it.MaterialKey;
            // Bits of non-negative floats rise with their value (1.0 is 0x3F800000, 2.0 is
            // 0x40000000), so they sort as integers. Max keeps the sign bit clear.
            ulong lo = ((ulong)it.LightMask << 32) | (uint)BitConverter.SingleToInt32Bits(MathF.Max(0f, it.Distance));
            opaqueKeys[i] = new Int128(hi, lo);
            opaqueOrder[i] = i;
        }
        Array.Sort(opaqueKeys, opaqueOrder, 0, n);

        runCount = 0;
        if (runStart.Length < n)
        {
            runStart = new int[opaqueItems.Length];
            runLength = new int[opaqueItems.Length];
            runOrder = new int[opaqueItems.Length];
            runKeys = new float[opaqueItems.Length];
        }
        int i0 = 0;
        while (i0 < n)
        {
            ref var first = ref Opaque(i0);
            if (first.Kind != DrawKind.Mesh) { i0++; continue; } // quads are drawn after the meshes, in key order
            int len = 1;
            var headKey = opaqueKeys[i0] >> 32; // all but the distance
            while (i0 + len < n && (opaqueKeys[i0 + len] >> 32) == headKey) len++;
            // Within a run the distance decides the order, so its first item is the nearest and
            // stands for the run. Sorted keys A A A B give a run at 0 of length 3 and one at 3 of
            // length 1.
            runStart[runCount] = i0;
            runLength[runCount] = len;
            runKeys[runCount] = first.Distance;
            runOrder[runCount] = runCount;
            runCount++;
            i0 += len;
        }
        // This reorders runKeys and runOrder only; runStart and runLength stay in key order and
        // are reached through runOrder.
        Array.Sort(runKeys, runOrder, 0, runCount);
    }

    // farthest first
    void SortTransparent()
    {
        int n = transparentCount;
        if (transparentKeys.Length < n)
        {
            transparentKeys = new float[transparentItems.Length];
            transparentOrder = new int[transparentItems.Length];
        }
        for (int i = 0; i < n; i++)
        {
            // Array.Sort is ascending, so negating puts the farthest first: distances 2, 9, 5 give
            // the order 1, 2, 0. The sort is not stable, so items at equal distance may come out
            // in either order.
            transparentKeys[i] = -transparentItems[i].Distance;
            transparentOrder[i] = i;
        }
        Array.Sort(transparentKeys, transparentOrder, 0, n);
    }
}
