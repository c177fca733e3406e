/*
 * Builds the draw lists for one camera from the renderers, particle systems, trails and billboards
 * of a RenderWorld. PrepareRenderers must run first, because Queue reads the bounds it stores per
 * renderer index. Queue then drops what the camera cannot see, pushes one item per mesh slot or
 * effect into the opaque or transparent list, and sorts both. Items stay where they were pushed;
 * only the order arrays are sorted, and Opaque and Transparent look items up through them.
 */
using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;
using Camera = RescueOps.Engine.Rendering.Camera;
using Material = RescueOps.Engine.Rendering.Material;

namespace RescueOps.Engine.Desktop.Rendering;

internal sealed partial class WorldPass
{
    /// <summary>
    /// Takes a position in sorted order, so it is valid only after SortOpaque and below
    /// opaqueCount.
    /// </summary>
    ref DrawItem Opaque(int i) => ref opaqueItems[opaqueOrder[i]];
    ref DrawItem Transparent(int i) => ref transparentItems[transparentOrder[i]];

    void PrepareRenderers(RenderWorld world)
    {
        var list = world.meshRenderers;
        if (worldMatrices.Length < list.Count)
        {
            Array.Resize(ref worldMatrices, list.Count * 2);
            Array.Resize(ref worldBounds, list.Count * 2);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            // These entries keep old values, so Queue must go on skipping the same renderers.
            if (r.Mesh == null || r.IsBatched) continue;
            var m = r.Transform.LocalToWorldMatrix;
            worldMatrices[i] = m;
            worldBounds[i] = r.Mesh.Bounds.Transformed(m);
        }
    }

    static void Push(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        // Doubling needs a starting length above zero. Growth moves the items to a new array, so a
        // reference taken earlier no longer points into the list.
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    /// <summary>
    /// Hashes the same properties that SameSurface compares; change both together, or equal
    /// surfaces may get different keys and no longer be drawn as one run.
    /// </summary>
    static int MaterialKey(Material m) =>
        HashCode.Combine(m.CombinedColor, m.EmissionColor, m.MainTexture, m.Unlit, m.DoubleSided, m.Blend, m.TextureScale);

    static bool SameSurface(Material a, Material b) =>
        ReferenceEquals(a, b) ||
        (a.CombinedColor == b.CombinedColor && a.EmissionColor == b.EmissionColor && ReferenceEquals(a.MainTexture, b.MainTexture) &&
         a.Unlit == b.Unlit && a.DoubleSided == b.DoubleSided && a.Blend == b.Blend && a.TextureScale == b.TextureScale);

    void Queue(Camera cam, RenderWorld world, in ViewFrustum frustum)
    {
        // Only the counts are reset, so the arrays are reused and entries beyond the count are
        // leftovers.
        opaqueCount = 0;
        transparentCount = 0;
        var eye = cam.Transform.Position;

        var meshes = world.meshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            var mesh = r.Mesh;
            if (mesh == null || r.IsBatched || mesh.VertexCount == 0) continue;
            // a static batch spans objects near and far, so its box cannot stand for their distance: only the
            // per-layer draw distances of single renderers apply
            bool visible = r.IsStatic
                ? cam.DrawsLayer(r.SceneObject.Layer) && frustum.Intersects(worldBounds[i])
                : cam.IsVisible(frustum, worldBounds[i], r.SceneObject.Layer);
            if (!visible) continue;
            var gpu = cache.Get(mesh);
            // Measured to the centre of the whole renderer, so all its slots share one distance.
            float dist = Vector3.Distance(eye, worldBounds[i].Center);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (gpu.Parts[s].TriangleCount == 0) continue;
                var m = r.MaterialForSlot(s);
                var item = new DrawItem { Index = i, Slot = s, Kind = DrawKind.Mesh, MeshId = gpu.Id, MaterialKey = MaterialKey(m), Distance = dist };
                if (m.IsTransparent) Push(ref transparentItems, ref transparentCount, item);
                else Push(ref opaqueItems, ref opaqueCount, item);
            }
        }

        var systems = world.particles;
        for (int i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            // Particle systems get no frustum test, only layer and distance from their transform.
            if (p.count == 0 || !cam.DrawsLayer(p.SceneObject.Layer)) continue;
            var at = p.Transform.Position;
            float dist = Vector3.Distance(eye, at);
            if (dist > cam.CullDistance(p.SceneObject.Layer)) continue;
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
            if (!cam.IsVisible(frustum, b, t.SceneObject.Layer)) continue;
            var m = t.MaterialForSlot(0);
            var item = new DrawItem { Index = i, Kind = DrawKind.Trail, MaterialKey = MaterialKey(m), Distance = Vector3.Distance(eye, b.Center) };
            if (m.IsTransparent) Push(ref transparentItems, ref transparentCount, item);
            else Push(ref opaqueItems, ref opaqueCount, item);
        }

        var boards = world.billboards;
        for (int i = 0; i < boards.Count; i++)
        {
            var bb = boards[i];
            if (bb.Asset == null) continue;
            var b = bb.Bounds;
            if (!cam.IsVisible(frustum, b, bb.SceneObject.Layer)) continue;
            var m = bb.MaterialForSlot(0);
            var item = new DrawItem { Index = i, Kind = DrawKind.Billboard, MaterialKey = MaterialKey(m), Distance = Vector3.Distance(eye, b.Center) };
            if (m.IsTransparent) Push(ref transparentItems, ref transparentCount, item);
            else Push(ref opaqueItems, ref opaqueCount, item);
        }

        SortOpaque();
        SortTransparent();
    }

    // kind, mesh, slot and material in the key so equal neighbours can be drawn instanced
    void SortOpaque()
    {
        int n = opaqueCount;
        // Nothing is copied on growth, since the loop below refills keys and order; taking the
        // item array's length avoids growing again for each added item.
        if (opaqueKeys.Length < n)
        {
            opaqueKeys = new long[opaqueItems.Length];
            opaqueOrder = new int[opaqueItems.Length];
        }
        for (int i = 0; i < n; i++)
        {
            ref var it = ref opaqueItems[i];
            // From the top: kind from bit 60, 20 bits of mesh id from bit 40, 8 bits of slot from
            // bit 32, then the material hash. The uint cast stops a negative hash from filling the
            // upper bits with ones. Cut-off ids can coincide, as 0x100001 and 1 do, so DrawOpaque
            // compares the full values again.
            opaqueKeys[i] = ((long)it.Kind << 60) | ((long)(it.MeshId & 0xFFFFF) << 40) | ((long)(it.Slot & 0xFF) << 32) | (uint)it.MaterialKey;
            opaqueOrder[i] = i;
        }
        // Sorts the indices along with their keys, and only the first n, as the rest is stale.
        Array.Sort(opaqueKeys, opaqueOrder, 0, n);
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
            // Negated because Array.Sort is ascending: distances 5 and 20 become -5 and -20, which
            // puts 20 first.
            transparentKeys[i] = -transparentItems[i].Distance;
            transparentOrder[i] = i;
        }
        // The sort is not stable, so items at equal distance have no guaranteed order among
        // themselves.
        Array.Sort(transparentKeys, transparentOrder, 0, n);
    }
}
