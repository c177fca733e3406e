using System.Numerics;

namespace RescueOps.Engine.Navigation;

/// <summary>Geometry for drawing the mesh over the scene (the renderer's navigation debug view).</summary>
public sealed partial class NavMesh
{
    /// <summary>
    /// Appends the walkable surface as triangles (three points each), lifted a little so it draws over
    /// the floor. Flat regions are one quad; sloped ones one quad per cell following the surface.
    /// </summary>
    public void AppendDebugTriangles(List<Vector3> triangles, float lift = 0.03f)
    {
        var up = new Vector3(0, lift, 0);
        for (int r = 0; r < Regions.Length; r++)
        {
            ref readonly var reg = ref Regions[r];
            if (reg.MaxY - reg.MinY < 0.01f)
            {
                float x0 = OriginX + reg.MinX * CellSize, x1 = OriginX + (reg.MaxX + 1) * CellSize;
                float z0 = OriginZ + reg.MinZ * CellSize, z1 = OriginZ + (reg.MaxZ + 1) * CellSize;
                float y = reg.MaxY;
                AddQuad(triangles, new Vector3(x0, y, z0) + up, new Vector3(x1, y, z0) + up, new Vector3(x1, y, z1) + up, new Vector3(x0, y, z1) + up);
                continue;
            }
            for (int z = reg.MinZ; z <= reg.MaxZ; z++)
                for (int x = reg.MinX; x <= reg.MaxX; x++)
                {
                    int cell = CellInRegion(z * Width + x, r);
                    if (cell < 0) continue;
                    float x0 = OriginX + x * CellSize, x1 = x0 + CellSize;
                    float z0 = OriginZ + z * CellSize, z1 = z0 + CellSize;
                    AddQuad(triangles, Corner(cell, x0, z0) + up, Corner(cell, x1, z0) + up, Corner(cell, x1, z1) + up, Corner(cell, x0, z1) + up);
                }
        }
    }

    /// <summary>Appends the outline of every region as line segments (two points each).</summary>
    public void AppendDebugOutlines(List<Vector3> lines, float lift = 0.05f)
    {
        var up = new Vector3(0, lift, 0);
        for (int r = 0; r < Regions.Length; r++)
        {
            ref readonly var reg = ref Regions[r];
            float x0 = OriginX + reg.MinX * CellSize, x1 = OriginX + (reg.MaxX + 1) * CellSize;
            float z0 = OriginZ + reg.MinZ * CellSize, z1 = OriginZ + (reg.MaxZ + 1) * CellSize;
            var a = Corner(CellInRegion(reg.MinZ * Width + reg.MinX, r), x0, z0) + up;
            var b = Corner(CellInRegion(reg.MinZ * Width + reg.MaxX, r), x1, z0) + up;
            var c = Corner(CellInRegion(reg.MaxZ * Width + reg.MaxX, r), x1, z1) + up;
            var d = Corner(CellInRegion(reg.MaxZ * Width + reg.MinX, r), x0, z1) + up;
            lines.Add(a); lines.Add(b);
            lines.Add(b); lines.Add(c);
            lines.Add(c); lines.Add(d);
            lines.Add(d); lines.Add(a);
        }
    }

    Vector3 Corner(int cell, float x, float z) => new(x, HeightAt(cell, x, z), z);

    // Wound so each triangle's normal points up (+Y).
    static void AddQuad(List<Vector3> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        t.Add(a); t.Add(c); t.Add(b);
        t.Add(a); t.Add(d); t.Add(c);
    }
}
