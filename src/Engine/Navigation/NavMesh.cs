using System.Numerics;

namespace RescueOps.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: a layered grid of walkable cells (several floors may share a column),
/// grouped into rectangular regions that form the path-search graph. Queries run on the main thread
/// and allocate nothing.
/// </summary>
public sealed partial class NavMesh
{
    readonly PathSearch search;

    internal static readonly int[] DirX = [1, 0, -1, 0];
    internal static readonly int[] DirZ = [0, 1, 0, -1];

    internal readonly int Width;
    internal readonly int Depth;
    internal readonly float OriginX;
    internal readonly float OriginZ;
    internal readonly float CellSize;

    // Cells of column c are ColumnStart[c] .. ColumnStart[c + 1] - 1, sorted by height.
    internal readonly int[] ColumnStart;
    internal readonly int[] CellColumn;
    internal readonly float[] CellY;
    // Four neighbours per cell (+X, +Z, -X, -Z), -1 where the agent cannot step.
    internal readonly int[] Links;
    internal readonly int[] CellRegion;
    internal readonly NavRegion[] Regions;
    internal readonly NavPortal[] Portals;

    internal NavMesh(NavBakeSettings settings, int width, int depth, float originX, float originZ, float cellSize,
        int[] columnStart, int[] cellColumn, float[] cellY, int[] links, int[] cellRegion, NavRegion[] regions, NavPortal[] portals)
    {
        Settings = settings;
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        ColumnStart = columnStart;
        CellColumn = cellColumn;
        CellY = cellY;
        Links = links;
        CellRegion = cellRegion;
        Regions = regions;
        Portals = portals;
        search = new PathSearch(this);
    }

    /// <summary>The settings the mesh was baked with (a copy).</summary>
    public NavBakeSettings Settings { get; }

    /// <summary>Set when the bake had to coarsen its cells to fit a very large level.</summary>
    public string? BakeNote { get; internal set; }

    public int CellCount => CellY.Length;
    public int RegionCount => Regions.Length;
    public bool IsEmpty => CellY.Length == 0;

    /// <summary>World-space bounds of the grid.</summary>
    public (Vector2 Min, Vector2 Max) BoundsXZ =>
        (new Vector2(OriginX, OriginZ), new Vector2(OriginX + Width * CellSize, OriginZ + Depth * CellSize));

    internal int CellX(int cell) => CellColumn[cell] % Width;
    internal int CellZ(int cell) => CellColumn[cell] / Width;

    internal Vector3 CellCentre(int cell) =>
        new(OriginX + (CellX(cell) + 0.5f) * CellSize, CellY[cell], OriginZ + (CellZ(cell) + 0.5f) * CellSize);

    internal bool ColumnOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - OriginX) / CellSize);
        cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    /// <summary>The cell of a region in a given column, or -1.</summary>
    internal int CellInRegion(int column, int region)
    {
        for (int c = ColumnStart[column], end = ColumnStart[column + 1]; c < end; c++)
            if (CellRegion[c] == region) return c;
        return -1;
    }

    /// <summary>Height of the walkable surface at a point inside a cell, blended towards the neighbours.</summary>
    internal float HeightAt(int cell, float x, float z)
    {
        float y = CellY[cell];
        float fx = (x - OriginX) / CellSize - (CellX(cell) + 0.5f);
        float fz = (z - OriginZ) / CellSize - (CellZ(cell) + 0.5f);
        int nx = Links[cell * 4 + (fx >= 0 ? 0 : 2)];
        int nz = Links[cell * 4 + (fz >= 0 ? 1 : 3)];
        float h = y;
        if (nx >= 0) h += MathF.Min(MathF.Abs(fx), 0.5f) * (CellY[nx] - y);
        if (nz >= 0) h += MathF.Min(MathF.Abs(fz), 0.5f) * (CellY[nz] - y);
        return h;
    }
}

/// <summary>A rectangle of cells on one connected surface: a node of the path graph.</summary>
internal struct NavRegion
{
    public int MinX, MinZ, MaxX, MaxZ;
    public float MinY, MaxY;
    public int FirstPortal, PortalCount;
    public int Component;
}

/// <summary>An opening from one region into a neighbour, oriented as seen when leaving the region.</summary>
internal struct NavPortal
{
    public int Region;
    public Vector3 Left, Right;
    // An end that touches the mesh border: a path corner there goes round an obstacle and is kept.
    public bool LeftSolid, RightSolid;
}
