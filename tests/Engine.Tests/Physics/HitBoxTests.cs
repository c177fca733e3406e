using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Tests.Physics;

// inside RescueOps.Engine the bare name would mean the namespace
using Physics = RescueOps.Engine.Physics.Physics;

/// <summary>Kinematic bodies marked as hit boxes: out of contact finding, asleep, and found by queries as before.</summary>
public class HitBoxTests
{
    /// <summary>
    /// A jointless figure of nested kinematic parts (hips, chest, head, two arms) on a floor beside a wall, walked
    /// and bent by code frame after frame, with a trigger volume it walks through.
    /// </summary>
    sealed class Figure : IDisposable
    {
        public readonly PhysicsFixture F = new();
        public readonly SceneObject Root = new("figure");
        public readonly List<Rigidbody> Parts = new();
        public readonly ContactProbe Gate;
        readonly Transform chest, armL, armR;

        public Figure(bool hitBoxes)
        {
            F.Floor();
            F.Box(new Vector3(0, 1, 6), new Vector3(8, 2, 0.3f), name: "wall");
            Gate = F.Box(new Vector3(2, 1, 0), new Vector3(0.4f, 2, 3), trigger: true, name: "gate").SceneObject.AddComponent<ContactProbe>();
            var hips = Part("hips", Root.Transform, new Vector3(0, 0.95f, 0), new BoxShape(new Vector3(0.34f, 0.22f, 0.24f)), hitBoxes);
            chest = Part("chest", hips, new Vector3(0, 0.1f, 0), new BoxShape(new Vector3(0.42f, 0.5f, 0.28f)), hitBoxes);
            Part("head", chest, new Vector3(0, 0.55f, 0), new SphereShape(0.15f), hitBoxes);
            armL = Part("armL", chest, new Vector3(-0.28f, 0.4f, 0), new CapsuleShape(0.06f, 0.6f), hitBoxes);
            armR = Part("armR", chest, new Vector3(0.28f, 0.4f, 0), new CapsuleShape(0.06f, 0.6f), hitBoxes);
            F.Host.RunFrames(2);
        }

        abstract record PartShape;
        sealed record BoxShape(Vector3 Size) : PartShape;
        sealed record SphereShape(float Radius) : PartShape;
        sealed record CapsuleShape(float Radius, float Height) : PartShape;

        Transform Part(string name, Transform parent, Vector3 at, PartShape shape, bool hitBox)
        {
            var o = new SceneObject(name) { Layer = 13 };
            o.Transform.SetParent(parent, false);
            o.Transform.LocalPosition = at;
            switch (shape)
            {
                case BoxShape b: o.AddComponent<BoxCollider>(c => { c.Size = b.Size; c.Center = new Vector3(0, 0.05f, 0); }); break;
                case SphereShape s: o.AddComponent<SphereCollider>(c => c.Radius = s.Radius); break;
                case CapsuleShape k: o.AddComponent<CapsuleCollider>(c => { c.Radius = k.Radius; c.Height = k.Height; c.Center = new Vector3(0, -0.3f, 0); }); break;
            }
            Parts.Add(o.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.HitBoxWhileKinematic = hitBox; }));
            return o.Transform;
        }

        /// <summary>Frame <paramref name="i"/> of the walk: the root crosses the gate; turning, the chest sways and the arms swing.</summary>
        public void Pose(int i, bool turning = true)
        {
            Root.Transform.Position = new Vector3(-1f + i * 0.05f, 0, 0.3f * MathF.Sin(i * 0.1f));
            if (!turning) return;
            Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.03f);
            chest.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f * MathF.Sin(i * 0.2f));
            armL.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f * MathF.Sin(i * 0.25f));
            armR.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.8f * MathF.Sin(i * 0.25f));
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>One query's answer: what it was, the part met (or none) and where.</summary>
    readonly record struct Answer(string Query, string? Part, Vector3 Point = default, Vector3 Normal = default, float Distance = 0f);

    static Answer Of(string query, RaycastHit h) => new(query, h.Collider.Name, h.Point, h.Normal, h.Distance);

    /// <summary>Every kind of query, from points round the figure towards it.</summary>
    static List<Answer> Ask(Vector3 centre)
    {
        var said = new List<Answer>();
        var buffer = new RaycastHit[6];
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12;
            var from = centre + new Vector3(3f * MathF.Cos(a), 0.4f + 0.15f * (k % 5), 3f * MathF.Sin(a));
            var dir = Vector3.Normalize(centre + new Vector3(0, 1.1f + 0.1f * (k % 3), 0) - from);
            said.Add(Physics.Raycast(from, dir, out var h, 10f) ? Of("ray", h) : new("ray", null));
            int n = Physics.RaycastNonAlloc(from, dir, buffer, 10f);
            for (int i = 0; i < n; i++) said.Add(Of("rays", buffer[i]));
            said.Add(Physics.SphereCast(from, 0.12f, dir, out h, 10f) ? Of("sphere", h) : new("sphere", null));
            // every part a sphere meets, as a set (the library's repeated sweeps may find two near ones either way round)
            n = Physics.SphereCastNonAlloc(from, 0.12f, dir, buffer, 10f);
            said.Add(new("spheres", string.Join(",", buffer.Take(n).Select(b => b.Collider.Name).Order()), Distance: buffer.Take(n).Sum(b => b.Distance)));
            said.Add(Physics.CapsuleCast(from, from + new Vector3(0, 0.5f, 0), 0.1f, dir, out h, 10f) ? Of("capsule", h) : new("capsule", null));
        }
        var near = new List<Collider>();
        Physics.OverlapSphere(centre + new Vector3(0, 1.2f, 0), 0.6f, near);
        said.Add(new("overlap " + string.Join(",", near.Select(c => c.Name).Order()), null));
        said.Add(new("check " + Physics.CheckCapsule(centre + new Vector3(0.5f, 0.2f, 0), centre + new Vector3(0.5f, 1.8f, 0), 0.3f), null));
        return said;
    }

    /// <summary>
    /// Rays go through the world's own ray trees either way: moved without turning, their answers are the same to
    /// the bit. The library renormalises an awake kinematic body's rotation at every step, which a sleeping hit box
    /// is spared, so turned parts differ in the last bits of their pose: then points agree to a millimetre and normals to
    /// a few degrees (the library's sweeps are iterative, their normals turn most). Sweeps test hit boxes one by one
    /// with the library's own test; its tree search can report a part under a millimetre behind the nearest one,
    /// so a closest sweep may name the other of two parts that near each other. Otherwise the part met never differs.
    /// </summary>
    static void Same(Answer expected, Answer actual, int frame, bool turning)
    {
        string what = $"frame {frame}: {expected} against {actual}";
        Assert.True(expected.Query == actual.Query, what);
        if (!turning && expected.Query.StartsWith("ray"))
        {
            Assert.Equal(expected, actual);
            return;
        }
        bool closestSweep = expected.Query is "sphere" or "capsule";
        if (closestSweep && expected.Part != actual.Part)
        {
            Assert.True(actual.Distance <= expected.Distance && expected.Distance - actual.Distance < 1e-3f, what);
            return;
        }
        Assert.True(expected.Part == actual.Part, what);
        Assert.True(MathF.Abs(expected.Distance - actual.Distance) < 1e-4f, what);
        if (expected.Query == "spheres") return;
        Assert.True(Vector3.Distance(expected.Point, actual.Point) < 1e-3f && Vector3.Distance(expected.Normal, actual.Normal) < 0.1f, what);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HitBoxesAnswerRaysSweepsOverlapsAndTriggersAsOtherKinematicBodies(bool turning)
    {
        using var plain = new Figure(hitBoxes: false);
        using var boxes = new Figure(hitBoxes: true);
        int met = 0;
        for (int i = 0; i < 90; i++)
        {
            plain.F.Host.Context.MakeCurrent();
            plain.Pose(i, turning);
            var expected = Ask(plain.Root.Transform.Position);
            plain.F.Host.Frame();
            boxes.F.Host.Context.MakeCurrent();
            boxes.Pose(i, turning);
            var answered = Ask(boxes.Root.Transform.Position);
            boxes.F.Host.Frame();
            Assert.Equal(expected.Count, answered.Count);
            for (int q = 0; q < expected.Count; q++) Same(expected[q], answered[q], i, turning);
            met += expected.Count(a => a.Part is not null and not "wall" and not "floor");
        }
        Assert.True(met > 500, $"the queries met the figure {met} times");
        Assert.NotEmpty(plain.Gate.Journal);
        // the same enters and exits (parts entering in one step may come in another order)
        Assert.Equal(plain.Gate.Journal.Order(), boxes.Gate.Journal.Order());
    }

    [Fact]
    public void AHitBoxTouchesNothingAndSleepsThroughItsMovesUntilItGoesLimp()
    {
        using var fig = new Figure(hitBoxes: true);
        var f = fig.F;
        var ball = f.Ball(new Vector3(-1f, 2.2f, 0), radius: 0.1f);
        for (int i = 0; i < 60; i++)
        {
            fig.Pose(i / 4);
            f.Host.Frame();
        }
        // the ball fell through the figure to the floor; the parts slept through every move
        Assert.InRange(ball.Transform.Position.Y, 0.05f, 0.15f);
        Assert.All(fig.Parts, p => Assert.True(p.IsSleeping));

        foreach (var p in fig.Parts) p.IsKinematic = false;
        f.RunSeconds(3f);
        // limp, the parts fall and come to rest on the floor (not through it)
        Assert.All(fig.Parts, p => Assert.InRange(p.Transform.Position.Y, -0.05f, 0.6f));
    }
}
