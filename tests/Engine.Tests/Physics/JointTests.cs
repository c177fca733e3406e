/*
 * Drives ball-and-socket and hinge joints through a headless engine and checks how the linked
 * bodies move. Each test makes its own PhysicsFixture, builds jointed objects, runs frames and
 * then asserts on poses taken from the transforms. Chain builds the row of links that the hanging
 * and kinematic tests share, and Joint gives the world point where a link should be held. The
 * swing and hinge tests push a single body once and record the extremes over the frames that
 * follow, so a brief overshoot counts too.
 */
using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Tests.Physics;

// inside RescueOps.Engine the bare name would mean the namespace
using Physics = RescueOps.Engine.Physics.Physics;

/// <summary>Ball-and-socket and hinge joints: chains hang, swing and settle, limits hold, kinematic bodies rest.</summary>
public class JointTests
{
    const float LinkLength = 0.6f;

    /// <summary>A chain of capsule links laid out horizontally from <paramref name="top"/>, the first held to the world there.</summary>
    static Rigidbody[] Chain(PhysicsFixture f, Vector3 top, int count, bool kinematic = false)
    {
        var links = new Rigidbody[count];
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("link " + i);
            // Centres lie half a link past each joint: for link 1, x = 0.6 * 1.5 = 0.9, so it
            // spans 0.6 to 1.2 and starts where link 0 ends.
            o.Transform.Position = top + new Vector3(LinkLength * (i + 0.5f), 0, 0);
            // A quarter turn about Z sends local +Y to world -X, so the capsule lies along the row
            // with its +Y end towards the top. The anchors here and in Joint rely on this.
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.12f; c.Height = LinkLength; });
            links[i] = o.AddComponent<Rigidbody>(r => { r.Mass = 2f; r.Drag = 0.8f; r.AngularDrag = 1f; r.IsKinematic = kinematic; });
            // The null of the first link ties it to the world; later links need the body made in
            // the previous pass, so they must be built in order.
            var connected = i == 0 ? null : links[i - 1];
            o.AddComponent<BallSocketJoint>(j =>
            {
                j.ConnectedBody = connected;
                j.Anchor = new Vector3(0, LinkLength / 2, 0); // the link's end nearest the top
                j.Axis = Vector3.UnitY;
                j.SwingLimit = 120f;
                j.TwistMin = -20f;
                j.TwistMax = 20f;
            });
        }
        return links;
    }

    static Vector3 Joint(Rigidbody link) => link.Transform.TransformPoint(new Vector3(0, LinkLength / 2, 0));

    [Fact]
    public void AChainHangsSwingsAndSettlesInOnePiece()
    {
        using var f = new PhysicsFixture();
        var top = new Vector3(0, 5, 0);
        var links = Chain(f, top, 4);
        float lowestEnd = float.MaxValue, maxGap = 0f;
        bool swungPast = false;
        for (int frame = 0; frame < 600; frame++)
        {
            f.Host.Frame();
            for (int i = 0; i < links.Length; i++)
            {
                // A joint holds when the link's upper end meets this point: the fixed top for the
                // first link, the lower end of the link before for the others.
                var expected = i == 0 ? top : links[i - 1].Transform.TransformPoint(new Vector3(0, -LinkLength / 2, 0));
                maxGap = MathF.Max(maxGap, Vector3.Distance(Joint(links[i]), expected));
            }
            var end = links[^1].Transform.Position;
            lowestEnd = MathF.Min(lowestEnd, end.Y);
            // The last link starts at x = 2.1, so a negative x means the chain has passed under
            // its anchor.
            if (end.X < -0.3f) swungPast = true;
            Assert.True(float.IsFinite(end.X) && float.IsFinite(end.Y) && float.IsFinite(end.Z));
        }
        Assert.True(swungPast, "the chain swings through under its anchor");
        Assert.True(maxGap < 0.08f, $"joints came apart by {maxGap:0.###} m");
        // settled: hanging straight down, nearly still
        var bottom = links[^1].Transform.TransformPoint(new Vector3(0, -LinkLength / 2, 0));
        // Four links of 0.6 hang 2.4 below y = 5, so the end should be near 2.6; the range accepts
        // 2.5 to 2.85.
        Assert.InRange(bottom.Y, top.Y - 4 * LinkLength - 0.1f, top.Y - 4 * LinkLength + 0.25f);
        Assert.InRange(MathF.Abs(bottom.X), 0f, 0.4f);
        foreach (var l in links) Assert.True(l.Velocity.Length() < 0.6f, $"{l.Name} still moves at {l.Velocity.Length():0.##} m/s");
    }

    [Fact]
    public void ASwingLimitKeepsAPendulumInsideItsCone()
    {
        using var f = new PhysicsFixture();
        var o = new SceneObject("bob");
        o.Transform.Position = new Vector3(0, 4.5f, 0);
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.1f; c.Height = 1f; });
        var body = o.AddComponent<Rigidbody>(r => r.Mass = 1f);
        // The anchor is the capsule's upper end, at world y = 4.5 + 0.5 = 5. No connected body is
        // set, so the cone is fixed in the world.
        o.AddComponent<BallSocketJoint>(j => { j.Anchor = new Vector3(0, 0.5f, 0); j.Axis = Vector3.UnitY; j.SwingLimit = 30f; });
        f.Host.Frame();
        body.AddForce(new Vector3(5, 0, 2), ForceMode.VelocityChange);
        float widest = 0f;
        for (int i = 0; i < 240; i++)
        {
            f.Host.Frame();
            var up = Vector3.Transform(Vector3.UnitY, o.Transform.Rotation);
            // Turns the body's up vector into its angle from vertical. The clamp matters because
            // rounding can put up.Y just above 1, where Acos gives NaN.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        // The lower bound proves the push really drove the bob towards its 30 degree limit; the
        // upper one allows 6 degrees of overshoot.
        Assert.InRange(widest, 20f, 36f);
    }

    [Fact]
    public void AHingeTurnsOnlyAboutItsAxisWithinItsAngles()
    {
        using var f = new PhysicsFixture();
        var door = new SceneObject("door");
        door.Transform.Position = new Vector3(0.5f, 1f, 0);
        door.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 0.05f));
        var body = door.AddComponent<Rigidbody>(r => { r.Mass = 5f; r.UseGravity = false; });
        door.AddComponent<HingeJoint>(j => { j.Anchor = new Vector3(-0.5f, 0, 0); j.Axis = Vector3.UnitY; j.MinAngle = 0f; j.MaxAngle = 90f; });
        f.Host.Frame();
        // The push lands 0.4 out from the centre, which turns the door, and 0.3 above it, which
        // tries to tip it over; the hinge has to resist the second.
        body.AddForceAtPosition(new Vector3(0, 0, 20), door.Transform.Position + new Vector3(0.4f, 0.3f, 0), ForceMode.Impulse);
        float most = 0f, tilt = 0f;
        for (int i = 0; i < 180; i++)
        {
            f.Host.Frame();
            var e = door.Transform.Rotation;
            var right = Vector3.Transform(Vector3.UnitX, e);
            // A turn of a about Y takes +X to (cos a, 0, -sin a), so this recovers a. Its absolute
            // value is kept, so either direction counts.
            float yaw = MathF.Atan2(-right.Z, right.X) * 180f / MathF.PI;
            most = MathF.Max(most, MathF.Abs(yaw));
            tilt = MathF.Max(tilt, MathF.Abs(Vector3.Transform(Vector3.UnitY, e).Y - 1f));
        }
        Assert.InRange(most, 45f, 95f);
        // The measure is 1 minus the cosine of the lean, so 0.02 allows about 11 degrees.
        Assert.True(tilt < 0.02f, "the door stays upright on its hinge");
        var hingeEnd = door.Transform.TransformPoint(new Vector3(-0.5f, 0, 0));
        Assert.True(Vector3.Distance(hingeEnd, new Vector3(0, 1f, 0)) < 0.05f);
    }

    [Fact]
    public void KinematicLinksRestUntilTheyAreLetGo()
    {
        using var f = new PhysicsFixture();
        var top = new Vector3(0, 5, 0);
        var links = Chain(f, top, 3, kinematic: true);
        f.RunSeconds(0.5f);
        // Still level with the top to three decimals: gravity has not moved the links while they
        // are kinematic.
        Assert.Equal(top.Y, links[^1].Transform.Position.Y, 3);
        foreach (var l in links) l.IsKinematic = false;
        f.RunSeconds(3f);
        // Hanging straight, the third link's centre would be 1.5 below the top, so a drop of 0.8
        // shows a real fall without needing the chain to settle.
        Assert.True(links[^1].Transform.Position.Y < top.Y - 0.8f, "let go, the chain falls round its anchor");
        Assert.True(Vector3.Distance(Joint(links[0]), top) < 0.08f);
    }
}
