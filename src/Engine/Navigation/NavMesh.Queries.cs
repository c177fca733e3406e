using System.Numerics;

namespace RescueOps.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>
    /// Finds the nearest point on the mesh within <paramref name="maxDistance"/> of <paramref name="point"/>.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        if (IsEmpty || !(maxDistance >= 0) || !float.IsFinite(point.X + point.Y + point.Z)) return false;
        maxDistance = MathF.Min(maxDistance, 1e6f);

        int cx = (int)MathF.Floor((point.X - OriginX) / CellSize);
        int cz = (int)MathF.Floor((point.Z - OriginZ) / CellSize);
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize) + 1, Math.Max(Width, Depth) + 1);
        // Rings that lie wholly outside the grid hold nothing.
        int outside = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        int firstRing = Math.Max(0, outside);
        if (firstRing > maxRing) return false;
        cx = Math.Clamp(cx, -maxRing - 1, Width + maxRing);
        cz = Math.Clamp(cz, -maxRing - 1, Depth + maxRing);

        float bestSq = maxDistance * maxDistance;
        int bestCell = -1;
        for (int r = firstRing; r <= maxRing; r++)
        {
            float ringGap = (r - 1) * CellSize;
            if (r > 0 && ringGap * ringGap > bestSq) break;
            int z0 = Math.Max(cz - r, 0), z1 = Math.Min(cz + r, Depth - 1);
            for (int z = z0; z <= z1; z++)
            {
                bool edgeRow = z == cz - r || z == cz + r;
                if (edgeRow)
                {
                    int x0 = Math.Max(cx - r, 0), x1 = Math.Min(cx + r, Width - 1);
                    for (int x = x0; x <= x1; x++) TestColumn(x, z, point, ref bestSq, ref bestCell);
                }
                else
                {
                    if (cx - r >= 0 && cx - r < Width) TestColumn(cx - r, z, point, ref bestSq, ref bestCell);
                    if (r > 0 && cx + r >= 0 && cx + r < Width) TestColumn(cx + r, z, point, ref bestSq, ref bestCell);
                }
            }
        }
        if (bestCell < 0) return false;

        var p = ClampToCell(bestCell, point.X, point.Z);
        hit.Position = p;
        hit.Normal = Vector3.UnitY;
        hit.Distance = Vector3.Distance(point, p);
        hit.Hit = true;
        hit.Cell = bestCell;
        return true;
    }

    void TestColumn(int x, int z, Vector3 point, ref float bestSq, ref int bestCell)
    {
        int col = z * Width + x;
        int end = ColumnStart[col + 1];
        int start = ColumnStart[col];
        if (start == end) return;
        float x0 = OriginX + x * CellSize, z0 = OriginZ + z * CellSize;
        float dx = point.X < x0 ? x0 - point.X : point.X > x0 + CellSize ? point.X - x0 - CellSize : 0;
        float dz = point.Z < z0 ? z0 - point.Z : point.Z > z0 + CellSize ? point.Z - z0 - CellSize : 0;
        float horizontal = dx * dx + dz * dz;
        if (horizontal > bestSq) return;
        for (int c = start; c < end; c++)
        {
            float dy = CellY[c] - point.Y;
            float d = horizontal + dy * dy;
            if (d < bestSq)
            {
                bestSq = d;
                bestCell = c;
            }
        }
    }

    /// <summary>The point of a cell nearest to (x, z), at the surface height there.</summary>
    internal Vector3 ClampToCell(int cell, float x, float z)
    {
        const float inside = 1e-4f;
        float x0 = OriginX + CellX(cell) * CellSize, z0 = OriginZ + CellZ(cell) * CellSize;
        float px = Math.Clamp(x, x0 + inside * CellSize, x0 + CellSize * (1 - inside));
        float pz = Math.Clamp(z, z0 + inside * CellSize, z0 + CellSize * (1 - inside));
        return new Vector3(px, HeightAt(cell, px, pz), pz);
    }

    /// <summary>
    /// Tests whether a straight walk over the mesh from <paramref name="from"/> towards <paramref name="to"/>
    /// leaves the mesh. Returns true when blocked; the hit holds where the walk stopped and the edge normal.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = default;
        if (!SamplePosition(from, Settings.AgentHeight, out var start))
        {
            hit.Position = from;
            hit.Hit = true;
            return true;
        }
        int cell = start.Cell;
        var from2 = new Vector2(start.Position.X, start.Position.Z);
        var to2 = new Vector2(to.X, to.Z);
        bool blocked = Trace(ref cell, from2, to2, out float t, out int dir);
        var pos = blocked ? from2 + (to2 - from2) * t : to2;
        hit.Position = new Vector3(pos.X, HeightAt(cell, pos.X, pos.Y), pos.Y);
        hit.Normal = blocked ? new Vector3(-DirX[dir], 0, -DirZ[dir]) : Vector3.Zero;
        hit.Distance = Vector2.Distance(from2, pos);
        hit.Hit = blocked;
        hit.Cell = cell;
        return blocked;
    }

    /// <summary>
    /// Line of sight over the mesh, region by region: a straight line inside a region is always walkable,
    /// so only the crossings between regions need a look at the cells. Far fewer memory touches than a
    /// cell walk on long lines. Ends with <paramref name="cell"/> under the far end when not blocked.
    /// </summary>
    internal bool TraceRegions(ref int cell, Vector2 from, Vector2 to)
    {
        float dx = to.X - from.X, dz = to.Y - from.Y;
        int region = CellRegion[cell];
        int budget = Regions.Length + 4;
        while (budget-- > 0)
        {
            ref readonly var reg = ref Regions[region];
            float rx0 = OriginX + reg.MinX * CellSize, rx1 = OriginX + (reg.MaxX + 1) * CellSize;
            float rz0 = OriginZ + reg.MinZ * CellSize, rz1 = OriginZ + (reg.MaxZ + 1) * CellSize;
            float tx = dx > 0 ? (rx1 - from.X) / dx : dx < 0 ? (rx0 - from.X) / dx : float.MaxValue;
            float tz = dz > 0 ? (rz1 - from.Y) / dz : dz < 0 ? (rz0 - from.Y) / dz : float.MaxValue;
            float t = MathF.Min(tx, tz);
            if (t >= 1)
            {
                int x = Math.Clamp((int)MathF.Floor((to.X - OriginX) / CellSize), reg.MinX, reg.MaxX);
                int z = Math.Clamp((int)MathF.Floor((to.Y - OriginZ) / CellSize), reg.MinZ, reg.MaxZ);
                cell = CellInRegion(z * Width + x, region);
                return false;
            }
            bool crossX = tx <= tz;
            int dir = crossX ? (dx > 0 ? 0 : 2) : (dz > 0 ? 1 : 3);
            // The region's own cell on the edge where the line leaves it.
            int ex, ez;
            if (crossX)
            {
                ex = dx > 0 ? reg.MaxX : reg.MinX;
                ez = Math.Clamp((int)MathF.Floor((from.Y + dz * t - OriginZ) / CellSize), reg.MinZ, reg.MaxZ);
            }
            else
            {
                ez = dz > 0 ? reg.MaxZ : reg.MinZ;
                ex = Math.Clamp((int)MathF.Floor((from.X + dx * t - OriginX) / CellSize), reg.MinX, reg.MaxX);
            }
            int edgeCell = CellInRegion(ez * Width + ex, region);
            int next = Links[edgeCell * 4 + dir];
            if (next < 0) return true;
            cell = next;
            region = CellRegion[next];
        }
        return true;
    }

    /// <summary>
    /// Steps cell to cell along a straight segment (a grid walk with no division per step), crossing only
    /// linked edges. Returns true when it meets an edge without a link, with the fraction of the segment
    /// walked and the direction of the missing link.
    /// </summary>
    internal bool Trace(ref int cell, Vector2 from, Vector2 to, out float t, out int blockedDir)
    {
        t = 0;
        blockedDir = -1;
        int col = CellColumn[cell];
        int cx = col % Width, cz = col / Width;
        float dx = to.X - from.X, dz = to.Y - from.Y;
        float x0 = OriginX + cx * CellSize, z0 = OriginZ + cz * CellSize;
        float tMaxX = dx > 0 ? (x0 + CellSize - from.X) / dx : dx < 0 ? (x0 - from.X) / dx : float.MaxValue;
        float tMaxZ = dz > 0 ? (z0 + CellSize - from.Y) / dz : dz < 0 ? (z0 - from.Y) / dz : float.MaxValue;
        float tDeltaX = dx != 0 ? CellSize / MathF.Abs(dx) : float.MaxValue;
        float tDeltaZ = dz != 0 ? CellSize / MathF.Abs(dz) : float.MaxValue;
        int dirX = dx > 0 ? 0 : 2, dirZ = dz > 0 ? 1 : 3;
        int budget = Width + Depth + 4;
        while (budget-- > 0)
        {
            int dir;
            if (tMaxX <= tMaxZ)
            {
                if (tMaxX >= 1) return false;
                t = MathF.Max(tMaxX, 0);
                dir = dirX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ >= 1) return false;
                t = MathF.Max(tMaxZ, 0);
                dir = dirZ;
                tMaxZ += tDeltaZ;
            }
            int next = Links[cell * 4 + dir];
            if (next < 0)
            {
                blockedDir = dir;
                return true;
            }
            cell = next;
        }
        return false;
    }

    /// <summary>Moves over the surface from a known cell, sliding along mesh edges; returns the new position.</summary>
    internal Vector3 MoveAlongSurface(ref int cell, Vector3 from, Vector3 to, out bool blocked)
    {
        var pos = new Vector2(from.X, from.Z);
        blocked = Walk(ref cell, ref pos, new Vector2(to.X, to.Z), slide: true, out _);
        return new Vector3(pos.X, HeightAt(cell, pos.X, pos.Y), pos.Y);
    }

    /// <summary>
    /// Walks cell to cell along the segment in the horizontal plane, crossing only linked edges, so the
    /// walk follows the floor it started on. When an edge is missing it stops there, or with
    /// <paramref name="slide"/> keeps the motion along that edge.
    /// </summary>
    internal bool Walk(ref int cell, ref Vector2 pos, Vector2 target, bool slide, out Vector2 normal)
    {
        normal = Vector2.Zero;
        bool blocked = false;
        float eps = CellSize * 1e-4f;
        var delta = target - pos;
        int budget = (int)((MathF.Abs(delta.X) + MathF.Abs(delta.Y)) / CellSize) + 16;
        int col = CellColumn[cell];
        int cx = col % Width, cz = col / Width;
        while (budget-- > 0)
        {
            float x0 = OriginX + cx * CellSize, z0 = OriginZ + cz * CellSize;
            float x1 = x0 + CellSize, z1 = z0 + CellSize;
            if (target.X >= x0 && target.X <= x1 && target.Y >= z0 && target.Y <= z1)
            {
                pos = target;
                return blocked;
            }
            var d = target - pos;
            float tx = float.MaxValue, tz = float.MaxValue;
            int dirX = -1, dirZ = -1;
            if (d.X > 0) { tx = (x1 - pos.X) / d.X; dirX = 0; }
            else if (d.X < 0) { tx = (x0 - pos.X) / d.X; dirX = 2; }
            if (d.Y > 0) { tz = (z1 - pos.Y) / d.Y; dirZ = 1; }
            else if (d.Y < 0) { tz = (z0 - pos.Y) / d.Y; dirZ = 3; }
            bool crossX = tx <= tz;
            int dir = crossX ? dirX : dirZ;
            if (dir < 0)
            {
                pos = target;
                return blocked;
            }
            float t = Math.Clamp(crossX ? tx : tz, 0f, 1f);
            var edgePoint = pos + d * t;
            int next = Links[cell * 4 + dir];
            if (next >= 0)
            {
                pos = edgePoint;
                cell = next;
                cx += DirX[dir];
                cz += DirZ[dir];
                continue;
            }

            blocked = true;
            normal = new Vector2(-DirX[dir], -DirZ[dir]);
            pos = ClampInside(edgePoint, x0, z0, x1, z1, eps);
            if (!slide) return true;
            // Keep the part of the motion along the edge.
            if (crossX) target.X = pos.X; else target.Y = pos.Y;
        }
        return blocked;
    }

    static Vector2 ClampInside(Vector2 p, float x0, float z0, float x1, float z1, float eps) =>
        new(Math.Clamp(p.X, x0 + eps, x1 - eps), Math.Clamp(p.Y, z0 + eps, z1 - eps));
}
