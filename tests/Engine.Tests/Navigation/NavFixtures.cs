using RescueOps.Engine.Navigation;

namespace RescueOps.Engine.Tests.Navigation;

/// <summary>Small levels built from boxes, in the shapes the tests need.</summary>
internal static class NavFixtures
{
    public static NavBakeSettings Settings => new() { CellSize = 0.2f, AgentRadius = 0.4f, AgentHeight = 1.8f, MaxSlope = 45f, StepHeight = 0.45f };

    /// <summary>An axis-aligned box given by its min and max corners.</summary>
    public static NavInputBox Box(float x0, float y0, float z0, float x1, float y1, float z1, int layer = 0) =>
        new(new Vector3(x0 + x1, y0 + y1, z0 + z1) * 0.5f, new Vector3(x1 - x0, y1 - y0, z1 - z0) * 0.5f, layer);

    /// <summary>A 20 x 20 m floor whose top is at y = 0, spanning -10..10 on x and z.</summary>
    public static NavInputBox Floor() => Box(-10, -0.5f, -10, 10, 0, 10);

    /// <summary>
    /// A ramp of thickness 0.2 whose top runs straight from <paramref name="bottom"/> to <paramref name="top"/>
    /// (they differ in x and y only), <paramref name="width"/> wide in z.
    /// </summary>
    public static NavInputBox RampAlongX(Vector3 bottom, Vector3 top, float width)
    {
        var along = top - bottom;
        float length = along.Length();
        float angle = MathF.Atan2(along.Y, along.X);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = (bottom + top) * 0.5f - normal * 0.1f;
        return new NavInputBox(centre, new Vector3(length * 0.5f, 0.1f, width * 0.5f), rotation);
    }

    /// <summary>
    /// Floor with a wall along x = -3 (from z = -10 to 6, leaving a gap to the north), and east of it a
    /// raised block (top y = 3, x 2..10, z -10..-2) reached by a ramp rising along +x at z -9..-6.
    /// </summary>
    public static List<NavInputBox> WallAndRamp() =>
    [
        Floor(),
        Box(-3.2f, 0, -10, -2.8f, 3, 6),
        Box(2, 0, -10, 10, 3, -2),
        RampAlongX(new Vector3(-2, 0, -7.5f), new Vector3(2, 3, -7.5f), 3),
    ];
}
