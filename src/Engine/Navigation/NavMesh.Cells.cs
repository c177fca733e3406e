using System.Numerics;

namespace RescueOps.Engine.Navigation;

/// <summary>The walkable cell grid under the regions, for diagnostics, debug tools and baseline searches.</summary>
public sealed partial class NavMesh
{
    /// <summary>The cell under a point on the mesh (nearest floor in its column), or -1.</summary>
    public int FindCell(Vector3 point) => LocateCell(point);

    /// <summary>The neighbour an agent can step to from a cell (direction 0 +X, 1 +Z, 2 -X, 3 -Z), or -1.</summary>
    public int CellNeighbour(int cell, int direction) =>
        (uint)cell < (uint)CellCount && (uint)direction < 4 ? Links[cell * 4 + direction] : -1;

    /// <summary>Centre of a cell on its walkable surface.</summary>
    public Vector3 GetCellCentre(int cell) => CellCentre(cell);
}
