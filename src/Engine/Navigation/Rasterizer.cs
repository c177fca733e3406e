using System.Numerics;

namespace RescueOps.Engine.Navigation;

/// <summary>
/// Writes solid geometry into a heightfield. Coverage is conservative (a column counts when the shape
/// overlaps any part of it) so walls thinner than a cell still block.
/// </summary>
internal sealed class Rasterizer
{
    /// <summary>
    /// Keeps a box whose side lies exactly on a cell border from claiming the next column. With
    /// cells of 0.5 and the origin at 0, a box from 1.0 to 2.0 gives floor(2.0001) = 2 and
    /// floor(3.9999) = 3, so columns 2 and 3 only.
    /// </summary>
    const float Epsilon = 1e-4f;

    readonly Heightfield field;
    readonly float walkableNormalY;
    readonly float mergeThreshold;

    // Per-column accumulation for one convex solid (a rotated box): lowest point, highest point, and the
    // surface under the column centre of the face that reaches the top.
    float[] accMin = [];
    float[] accMax = [];
    float[] accSurface = [];
    bool[] accWalkable = [];
    int accX0, accZ0, accW, accD;

    public Rasterizer(Heightfield field, float maxSlopeDegrees, float mergeThreshold)
    {
        this.field = field;
        walkableNormalY = MathF.Cos(Math.Clamp(maxSlopeDegrees, 0f, 90f) * MathF.PI / 180f) - 1e-5f;
        this.mergeThreshold = mergeThreshold;
    }

    public void AddBox(in NavInputBox box, bool walkableLayer)
    {
        // An all-zero rotation, as in a default struct, cannot be normalised and counts as no
        // rotation.
        var rot = box.Rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(box.Rotation) : Quaternion.Identity;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        // The limit allows a tilt of about a quarter of a degree, which the upright path then
        // ignores. An upside-down box has up.Y near -1 and takes the tilted path.
        if (up.Y > 0.99999f) AddUprightBox(box.Center, Abs(box.HalfExtents), rot, walkableLayer);
        else AddRotatedBox(box.Center, Abs(box.HalfExtents), rot, walkableLayer);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool walkableLayer)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        if (n.Y < 0) n = -n;
        bool walkable = walkableLayer && n.Y >= walkableNormalY;
        Span<Vector3> tri = [a, b, c];
        RasterizePolygon(tri, n, a, walkable, accumulate: false);
    }

    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>A box that only turns about the vertical: a vertical prism over a rotated rectangle.</summary>
    void AddUprightBox(Vector3 center, Vector3 half, Quaternion rot, bool walkableLayer)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rot);
        var az = Vector3.Transform(Vector3.UnitZ, rot);
        var axis0 = Vector2.Normalize(new Vector2(ax.X, ax.Z));
        var axis1 = Vector2.Normalize(new Vector2(az.X, az.Z));
        float ex = MathF.Abs(axis0.X) * half.X + MathF.Abs(axis1.X) * half.Z;
        float ez = MathF.Abs(axis0.Y) * half.X + MathF.Abs(axis1.Y) * half.Z;
        bool aligned = MathF.Abs(axis0.X) > 0.99999f || MathF.Abs(axis0.Y) > 0.99999f;

        float cs = field.CellSize;
        int x0 = CellFloor((center.X - ex - field.OriginX) / cs + Epsilon);
        int x1 = CellFloor((center.X + ex - field.OriginX) / cs - Epsilon);
        int z0 = CellFloor((center.Z - ez - field.OriginZ) / cs + Epsilon);
        int z1 = CellFloor((center.Z + ez - field.OriginZ) / cs - Epsilon);
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, field.Width - 1); z1 = Math.Min(z1, field.Depth - 1);

        float bottom = center.Y - half.Y, top = center.Y + half.Y;
        float halfCell = cs * 0.5f;
        var c2 = new Vector2(center.X, center.Z);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!aligned)
                {
                    // Separating-axis test of the cell square against the box footprint on the box's axes.
                    var cellCentre = new Vector2(field.OriginX + (x + 0.5f) * cs, field.OriginZ + (z + 0.5f) * cs) - c2;
                    float r0 = halfCell * (MathF.Abs(axis0.X) + MathF.Abs(axis0.Y));
                    float r1 = halfCell * (MathF.Abs(axis1.X) + MathF.Abs(axis1.Y));
                    if (MathF.Abs(Vector2.Dot(cellCentre, axis0)) >= half.X + r0 - Epsilon) continue;
                    if (MathF.Abs(Vector2.Dot(cellCentre, axis1)) >= half.Z + r1 - Epsilon) continue;
                }
                field.AddSpan(z * field.Width + x, bottom, top, top, walkableLayer, mergeThreshold);
            }
        }
    }

    /// <summary>A tilted box (ramps): rasterise its faces and keep one solid span per column.</summary>
    void AddRotatedBox(Vector3 center, Vector3 half, Quaternion rot, bool walkableLayer)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = center + Vector3.Transform(local, rot);
        }

        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
        }
        float cs = field.CellSize;
        int x0 = Math.Max(CellFloor((minX - field.OriginX) / cs), 0);
        int x1 = Math.Min(CellFloor((maxX - field.OriginX) / cs), field.Width - 1);
        int z0 = Math.Max(CellFloor((minZ - field.OriginZ) / cs), 0);
        int z1 = Math.Min(CellFloor((maxZ - field.OriginZ) / cs), field.Depth - 1);
        if (x1 < x0 || z1 < z0) return;
        BeginAccumulate(x0, z0, x1 - x0 + 1, z1 - z0 + 1);

        // Faces as quads of corner indices, each split into two triangles.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3];
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int f = 0; f < 6; f++)
        {
            var a = corners[faces[f * 4]];
            var b = corners[faces[f * 4 + 1]];
            var c = corners[faces[f * 4 + 2]];
            var d = corners[faces[f * 4 + 3]];
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-9f) continue;
            n /= len;
            if (Vector3.Dot(n, (a + c) * 0.5f - center) < 0) n = -n;
            // A vertical face projects onto the outline of the top and bottom faces and adds nothing.
            if (MathF.Abs(n.Y) < 1e-4f) continue;
            // Only an upward face can be stood on; its plane gives the height at the column centre.
            bool walkable = walkableLayer && n.Y >= walkableNormalY;
            tri[0] = a; tri[1] = b; tri[2] = c;
            RasterizePolygon(tri, n, a, walkable, accumulate: true);
            tri[0] = a; tri[1] = c; tri[2] = d;
            RasterizePolygon(tri, n, a, walkable, accumulate: true);
        }
        EndAccumulate();
    }

    void BeginAccumulate(int x0, int z0, int w, int d)
    {
        int n = w * d;
        if (accMin.Length < n)
        {
            accMin = new float[n];
            accMax = new float[n];
            accSurface = new float[n];
            accWalkable = new bool[n];
        }
        accX0 = x0; accZ0 = z0; accW = w; accD = d;
        accMin.AsSpan(0, n).Fill(float.MaxValue);
        accMax.AsSpan(0, n).Fill(float.MinValue);
        accWalkable.AsSpan(0, n).Clear();
    }

    void EndAccumulate()
    {
        for (int z = 0; z < accD; z++)
        {
            for (int x = 0; x < accW; x++)
            {
                int i = z * accW + x;
                if (accMin[i] > accMax[i]) continue;
                int column = (accZ0 + z) * field.Width + accX0 + x;
                field.AddSpan(column, accMin[i], accMax[i], accSurface[i], accWalkable[i], mergeThreshold);
            }
        }
    }

    /// <summary>Clips a convex polygon to every column it crosses and records the height range in each.</summary>
    void RasterizePolygon(ReadOnlySpan<Vector3> poly, Vector3 normal, Vector3 planePoint, bool walkable, bool accumulate)
    {
        float cs = field.CellSize;
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in poly)
        {
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        int z0 = Math.Max(CellFloor((minZ - field.OriginZ) / cs), 0);
        int z1 = Math.Min(CellFloor((maxZ - field.OriginZ) / cs), field.Depth - 1);

        Span<Vector3> rest = stackalloc Vector3[12];
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> restRow = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];
        Span<Vector3> scratch = stackalloc Vector3[12];
        poly.CopyTo(rest);
        int restCount = poly.Length;

        for (int z = z0; z <= z1 && restCount >= 3; z++)
        {
            float zEdge = field.OriginZ + (z + 1) * cs;
            int rowCount = CutStrip(rest, ref restCount, zEdge, axis: 2, row, scratch);
            if (rowCount < 3) continue;

            var (minX, maxX) = Extent(row[..rowCount], axis: 0);
            int x0 = Math.Max(CellFloor((minX - field.OriginX) / cs), 0);
            int x1 = Math.Min(CellFloor((maxX - field.OriginX) / cs), field.Width - 1);
            row[..rowCount].CopyTo(restRow);
            int restRowCount = rowCount;
            for (int x = x0; x <= x1 && restRowCount >= 3; x++)
            {
                float xEdge = field.OriginX + (x + 1) * cs;
                int cellCount = CutStrip(restRow, ref restRowCount, xEdge, axis: 0, cell, scratch);
                if (cellCount < 3) continue;

                var (lo, hi) = Extent(cell[..cellCount], axis: 1);
                float surface = hi;
                if (walkable && normal.Y > 1e-4f)
                {
                    float cx = field.OriginX + (x + 0.5f) * cs, cz = field.OriginZ + (z + 0.5f) * cs;
                    float planeY = planePoint.Y - (normal.X * (cx - planePoint.X) + normal.Z * (cz - planePoint.Z)) / normal.Y;
                    surface = Math.Clamp(planeY, lo, hi);
                }
                if (accumulate) Accumulate(x, z, lo, hi, surface, walkable);
                else field.AddSpan(z * field.Width + x, lo, hi, surface, walkable, mergeThreshold);
            }
        }
    }

    void Accumulate(int x, int z, float lo, float hi, float surface, bool walkable)
    {
        int i = (z - accZ0) * accW + (x - accX0);
        if (lo < accMin[i]) accMin[i] = lo;
        const float tie = 1e-3f;
        if (hi > accMax[i] + tie)
        {
            accMax[i] = hi;
            accSurface[i] = surface;
            accWalkable[i] = walkable;
        }
        else if (hi >= accMax[i] - tie)
        {
            // Faces meeting at the top edge: the walkable one decides.
            if (walkable && !accWalkable[i]) accSurface[i] = surface;
            else if (walkable == accWalkable[i]) accSurface[i] = MathF.Max(accSurface[i], surface);
            accWalkable[i] |= walkable;
            accMax[i] = MathF.Max(accMax[i], hi);
        }
    }

    /// <summary>
    /// Cuts the part of the polygon in <paramref name="rest"/> below <paramref name="edge"/> on the axis into
    /// <paramref name="strip"/> and keeps the part above in <paramref name="rest"/>; returns the strip's corner count.
    /// </summary>
    static int CutStrip(Span<Vector3> rest, ref int restCount, float edge, int axis, Span<Vector3> strip, Span<Vector3> scratch)
    {
        Split(rest[..restCount], edge, axis, strip, out int stripCount, scratch, out int aboveCount);
        scratch[..aboveCount].CopyTo(rest);
        restCount = aboveCount;
        return stripCount;
    }

    /// <summary>The least and greatest coordinate of the points on one axis (0 x, 1 y, 2 z).</summary>
    static (float min, float max) Extent(ReadOnlySpan<Vector3> points, int axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in points)
        {
            float v = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>Splits a convex polygon by the plane coordinate[axis] = edge into the part below and the part above.</summary>
    static void Split(ReadOnlySpan<Vector3> poly, float edge, int axis, Span<Vector3> below, out int belowCount, Span<Vector3> above, out int aboveCount)
    {
        belowCount = 0;
        aboveCount = 0;
        int n = poly.Length;
        // j trails i by one and starts at the last vertex, so the closing edge is handled first.
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float di = Coord(poly[i], axis) - edge;
            float dj = Coord(poly[j], axis) - edge;
            // Strict signs on both sides keep dj - di away from zero. A vertex exactly on the edge
            // makes no crossing point and goes to both parts below.
            if ((di < 0 && dj > 0) || (di > 0 && dj < 0))
            {
                // Fraction of the way from vertex j to vertex i: with dj = -1 and di = 3 it is -1
                // / -4 = 0.25. The crossing is appended before vertex i to keep the outline in
                // order.
                float t = dj / (dj - di);
                var p = poly[j] + (poly[i] - poly[j]) * t;
                Append(below, ref belowCount, p);
                Append(above, ref aboveCount, p);
            }
            if (di <= 0) Append(below, ref belowCount, poly[i]);
            if (di >= 0) Append(above, ref aboveCount, poly[i]);
        }
        // Append compares only neighbours in the list, so a last vertex that repeats the first is
        // removed here.
        if (belowCount > 1 && Vector3.DistanceSquared(below[belowCount - 1], below[0]) < 1e-12f) belowCount--;
        if (aboveCount > 1 && Vector3.DistanceSquared(above[aboveCount - 1], above[0]) < 1e-12f) aboveCount--;
        // A polygon that only touches the edge leaves a point or a segment behind: not an area.
        if (belowCount < 3) belowCount = 0;
        if (aboveCount < 3) aboveCount = 0;
    }

    static void Append(Span<Vector3> poly, ref int count, Vector3 p)
    {
        // Skips a vertex within about 1e-6 of the previous one, so repeats do not count towards
        // the three an area needs.
        if (count > 0 && Vector3.DistanceSquared(poly[count - 1], p) < 1e-12f) return;
        if (count < poly.Length) poly[count++] = p;
    }

    static float Coord(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;

    /// <summary>
    /// Rounds down for negatives too: -0.3 gives -1, where a bare cast would give 0 and pull a
    /// shape just outside the field into its first column.
    /// </summary>
    static int CellFloor(float v) => (int)MathF.Floor(v);
}
