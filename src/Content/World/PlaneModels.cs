/*
 * Assembles a jet and a transport from capsules, boxes and cylinders. Each builder runs once, at
 * the first read of its property, and later reads return the same mesh, so a change made to it
 * would show on all planes of that type.
 */
using RescueOps.Engine.Rendering;

namespace RescueOps.Content.World;

/// <summary>Plane models built from primitives, nose along +Z, one mesh each (vertex colours, one draw).</summary>
public static class PlaneModels
{
    static readonly Lazy<Mesh> jet = new(BuildJet), transport = new(BuildTransport);

    public static Mesh Jet => jet.Value;
    public static Mesh Transport => transport.Value;

    /// <summary>
    /// Cylinders and capsules stand along Y, so a quarter turn about X lays them along Z. The field
    /// is initialised after the lazy meshes above, which works because their builders run only on
    /// first read.
    /// </summary>
    static readonly Quaternion AlongZ = MathX.Euler(90f, 0f, 0f);

    static Mesh BuildJet()
    {
        var hull = new Color(0.52f, 0.56f, 0.6f);
        var dark = new Color(0.3f, 0.33f, 0.36f);
        var glass = new Color(0.12f, 0.16f, 0.2f);
        var b = new MeshBuilder();
        b.AddCapsule(Vector3.Zero, 0.75f, 13f, hull, AlongZ, 14, 8);
        b.AddCapsule(new Vector3(0, 0.55f, 3.2f), 0.5f, 2.6f, glass, AlongZ, 10, 6);
        // swept wings: two boxes each, the outer one further back
        foreach (float s in new[] { -1f, 1f })
        {
            // Spans 0.6 to 3.8 from the centre line, so the root starts inside the 0.75 hull and
            // the tip overlaps the outer box, which begins at 3.6.
            b.AddBox(new Vector3(s * 2.2f, -0.1f, -0.2f), new Vector3(3.2f, 0.16f, 3.4f), hull);
            b.AddBox(new Vector3(s * 4.4f, -0.1f, -1.2f), new Vector3(1.6f, 0.12f, 1.8f), dark);
            b.AddBox(new Vector3(s * 1.5f, 0f, -5.4f), new Vector3(2.2f, 0.12f, 1.3f), hull);
        }
        b.AddBox(new Vector3(0, 1.3f, -5.2f), new Vector3(0.14f, 2.2f, 1.8f), dark);
        b.AddCylinder(new Vector3(0, 0, -6.6f), 0.55f, 0.6f, new Color(0.15f, 0.15f, 0.15f), AlongZ, 10);
        return b.Build("Jet");
    }

    static Mesh BuildTransport()
    {
        var hull = new Color(0.42f, 0.46f, 0.34f);
        var dark = new Color(0.28f, 0.31f, 0.22f);
        var glass = new Color(0.12f, 0.16f, 0.2f);
        var b = new MeshBuilder();
        b.AddCapsule(Vector3.Zero, 1.3f, 17f, hull, AlongZ, 14, 8);
        b.AddBox(new Vector3(0, 0.7f, 7.2f), new Vector3(1.4f, 0.5f, 0.8f), glass);
        b.AddBox(new Vector3(0, 1.2f, 0.8f), new Vector3(18f, 0.25f, 2.6f), hull);
        foreach (float s in new[] { -1f, 1f })
        {
            // The top reaches 1.25, into the wing whose underside is at 1.075, so the engine hangs
            // on without a gap.
            b.AddCylinder(new Vector3(s * 3.6f, 0.8f, 1.6f), 0.45f, 2.4f, dark, AlongZ, 10);
            b.AddCylinder(new Vector3(s * 6.4f, 0.8f, 1.6f), 0.45f, 2.4f, dark, AlongZ, 10);
        }
        b.AddBox(new Vector3(0, 1.2f, -7.6f), new Vector3(6.4f, 0.2f, 1.6f), hull);
        b.AddBox(new Vector3(0, 2.6f, -7.4f), new Vector3(0.2f, 3f, 2.2f), dark);
        return b.Build("Transport");
    }
}
