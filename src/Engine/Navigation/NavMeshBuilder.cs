/*
 * Turns boxes and triangles into a NavMesh in one pass through Bake. Input is filtered and
 * measured first, since the bounds and an estimate of the rasterising work decide the cell size,
 * which must be final before the grid is allocated. The solids then go through Heightfield,
 * CellGrid and RegionBuilder, each stage consuming the previous one's result. The class keeps no
 * state between bakes.
 */
using System.Numerics;

namespace RescueOps.Engine.Navigation;

/// <summary>
/// Bakes a navigation mesh: rasterise solids into voxel columns, keep the walkable tops with headroom,
/// link neighbours an agent can step between, erode by the agent radius, then group the cells into
/// rectangular regions joined by portals.
/// </summary>
public static class NavMeshBuilder
{
    public static NavMesh Bake(IEnumerable<NavInputBox> boxes, NavBakeSettings settings) => Bake(boxes, [], settings);

    public static NavMesh Bake(IEnumerable<NavInputBox> boxes, IEnumerable<NavInputTriangle> triangles, NavBakeSettings settings)
    {
        // Cloned so that the caller's later changes to its settings cannot reach the mesh, which
        // keeps this copy.
        settings = settings.Clone();
        // Lists, because the solids are walked several times: bounds, estimate, rasterising. One
        // NaN or infinite coordinate would spoil the bounds of the whole level, so such solids are
        // dropped here.
        var boxList = boxes.Where(b => settings.IsIncluded(b.Layer) && IsFinite(b)).ToList();
        var triList = triangles.Where(t => settings.IsIncluded(t.Layer) && IsFinite(t.A) && IsFinite(t.B) && IsFinite(t.C)).ToList();

        float cellSize = MathF.Max(settings.CellSize, 0.01f);
        if (!ComputeBounds(boxList, triList, out var min, out var max))
            return Empty(settings, cellSize);

        // One cell of margin so the level's outer edge is a border like any other.
        string? note = null;
        float spanX = max.X - min.X, spanZ = max.Y - min.Y;
        // Counted in double because a huge level with tiny cells would overflow an int. The 2
        // matches the margin cells added to width and depth below.
        double columns = Math.Ceiling(spanX / cellSize + 2) * Math.Ceiling(spanZ / cellSize + 2);
        if (columns > settings.MaxColumns)
        {
            // Column count grows with the inverse square of cell size, hence the root. Four times
            // the limit at 0.2 m gives 0.2 * 2 * 1.01 = 0.404 m.
            float coarse = cellSize * MathF.Sqrt((float)(columns / settings.MaxColumns)) * 1.01f;
            note = $"Navigation bake: level is {spanX:0} x {spanZ:0} m, cells coarsened from {cellSize:0.###} to {coarse:0.###} m";
            cellSize = coarse;
        }
        // Uses the cell size left by the column check, so a second coarsening builds on the first
        // and its note replaces the earlier one.
        double spans = EstimateSpans(boxList, triList, cellSize);
        if (spans > settings.MaxSpans)
        {
            float coarse = cellSize * MathF.Sqrt((float)(spans / settings.MaxSpans)) * 1.01f;
            note = $"Navigation bake: the level's solids would fill {spans / 1e6:0.#} million spans, cells coarsened from {cellSize:0.###} to {coarse:0.###} m";
            cellSize = coarse;
        }
        int width = (int)MathF.Ceiling(spanX / cellSize) + 2;
        int depth = (int)MathF.Ceiling(spanZ / cellSize) + 2;
        // Shifted by one cell to put half of the two extra cells on the low side.
        float originX = min.X - cellSize, originZ = min.Y - cellSize;

        var field = new Heightfield(width, depth, originX, originZ, cellSize);
        var raster = new Rasterizer(field, settings.MaxSlope, settings.StepHeight);
        foreach (var box in boxList) raster.AddBox(box, settings.IsWalkableLayer(box.Layer));
        foreach (var t in triList) raster.AddTriangle(t.A, t.B, t.C, settings.IsWalkableLayer(t.Layer));

        var cells = CellGrid.FromHeightfield(field, settings);
        // Erosion comes before region building so that regions and portals cover only cells that
        // remain.
        cells.Erode(settings.AgentRadius);
        var mesh = RegionBuilder.Build(cells, settings);
        mesh.BakeNote = note;
        return mesh;
    }

    /// <summary>Roughly how many spans rasterising these solids makes: the columns under each one's footprint.</summary>
    static double EstimateSpans(List<NavInputBox> boxes, List<NavInputTriangle> triangles, float cellSize)
    {
        double total = 0;
        foreach (var b in boxes)
        {
            var (ex, ez) = HorizontalExtents(b);
            // A 2 m wide box at 0.5 m cells counts 2 * 1 / 0.5 + 1 = 5 columns on that axis; the
            // extra one allows for straddling cell edges.
            total += (2 * ex / cellSize + 1) * (2 * ez / cellSize + 1);
        }
        foreach (var t in triangles)
        {
            var lo = Vector3.Min(t.A, Vector3.Min(t.B, t.C));
            var hi = Vector3.Max(t.A, Vector3.Max(t.B, t.C));
            // Takes the triangle's bounding rectangle, so a diagonal one is counted above its true
            // footprint.
            total += ((hi.X - lo.X) / cellSize + 1) * ((hi.Z - lo.Z) / cellSize + 1);
        }
        return total;
    }

    static (float X, float Z) HorizontalExtents(in NavInputBox b)
    {
        // Normalising a zero quaternion would yield NaN, so a near-zero rotation counts as none.
        var rot = b.Rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(b.Rotation) : Quaternion.Identity;
        var h = Vector3.Abs(b.HalfExtents);
        var m = Matrix4x4.CreateFromQuaternion(rot);
        // Matrix rows are the box's rotated axes; summing their absolute X or Z parts gives the
        // world-aligned half size. A unit half-extent cube turned 45 degrees about Y reaches 0.707
        // + 0.707 = 1.414.
        return (MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool IsFinite(in NavInputBox b) =>
        IsFinite(b.Center) && IsFinite(b.HalfExtents) && float.IsFinite(b.Rotation.X + b.Rotation.Y + b.Rotation.Z + b.Rotation.W);

    /// <summary>
    /// One column still needs two start entries; [0, 0] gives it an empty cell range, so column
    /// lookups find nothing instead of running past the array.
    /// </summary>
    static NavMesh Empty(NavBakeSettings settings, float cellSize) =>
        new(settings, 1, 1, 0, 0, cellSize, [0, 0], [], [], [], [], [], []);

    static bool ComputeBounds(List<NavInputBox> boxes, List<NavInputTriangle> triangles, out Vector2 min, out Vector2 max)
    {
        // These are XZ bounds, so the vectors' Y holds world Z. They start inverted: with no
        // solids min stays above max and the final test returns false.
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var b in boxes)
        {
            var (ex, ez) = HorizontalExtents(b);
            min = Vector2.Min(min, new Vector2(b.Center.X - ex, b.Center.Z - ez));
            max = Vector2.Max(max, new Vector2(b.Center.X + ex, b.Center.Z + ez));
        }
        foreach (var t in triangles)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        return min.X <= max.X && min.Y <= max.Y;
    }
}
