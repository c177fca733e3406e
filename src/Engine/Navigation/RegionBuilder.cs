/*
 * Turns the linked walkable cells of a grid into the regions, portals and connected components of
 * a NavMesh. Build claims cells greedily in index order, then runs three passes that depend on
 * each other: SpatialOrder renumbers the regions, BuildPortals scans each region's four sides, and
 * AssignComponents floods across those portals. The passes share cellRegion, which maps each cell
 * to its region id and holds -1 while the cell is unclaimed. Link directions are 0 for +X, 1 for
 * +Z, 2 for -X and 3 for -Z, stored four per cell.
 */
using System.Numerics;

namespace RescueOps.Engine.Navigation;

/// <summary>
/// Groups walkable cells into rectangles that lie on one connected surface (every cell linked to its
/// neighbours inside the rectangle), so a straight line inside a region is always walkable. Portals are
/// the runs of linked cell edges along a region's border.
/// </summary>
internal static class RegionBuilder
{
    public static NavMesh Build(CellGrid g, NavBakeSettings settings)
    {
        // RectGrower writes the seed into a maxSide x maxSide buffer, so a setting of zero or less
        // must still give a side of one.
        int maxSide = Math.Max(1, settings.MaxRegionCells);
        var cellRegion = new int[g.Count];
        Array.Fill(cellRegion, -1);
        var regions = new List<NavRegion>();

        var grower = new RectGrower(g, cellRegion, maxSide);
        for (int start = 0; start < g.Count; start++)
        {
            if (cellRegion[start] != -1) continue;
            // Try a few growth orders and keep the biggest rectangle: fewer, squarer regions make
            // shorter searches and straighter corridors around clutter.
            int bestW = 0, bestH = 0;
            foreach (var order in RectGrower.Orders)
            {
                var (w, h) = grower.Grow(start, order);
                // Strictly larger, so on equal areas the earlier order wins. Grow returns at least
                // 1 x 1, so the start cell is always claimed and no cell is left at -1 when the
                // loop ends.
                if (w * h > bestW * bestH) (bestW, bestH) = (w, h);
            }

            int id = regions.Count;
            float minY = float.MaxValue, maxY = float.MinValue;
            int row = start;
            // Grow returns only a size, so the cells are found again by following links: +Z up the
            // first column, +X along each row. The guards stop each walk on the last cell, whose
            // link may be missing or lead out of the rectangle.
            for (int j = 0; j < bestH; j++)
            {
                int c = row;
                for (int i = 0; i < bestW; i++)
                {
                    cellRegion[c] = id;
                    minY = MathF.Min(minY, g.CellY[c]);
                    maxY = MathF.Max(maxY, g.CellY[c]);
                    if (i + 1 < bestW) c = g.Links[c * 4];
                }
                if (j + 1 < bestH) row = g.Links[row * 4 + 1];
            }
            // Columns are numbered z * Width + x, so with a width of 10 column 23 is x 3, z 2.
            // Growth only goes towards +X and +Z, which makes the start cell the minimum corner.
            int x = g.CellColumn[start] % g.Width, z = g.CellColumn[start] / g.Width;
            regions.Add(new NavRegion { MinX = x, MinZ = z, MaxX = x + bestW - 1, MaxZ = z + bestH - 1, MinY = minY, MaxY = maxY });
        }

        // Renumbering has to come first, because portals store region ids and each region stores
        // its range in the portal array. Components come last since they are found through the
        // portals.
        var regionArray = SpatialOrder(regions, cellRegion);
        var portals = BuildPortals(g, cellRegion, regionArray);
        AssignComponents(regionArray, portals);
        return new NavMesh(settings, g.Width, g.Depth, g.OriginX, g.OriginZ, g.CellSize,
            g.ColumnStart, g.CellColumn, g.CellY, g.Links, cellRegion, regionArray, portals);
    }

    static NavPortal[] BuildPortals(CellGrid g, int[] cellRegion, NavRegion[] regions)
    {
        var portals = new List<NavPortal>(regions.Length * 4);
        float cs = g.CellSize;
        // Pull portal ends in a little so paths do not graze cell corners on the mesh border.
        float inset = cs * 0.2f;
        for (int r = 0; r < regions.Length; r++)
        {
            ref var reg = ref regions[r];
            // A region's portals are added back to back, so a first index and a count are enough
            // to find them.
            reg.FirstPortal = portals.Count;
            for (int dir = 0; dir < 4; dir++)
            {
                bool alongZ = dir == 0 || dir == 2;
                int length = alongZ ? reg.MaxZ - reg.MinZ + 1 : reg.MaxX - reg.MinX + 1;
                int runRegion = -1, runStart = 0, before = -1, previous = -1;
                float runStartY = 0, prevY = 0;
                // The extra step at i == length sees neighbour -1 and so closes a run that reaches
                // the corner. For neighbours 4, 4, -1, 7, 7 the portals are cells 0 to 2 into
                // region 4 and 3 to 5 into region 7.
                for (int i = 0; i <= length; i++)
                {
                    int neighbourRegion = -1;
                    float y = 0;
                    if (i < length)
                    {
                        int x = dir == 0 ? reg.MaxX : dir == 2 ? reg.MinX : reg.MinX + i;
                        int z = dir == 1 ? reg.MaxZ : dir == 3 ? reg.MinZ : reg.MinZ + i;
                        int cell = FindCell(g, cellRegion, z * g.Width + x, r);
                        int n = g.Links[cell * 4 + dir];
                        if (n >= 0) neighbourRegion = cellRegion[n];
                        y = n >= 0 ? (g.CellY[cell] + g.CellY[n]) * 0.5f : g.CellY[cell];
                    }
                    if (neighbourRegion != runRegion)
                    {
                        if (runRegion >= 0)
                        {
                            // Inside the side, an end is solid when the cell just beyond the run
                            // has no neighbour across the edge; another region there means open
                            // floor. At the side's corners there is no such cell to look at, so
                            // CornerSolid follows links instead.
                            bool startSolid = runStart == 0 ? CornerSolid(g, cellRegion, reg, r, dir, atStart: true) : before == -1;
                            bool endSolid = i == length ? CornerSolid(g, cellRegion, reg, r, dir, atStart: false) : neighbourRegion == -1;
                            portals.Add(MakePortal(g, reg, dir, runStart, i, runStartY, prevY, runRegion, inset, startSolid, endSolid));
                        }
                        before = previous;
                        runRegion = neighbourRegion;
                        runStart = i;
                        runStartY = y;
                    }
                    previous = neighbourRegion;
                    prevY = y;
                }
            }
            reg.PortalCount = portals.Count - reg.FirstPortal;
        }
        return portals.ToArray();
    }

    /// <summary>
    /// Scans the cells stacked in one column for the one in the given region. A region covers each
    /// of its columns with one cell, so the first match is the answer.
    /// </summary>
    static int FindCell(CellGrid g, int[] cellRegion, int column, int region)
    {
        for (int c = g.ColumnStart[column]; c < g.ColumnStart[column + 1]; c++)
            if (cellRegion[c] == region) return c;
        throw new InvalidOperationException("region cell missing");
    }

    /// <summary>
    /// Renumbers regions along a Z-order curve so regions near each other in the level sit near each
    /// other in memory: a path search then touches far fewer cache lines.
    /// </summary>
    static NavRegion[] SpatialOrder(List<NavRegion> regions, int[] cellRegion)
    {
        int n = regions.Count;
        var keys = new ulong[n];
        var order = new int[n];
        for (int r = 0; r < n; r++)
        {
            var reg = regions[r];
            // The key interleaves the bits of the rectangle's centre, x on even bits and z on odd
            // ones. Centre (3, 1) gives 5 | 1 << 1 = 7.
            keys[r] = Interleave((uint)((reg.MinX + reg.MaxX) >> 1)) | Interleave((uint)((reg.MinZ + reg.MaxZ) >> 1)) << 1;
            order[r] = r;
        }
        Array.Sort(keys, order);
        var remap = new int[n];
        var sorted = new NavRegion[n];
        for (int i = 0; i < n; i++)
        {
            remap[order[i]] = i;
            sorted[i] = regions[order[i]];
        }
        // The old ids index remap directly, so every cell must already belong to a region; a
        // leftover -1 would throw.
        for (int c = 0; c < cellRegion.Length; c++) cellRegion[c] = remap[cellRegion[c]];
        return sorted;
    }

    /// <summary>
    /// Spreads the low 16 bits so a zero follows each one, turning binary 11 into 0101. Higher bits
    /// are dropped.
    /// </summary>
    static ulong Interleave(uint v)
    {
        ulong x = v & 0xFFFF;
        x = (x | (x << 8)) & 0x00FF00FF;
        x = (x | (x << 4)) & 0x0F0F0F0F;
        x = (x | (x << 2)) & 0x33333333;
        x = (x | (x << 1)) & 0x55555555;
        return x;
    }

    /// <summary>
    /// Whether the corner of a region side, at a portal's end, touches the mesh border: true unless the
    /// floor goes on past the corner on both sides of the portal.
    /// </summary>
    static bool CornerSolid(CellGrid g, int[] cellRegion, in NavRegion reg, int region, int dir, bool atStart)
    {
        bool alongZ = dir == 0 || dir == 2;
        int x = dir == 0 ? reg.MaxX : dir == 2 ? reg.MinX : atStart ? reg.MinX : reg.MaxX;
        int z = dir == 1 ? reg.MaxZ : dir == 3 ? reg.MinZ : atStart ? reg.MinZ : reg.MaxZ;
        int a = FindCell(g, cellRegion, z * g.Width + x, region);
        int b = g.Links[a * 4 + dir];
        int perpendicular = alongZ ? (atStart ? 3 : 1) : (atStart ? 2 : 0);
        // Testing b first also keeps a missing link from being used as an index.
        return b < 0 || g.Links[a * 4 + perpendicular] < 0 || g.Links[b * 4 + perpendicular] < 0;
    }

    static NavPortal MakePortal(CellGrid g, in NavRegion reg, int dir, int from, int to, float yFrom, float yTo, int neighbour, float inset,
        bool fromSolid, bool toSolid)
    {
        float cs = g.CellSize;
        float len = (to - from) * cs;
        // A one-cell run is pulled in by min(0.2, 0.25) = 0.2 of a cell at each end, leaving an
        // opening 0.6 of a cell wide.
        float pull = MathF.Min(inset, len * 0.25f);
        Vector3 a, b;
        if (dir == 0 || dir == 2)
        {
            float x = g.OriginX + (dir == 0 ? reg.MaxX + 1 : reg.MinX) * cs;
            float z0 = g.OriginZ + (reg.MinZ + from) * cs + pull;
            float z1 = g.OriginZ + (reg.MinZ + to) * cs - pull;
            a = new Vector3(x, yFrom, z0);
            b = new Vector3(x, yTo, z1);
        }
        else
        {
            float z = g.OriginZ + (dir == 1 ? reg.MaxZ + 1 : reg.MinZ) * cs;
            float x0 = g.OriginX + (reg.MinX + from) * cs + pull;
            float x1 = g.OriginX + (reg.MinX + to) * cs - pull;
            a = new Vector3(x0, yFrom, z);
            b = new Vector3(x1, yTo, z);
        }
        // Left is the side where cross(travel, v) > 0 in the (x, z) plane: higher z leaving +X,
        // lower x leaving +Z, and the mirror images for the other two sides.
        bool aIsLeft = dir == 1 || dir == 2;
        return new NavPortal
        {
            Region = neighbour,
            Left = aIsLeft ? a : b,
            Right = aIsLeft ? b : a,
            LeftSolid = aIsLeft ? fromSolid : toSolid,
            RightSolid = aIsLeft ? toSolid : fromSolid,
        };
    }

    /// <summary>
    /// Breadth-first flood from each unlabelled region. Regions are labelled when queued, not when
    /// taken out, so each enters the queue once and an array of regions.Length is enough.
    /// </summary>
    static void AssignComponents(NavRegion[] regions, NavPortal[] portals)
    {
        for (int r = 0; r < regions.Length; r++) regions[r].Component = -1;
        var queue = new int[regions.Length];
        int component = 0;
        for (int seed = 0; seed < regions.Length; seed++)
        {
            if (regions[seed].Component != -1) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            regions[seed].Component = component;
            while (head < tail)
            {
                int r = queue[head++];
                for (int p = regions[r].FirstPortal, end = p + regions[r].PortalCount; p < end; p++)
                {
                    int n = portals[p].Region;
                    if (regions[n].Component != -1) continue;
                    regions[n].Component = component;
                    queue[tail++] = n;
                }
            }
            component++;
        }
    }
}
