using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// A flat mark laid on a surface (bullet holes, scorch marks): a unit square in the local XZ plane facing local +Y,
/// sized by the transform's scale, alpha blended after the opaque world. Fade it through its material's "_Color".
/// </summary>
public sealed class Decal : MeshRenderer
{
    static Mesh? quad;
    static readonly object gate = new();

    public Decal()
    {
        Mesh = Quad;
        Material = new Material(new Color(0.08f, 0.07f, 0.06f, 1f), "Decal") { Blend = BlendMode.Transparent };
    }

    /// <summary>The shared 1 × 1 quad facing +Y.</summary>
    public static Mesh Quad
    {
        get
        {
            lock (gate)
            {
                return quad ??= new MeshBuilder().AddPlane(Vector3.Zero, Vector2.One, Color.White).Build("DecalQuad");
            }
        }
    }
}
