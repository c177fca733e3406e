namespace RescueOps.Engine.Navigation;

/// <summary>What the navigation mesh is baked for: one agent size and the geometry it may walk on.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Horizontal voxel size in metres; smaller is more precise and slower to bake.</summary>
    public float CellSize { get; set; } = 0.2f;

    /// <summary>The mesh keeps this far from walls and ledges, so an agent's centre on the mesh never clips.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Free space needed above a surface for an agent to stand or walk there.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Steepest walkable surface in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Largest height difference between neighbouring cells that an agent steps over (stairs).</summary>
    public float StepHeight { get; set; } = 0.45f;

    /// <summary>Layers whose geometry is baked, and whose tops may be walked on.</summary>
    public int WalkableLayerMask { get; set; } = ~0;

    /// <summary>Extra layers baked as obstacles only: they cut the mesh but are never walked on.</summary>
    public int ObstacleLayerMask { get; set; }

    /// <summary>Largest side of one path-graph node, in cells. Bigger nodes make searches faster and paths a little less direct.</summary>
    public int MaxRegionCells { get; set; } = 32;

    /// <summary>Upper bound on grid columns; a bigger level is baked with coarser cells so a stray huge box cannot exhaust memory.</summary>
    public int MaxColumns { get; set; } = 8_000_000;

    /// <summary>
    /// Upper bound on the solid spans the boxes would rasterise into (each box adds one per column it covers):
    /// many large storeys stacked on each other coarsen the cells instead of exhausting memory.
    /// </summary>
    public long MaxSpans { get; set; } = 6_000_000;

    public NavBakeSettings Clone() => (NavBakeSettings)MemberwiseClone();

    internal bool IsIncluded(int layer) => ((WalkableLayerMask | ObstacleLayerMask) & LayerBit(layer)) != 0;

    internal bool IsWalkableLayer(int layer) => (WalkableLayerMask & LayerBit(layer)) != 0;

    static int LayerBit(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;
}
