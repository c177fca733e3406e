using System.Numerics;

namespace RescueOps.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>Regions expanded by the last path search (for benchmarks).</summary>
    internal int LastSearchExpanded => search.LastExpanded;

    /// <summary>
    /// Finds a smoothed path from <paramref name="start"/> to <paramref name="end"/>. When the end cannot
    /// be reached the path leads to the reachable point nearest to it and the status is Partial.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 start, Vector3 end, NavPath path)
    {
        path.Clear();
        if (!SamplePosition(start, Settings.AgentHeight, out var startHit)) return NavPathStatus.Invalid;
        return CalculatePath(startHit.Cell, startHit.Position, end, path);
    }

    internal NavPathStatus CalculatePath(int startCell, Vector3 start, Vector3 end, NavPath path)
    {
        path.Clear();
        if (startCell < 0 || startCell >= CellCount || !float.IsFinite(end.X + end.Y + end.Z)) return NavPathStatus.Invalid;
        int startRegion = CellRegion[startCell];
        int component = Regions[startRegion].Component;

        Vector3 goal;
        int goalRegion;
        var status = NavPathStatus.Complete;
        if (SamplePosition(end, EndSnapDistance, out var endHit) && Regions[CellRegion[endHit.Cell]].Component == component)
        {
            goal = endHit.Position;
            goalRegion = CellRegion[endHit.Cell];
        }
        else
        {
            goalRegion = NearestRegionInComponent(component, end);
            goal = NearestPointInRegion(goalRegion, end);
            status = NavPathStatus.Partial;
        }

        // In sight over the mesh (same region, or open floor between): the straight line is the path.
        if (goalRegion == startRegion || Visible(startCell, start, goal))
        {
            path.Add(start);
            path.Add(goal);
        }
        else
        {
            var corridor = search.FindCorridor(startRegion, start, goalRegion, goal);
            if (corridor.Length == 0)
            {
                // Components say it is reachable; a missing corridor would be a bake fault. Stay put.
                path.Add(start);
                path.Status = NavPathStatus.Partial;
                return NavPathStatus.Partial;
            }
            StringPull(start, goal, corridor, path);
            Shortcut(startCell, path);
        }
        path.Status = status;
        return status;
    }

    /// <summary>How far from the mesh a requested end may lie and still count as reached.</summary>
    float EndSnapDistance => MathF.Max(Settings.AgentHeight, Settings.AgentRadius * 2 + CellSize);

    int NearestRegionInComponent(int component, Vector3 p)
    {
        int best = -1;
        float bestSq = float.MaxValue;
        for (int r = 0; r < Regions.Length; r++)
        {
            ref readonly var reg = ref Regions[r];
            if (reg.Component != component) continue;
            float x0 = OriginX + reg.MinX * CellSize, x1 = OriginX + (reg.MaxX + 1) * CellSize;
            float z0 = OriginZ + reg.MinZ * CellSize, z1 = OriginZ + (reg.MaxZ + 1) * CellSize;
            float dx = p.X < x0 ? x0 - p.X : p.X > x1 ? p.X - x1 : 0;
            float dz = p.Z < z0 ? z0 - p.Z : p.Z > z1 ? p.Z - z1 : 0;
            float dy = p.Y < reg.MinY ? reg.MinY - p.Y : p.Y > reg.MaxY ? p.Y - reg.MaxY : 0;
            float d = dx * dx + dy * dy + dz * dz;
            if (d < bestSq)
            {
                bestSq = d;
                best = r;
            }
        }
        return best;
    }

    Vector3 NearestPointInRegion(int region, Vector3 p)
    {
        ref readonly var reg = ref Regions[region];
        float inset = CellSize * 1e-3f;
        float x = Math.Clamp(p.X, OriginX + reg.MinX * CellSize + inset, OriginX + (reg.MaxX + 1) * CellSize - inset);
        float z = Math.Clamp(p.Z, OriginZ + reg.MinZ * CellSize + inset, OriginZ + (reg.MaxZ + 1) * CellSize - inset);
        ColumnOf(x, z, out int cx, out int cz);
        int cell = CellInRegion(cz * Width + cx, region);
        return new Vector3(x, HeightAt(cell, x, z), z);
    }

    /// <summary>Funnel string pulling through the corridor's portals in the horizontal plane.</summary>
    void StringPull(Vector3 start, Vector3 goal, ReadOnlySpan<int> corridor, NavPath path)
    {
        path.Add(start);
        int count = corridor.Length + 2;
        Vector3 apex = start;
        int apexIndex = 0;
        var left = new FunnelSide { Point = start, Solid = true };
        var right = left;
        for (int i = 1; i < count; i++)
        {
            Vector3 l, r;
            bool ls = true, rs = true;
            if (i == count - 1) l = r = goal;
            else
            {
                ref readonly var portal = ref Portals[corridor[i - 1]];
                l = portal.Left;
                r = portal.Right;
                ls = portal.LeftSolid;
                rs = portal.RightSolid;
            }
            // the right side narrows where the turn is clockwise, the left where it is not: one test, mirrored
            if (Narrow(ref right, ref left, r, rs, i, 1f, ref apex, ref apexIndex, path)
                || Narrow(ref left, ref right, l, ls, i, -1f, ref apex, ref apexIndex, path))
                i = apexIndex;
        }
        path.Add(goal);
    }

    /// <summary>One side of the funnel: its corner, whether that corner is a wall's, and the portal it came from.</summary>
    struct FunnelSide
    {
        public Vector3 Point;
        public bool Solid;
        public int Index;
    }

    /// <summary>
    /// Pulls <paramref name="side"/> in to the portal corner <paramref name="p"/> when that narrows the funnel. When it
    /// would cross <paramref name="other"/>, the other side's corner is the path's next corner and the funnel starts
    /// again from there (returns true). <paramref name="sign"/> is 1 for the right side and −1 for the left.
    /// </summary>
    static bool Narrow(ref FunnelSide side, ref FunnelSide other, Vector3 p, bool solid, int i, float sign,
        ref Vector3 apex, ref int apexIndex, NavPath path)
    {
        if (!(sign * Cross(apex, side.Point, p) >= 0)) return false;
        if (Same(apex, side.Point) || sign * Cross(apex, other.Point, p) < 0)
        {
            side = new FunnelSide { Point = p, Solid = solid, Index = i };
            return false;
        }
        path.Add(other.Point, other.Solid);
        apex = other.Point;
        apexIndex = other.Index;
        side.Point = other.Point = apex;
        side.Index = other.Index = apexIndex;
        return true;
    }

    /// <summary>
    /// The region graph is coarse, so its best corridor may bend where open floor allows a straight line:
    /// drop every corner whose neighbours see each other over the mesh.
    /// </summary>
    void Shortcut(int startCell, NavPath path)
    {
        int count = path.CornerCount;
        if (count < 3) return;
        int kept = 1;
        int anchorCell = startCell;
        for (int i = 1; i < count; i++)
        {
            var corner = path[i];
            bool fixedCorner = path.IsFixed(i);
            if (i + 1 < count && !fixedCorner && Visible(anchorCell, path[kept - 1], path[i + 1])) continue;
            path.Set(kept++, corner, fixedCorner);
            int located = LocateCell(corner);
            if (located >= 0) anchorCell = located;
        }
        path.Truncate(kept);
    }

    bool Visible(int cell, Vector3 from, Vector3 to)
    {
        if (TraceRegions(ref cell, new Vector2(from.X, from.Z), new Vector2(to.X, to.Z))) return false;
        // Same floor at the far end: the walk follows links, but the target may lie above or below it.
        return MathF.Abs(HeightAt(cell, to.X, to.Z) - to.Y) <= Settings.StepHeight;
    }

    /// <summary>The cell under a point that lies on the mesh (corners sit on cell edges, so look around it).</summary>
    internal int LocateCell(Vector3 p)
    {
        float e = CellSize * 1e-3f;
        int best = -1;
        float bestDy = Settings.AgentHeight;
        for (int k = 0; k < 5; k++)
        {
            float x = p.X + (k == 1 ? e : k == 2 ? -e : 0);
            float z = p.Z + (k == 3 ? e : k == 4 ? -e : 0);
            if (!ColumnOf(x, z, out int cx, out int cz)) continue;
            int col = cz * Width + cx;
            for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++)
            {
                float dy = MathF.Abs(CellY[c] - p.Y);
                if (dy < bestDy)
                {
                    bestDy = dy;
                    best = c;
                }
            }
            if (best >= 0) return best;
        }
        return best;
    }

    static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;
}
