namespace RescueOps.Engine.Desktop.Rendering;

internal enum DrawKind : byte { Mesh, Particles, Trail, Billboard }

/// <summary>One thing to draw for one camera: a renderer's submesh, a particle system, a trail or a billboard.</summary>
internal struct DrawItem
{
    public int Index;
    public int Slot;
    public DrawKind Kind;
    public int MeshId;
    public int MaterialKey;
    public float Distance;
    /// <summary>The frame lights that touch it (bit i: frame light i); 0 = sun and ambient only, per vertex.</summary>
    public uint LightMask;
}
