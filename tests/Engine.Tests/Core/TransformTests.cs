/*
 * Checks transforms against results they must agree on: world poses read two ways, conversions
 * between world and local space, Euler angles, and children cut loose from a parent. Each test
 * that builds scene objects makes its own host first and disposes it at the end, so no hierarchy
 * carries over; the angle read-back test is pure maths and needs none. Results are compared within
 * a small tolerance, except for the one-walk world pose, which must match exactly.
 */
namespace RescueOps.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the straight distance between the points, not each axis. A NaN in either vector
    /// fails too, because the comparison is then false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void TheWorldPoseInOneWalkHasTheGettersOwnBits()
    {
        using var host = TestHost.Make();
        // The fixed seed gives the same poses on every run; R() scales each draw from 0..1 to
        // -1..1.
        var rng = new Random(3);
        float R() => (float)(rng.NextDouble() * 2 - 1);
        Transform? parent = null;
        // Each transform becomes the next one's parent, so the chain is checked at every depth
        // from no ancestor to six.
        for (int depth = 0; depth < 7; depth++)
        {
            var t = new SceneObject("n" + depth).Transform;
            t.SetParent(parent, false);
            t.LocalPosition = new Vector3(R(), R(), R()) * 3;
            t.LocalRotation = Quaternion.Normalize(new Quaternion(R(), R(), R(), R()));
            // Stays within 0.7 to 1.3 and differs per axis, so scales are uneven but never zero or
            // mirrored.
            t.LocalScale = new Vector3(1 + R() * 0.3f, 1 + R() * 0.3f, 1 + R() * 0.3f);
            t.GetWorldPose(out var position, out var rotation, out var scale);
            // Tuple equality has no tolerance: a different order of float operations in either
            // route can change the last bit and fail here.
            Assert.Equal((t.Position, t.Rotation, t.LossyScale), (position, rotation, scale));
            parent = t;
        }
    }

    [Fact]
    public void WorldAndLocalRoundTripThroughRotatedScaledParents()
    {
        using var host = TestHost.Make();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = MathX.Euler(10, 70, -20);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("b", a.Transform);
        b.Transform.LocalPosition = new Vector3(0, 0, 1);
        var c = new SceneObject("c", b.Transform);
        // Sets a world position two levels down, so the setter has to undo a's rotation and
        // doubled scale to store a local one.
        c.Transform.Position = new Vector3(-4, 5, 6);
        Near(new Vector3(-4, 5, 6), c.Transform.Position);
        Near(new Vector3(-4, 5, 6), a.Transform.TransformPoint(a.Transform.InverseTransformPoint(new Vector3(-4, 5, 6))));
        // Must be read before the parent is dropped, as it is what the rotation is compared with
        // afterwards.
        var world = c.Transform.Rotation;
        c.Transform.SetParent(null);
        Near(new Vector3(-4, 5, 6), c.Transform.Position);
        Assert.True(MathX.QuaternionAngle(world, c.Transform.Rotation) < 0.01f);
        // local to world matrix agrees with point transforms
        Near(b.Transform.TransformPoint(Vector3.One), Vector3.Transform(Vector3.One, b.Transform.LocalToWorldMatrix));
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesFollowTheWorldAxes(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = TestHost.Make();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Several angle triples can describe one rotation, so the rotations are compared, and of the
    /// angles only yaw: -45 must read back as 315.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(-30, -45, -60)]
    [InlineData(0, 359, 0)]
    [InlineData(80, 200, 10)]
    public void EulerAnglesReadBackIn0To360(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        foreach (var v in new[] { e.X, e.Y, e.Z }) Assert.InRange(v, 0f, 360f);
        Assert.True(MathX.QuaternionAngle(MathX.Euler(x, y, z), MathX.Euler(e)) < 0.01f, $"{e}");
        Assert.Equal(MathX.Wrap360(y), e.Y, 2);
    }

    [Fact]
    public void RollAboutZTiltsRightVectorUp()
    {
        using var host = TestHost.Make();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(0, 0, 90);
        // A quarter turn about Z carries +X onto +Y.
        Near(new Vector3(0, 1, 0), t.Right);
    }

    [Fact]
    public void DetachChildrenKeepsWorldPoses()
    {
        using var host = TestHost.Make();
        var p = new SceneObject("p");
        p.Transform.Position = new Vector3(5, 0, 0);
        // ToArray makes the children now; a lazy query would only create them in the loop below,
        // after the detach.
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject("k" + i, p.Transform)).ToArray();
        p.Transform.DetachChildren();
        Assert.Equal(0, p.Transform.ChildCount);
        foreach (var k in kids) { Assert.Null(k.Transform.Parent); Near(new Vector3(5, 0, 0), k.Transform.Position); }
    }
}
