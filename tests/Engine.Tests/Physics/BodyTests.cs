/*
 * Checks how rigid bodies move: falling, resting, forces, damping, explosions, sleep, teleports
 * and the pose drawn between steps. Each test builds its own PhysicsFixture, adds bodies, advances
 * time and compares the result with a value worked out by hand. Steps advances whole physics
 * steps, which suits exact formulas, while RunSeconds and the host's frames go through the
 * engine's frame loop. Tight tolerances mark results that follow from the integration rule, and
 * loose ones mark results that depend on the contact solver.
 */
using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Tests.Physics;

// inside RescueOps.Engine the bare name would mean the namespace
using Physics = RescueOps.Engine.Physics.Physics;

public class BodyTests
{
    /// <summary>
    /// The W of a unit quaternion is the cosine of half the angle, so W = 0.7071 gives 90°. The
    /// absolute value is needed because q and -q are the same rotation, and the clamp keeps
    /// rounding above 1 from making Acos return NaN.
    /// </summary>
    static float AngleDegrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Normalize(q).W), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The number is the resting height of the object's origin, not of its lowest point. The scaled
    /// crate is 2 m tall, so its origin rests at 1; the offset crate's box sits half a metre above
    /// its origin, so the origin itself reaches the floor.
    /// </summary>
    public static TheoryData<string, float> RestCases => new()
    {
        { "ball", 0.5f },
        { "crate", 0.5f },
        { "upright capsule", 1f },
        { "scaled crate", 1f },
        { "offset centre", 0f },
    };

    [Theory]
    [MemberData(nameof(RestCases))]
    public void FallingBodyComesToRestOnTheFloor(string kind, float restY)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var start = new Vector3(1, 3, -2);
        Rigidbody rb = kind switch
        {
            "ball" => f.Ball(start),
            "crate" => f.Crate(start, Vector3.One),
            "upright capsule" => f.Capsule(start),
            "scaled crate" => f.Crate(start, Vector3.One),
            _ => f.Crate(start, Vector3.One),
        };
        // These changes come after the body exists but before the first step, so the simulation
        // has to pick up a new scale or collider centre by itself.
        if (kind == "upright capsule") rb.FreezeRotation = true;
        if (kind == "scaled crate") rb.Transform.LocalScale = new Vector3(2);
        if (kind == "offset centre") rb.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.5f, 0);

        f.RunSeconds(3f);

        Assert.Equal(restY, rb.Transform.Position.Y, 0.02f);
        Assert.Equal(1f, rb.Transform.Position.X, 0.02f);
        Assert.True(AngleDegrees(rb.Transform.Rotation) < 1f, $"tilted {AngleDegrees(rb.Transform.Rotation)}°");
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void FreeFallFollowsGravityWithoutLagOrDamping()
    {
        using var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 100, 0));
        const int n = 50;
        const float dt = 0.02f;
        f.Steps(n, dt);
        // Velocity is updated before position, so step k moves the ball by 9.81 * dt * dt * k and
        // the sum over n steps has the factor n(n + 1) / 2. For 50 steps that is a drop of 5.003,
        // against 4.905 for continuous motion; swapping the order of the two updates would break
        // this.
        Assert.Equal(-9.81f * dt * n, rb.Velocity.Y, 1e-3f);
        Assert.Equal(100f - 9.81f * dt * dt * n * (n + 1) / 2f, rb.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void CompoundBodyRestsFlatOnItsCentreOfMass()
    {
        // two cubes to one side of the body's origin: treated as the centre of mass, the origin would make a lever
        using var f = new PhysicsFixture();
        f.Floor();
        var root = new SceneObject("compound");
        root.Transform.Position = new Vector3(0, 2, 0);
        foreach (var x in new[] { 1f, 2f })
        {
            var part = new SceneObject("part", root.Transform);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>();
        }
        var rb = root.AddComponent<Rigidbody>(r => r.Mass = 2f);

        // Two equal cubes at x = 1 and x = 2 balance at 1.5, although the body's own origin stays
        // at 0.
        Assert.Equal(1.5f, rb.WorldCenterOfMass.X, 1e-4f);
        f.RunSeconds(3f);
        Assert.Equal(0.5f, root.Transform.Position.Y, 0.02f);
        Assert.True(AngleDegrees(root.Transform.Rotation) < 1f, $"tilted {AngleDegrees(root.Transform.Rotation)}°");
        // The origin is outside both cubes, so any tipping or sliding during the landing would
        // show up here as well as in the angle.
        Assert.Equal(0f, root.Transform.Position.X, 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LockedCapsuleStaysUprightWhenPushedOffCentre(bool locked)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Box(new Vector3(3, 0.25f, 0), new Vector3(0.5f, 0.5f, 4)); // a kerb it runs into at shin height
        var rb = f.Capsule(new Vector3(0, 1, 0), mass: 80f);
        rb.FreezeRotation = locked;
        f.RunSeconds(0.5f);

        // 400 on a mass of 80 gives 5 m/s, and the 0.9 lever above the body's position adds a
        // strong turn. The lock has to absorb both this and the later knock against the kerb.
        rb.AddForceAtPosition(new Vector3(400, 0, 0), rb.Position + new Vector3(0, 0.9f, 0), ForceMode.Impulse);
        f.RunSeconds(2f);

        float tilt = AngleDegrees(rb.Transform.Rotation);
        if (locked)
        {
            Assert.True(tilt < 0.01f, $"tilted {tilt}°");
            // Compared without tolerance: a locked body must not gather even a little spin, which
            // would surface once the lock is lifted.
            Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        }
        else Assert.True(tilt > 10f, $"an unlocked capsule should topple, tilted {tilt}°");
    }

    /// <summary>
    /// Impulse is divided by the mass, 6 / 2 = 3, and acts at once like VelocityChange. Force and
    /// Acceleration wait for the step and are scaled by its length: 100 / 2 * 0.02 = 1 and 50 *
    /// 0.02 = 1.
    /// </summary>
    public static TheoryData<ForceMode, float, float, float> ForceModeCases => new()
    {
        // mode, amount along X (mass 2), velocity at once, velocity after one 0.02 s step
        { ForceMode.VelocityChange, 3f, 3f, 3f },
        { ForceMode.Impulse, 6f, 3f, 3f },
        { ForceMode.Force, 100f, 0f, 1f },
        { ForceMode.Acceleration, 50f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(ForceModeCases))]
    public void ForceModesChangeVelocityExactly(ForceMode mode, float amount, float atOnce, float afterStep)
    {
        using var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 10, 0), mass: 2f);
        rb.Velocity = new Vector3(0, 0, 1);
        // This step gives the ball some falling speed first, so the push is tested on a body
        // already moving on two other axes.
        f.Steps(1);
        float y = rb.Transform.Position.Y, vy = rb.Velocity.Y;

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        Assert.Equal(atOnce, rb.Velocity.X, 1e-5f);
        f.Steps(1);

        Assert.Equal(afterStep, rb.Velocity.X, 1e-5f);
        // The new velocity acts for the whole step in which it appears, so Force moves the ball 1
        // * 0.02 and not half of that.
        Assert.Equal(afterStep * 0.02f, rb.Transform.Position.X, 1e-5f);
        Assert.Equal(1f, rb.Velocity.Z, 1e-6f);
        Assert.Equal(vy - 9.81f * 0.02f, rb.Velocity.Y, 1e-4f); // gravity unaffected
        Assert.True(rb.Transform.Position.Y < y);
    }

    [Fact]
    public void WalkerStyleVelocityChangesReachTheTargetEachStep()
    {
        // the walker reads the velocity, pushes by (target - velocity) and expects to move at the target
        using var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 50, 0), mass: 80f);
        rb.Drag = 0f;
        var target = new Vector3(4, 0, -2);
        for (int i = 0; i < 5; i++)
        {
            var change = target - rb.Velocity;
            // The vertical part is dropped so that gravity keeps its effect; otherwise the push
            // would cancel the fall in each step.
            change.Y = 0;
            rb.AddForce(change, ForceMode.VelocityChange);
            f.Steps(1);
            Assert.Equal(target.X, rb.Velocity.X, 1e-5f);
            Assert.Equal(target.Z, rb.Velocity.Z, 1e-5f);
        }
    }

    [Fact]
    public void DragDampsVelocityPerSecond()
    {
        using var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 50, 0));
        rb.UseGravity = false;
        rb.Drag = 2f;
        rb.Velocity = new Vector3(10, 0, 0);
        f.Steps(10);
        // Each step multiplies the velocity by 1 - 2 * 0.02 = 0.96, so ten steps leave about 6.65.
        // Exponential damping would leave 6.70 and fail the tolerance.
        Assert.Equal(10f * MathF.Pow(1f - 2f * 0.02f, 10), rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void ExplosionFallsOffWithDistanceAndLiftsByTheUpwardModifier()
    {
        using var f = new PhysicsFixture();
        // balls of radius 0.5: their nearest points are 1.5, 2.5 and 4.5 from the blast at the origin
        var near = f.Ball(new Vector3(2, 0, 0));
        var mid = f.Ball(new Vector3(0, 0, 3));
        var outside = f.Ball(new Vector3(-5, 0, 0));
        // No step is run in this test, so the velocities below come straight from the impulses and
        // balls placed close together cannot disturb each other.
        foreach (var b in new[] { near, mid, outside }) b.AddExplosionForce(10f, Vector3.Zero, 4f, 0f, ForceMode.Impulse);

        // Strength falls linearly from the blast to the radius, measured to the surface: 10 * (1 -
        // 1.5 / 4) = 6.25 here and 3.75 for the middle ball. At 4.5 the third is beyond the radius
        // of 4 and gets nothing.
        Assert.Equal(new Vector3(10f * (1f - 1.5f / 4f), 0, 0), near.Velocity);
        Assert.Equal(10f * (1f - 2.5f / 4f), mid.Velocity.Z, 1e-4f);
        Assert.Equal(Vector3.Zero, outside.Velocity);

        var lifted = f.Ball(new Vector3(3, 0, 0));
        lifted.AddExplosionForce(10f, Vector3.Zero, 4f, 1f, ForceMode.Impulse);
        var v = lifted.Velocity;
        Assert.True(v.Y > 0f);
        Assert.Equal(1f / 3f, v.Y / v.X, 1e-4f); // pushed away from a point 1 below the blast
        // The modifier only turns the push. Its strength still comes from the real blast point,
        // 2.5 from the ball's surface, hence 3.75 as for the middle ball.
        Assert.Equal(10f * (1f - 2.5f / 4f), v.Length(), 1e-4f);

        var anywhere = f.Ball(new Vector3(0, 0, -50));
        // A radius of 0 means no limit and no fall-off, so a ball 50 away still receives the full
        // 10.
        anywhere.AddExplosionForce(10f, Vector3.Zero, 0f, 0f, ForceMode.Impulse);
        Assert.Equal(-10f, anywhere.Velocity.Z, 1e-4f);
    }

    [Fact]
    public void ExplosionForceReachesABodyWhoseSurfaceIsInsideTheRadius()
    {
        using var f = new PhysicsFixture();
        var crate = f.Crate(new Vector3(4.5f, 0, 0), new Vector3(2, 2, 2)); // centre outside radius 4, face at 3.5
        crate.AddExplosionForce(8f, Vector3.Zero, 4f, 0f, ForceMode.Impulse);
        Assert.Equal(8f * (1f - 3.5f / 4f), crate.Velocity.X, 1e-3f);
    }

    [Fact]
    public void TransformsMovedByCodeMoveTheirBodiesBeforeTheNextStep()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        var platform = f.Box(new Vector3(10, 0.5f, 0), new Vector3(2, 1, 2), name: "platform");
        var rider = f.Crate(new Vector3(10, 1.5f, 0), Vector3.One, name: "rider");
        rider.Transform.SetParent(platform.Transform);
        // The bodies settle first, so the moves below also have to reach bodies that have come to
        // rest.
        f.RunSeconds(1f);

        ball.Transform.Position = new Vector3(0, 5, 0); // teleport: it falls again from there
        platform.Transform.Position += new Vector3(0, 0, 6); // carries its child body along
        f.Host.Frame();

        Assert.InRange(ball.Transform.Position.Y, 4.5f, 5f);
        // The rider stands on the platform, so a ray from above meets the rider first. Hitting the
        // platform instead would mean the child's body was left behind.
        Assert.True(Physics.Raycast(new Vector3(10, 5, 6), -Vector3.UnitY, out var hit));
        Assert.Equal(rider.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(6f, rider.Transform.Position.Z, 0.01f);
        // The ray ends at y = 0.8, below the platform's top at 1 but above the floor, so only
        // something left behind could be hit.
        Assert.False(Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out hit, 4.2f)); // old place is empty
        f.RunSeconds(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void KinematicMovePositionTravelsAndPushesBodies()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var pusher = f.Crate(new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 1), name: "pusher");
        pusher.IsKinematic = true;
        var crate = f.Crate(new Vector3(0, 0.5f, 0), Vector3.One, mass: 5f);
        f.RunSeconds(0.5f);

        for (int i = 0; i < 100; i++)
        {
            // Each target builds on the position reached so far, so one step must follow each
            // call. Moves of 0.04 per 0.02 s make 2 m/s, and 100 of them carry the pusher from -3
            // to 1.
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0, 0));
            f.World.Step(0.02f);
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 1e-4f);
        // The pusher's front face ends at 1.5, which puts the centre of a crate of half width 0.5
        // at about 2; 1.9 leaves room for slight overlap.
        Assert.True(crate.Transform.Position.X > 1.9f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void RestingBodyFallsAsleepAndAForceWakesIt()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var crate = f.Crate(new Vector3(0, 0.5f, 0), Vector3.One);
        f.RunSeconds(4f);
        Assert.True(crate.IsSleeping);

        crate.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        // Checked before any step runs, because the force itself has to wake the body. A body
        // still asleep would be skipped by the simulation and lose the push.
        Assert.False(crate.IsSleeping);
        f.RunSeconds(0.2f);
        Assert.True(crate.Transform.Position.Z > 0.1f);
    }

    [Theory]
    [InlineData("three-crate stack")]
    [InlineData("upright capsule on a 25° ramp")]
    public void RestingBodiesStayStillForFiveSeconds(string what)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var bodies = new List<Rigidbody>();
        if (what == "three-crate stack")
        {
            // dropped a little so each lands on the one below, as crates placed by a designer do
            for (int i = 0; i < 3; i++) bodies.Add(f.Crate(new Vector3(0, 0.52f + i * 1.04f, 0), Vector3.One, mass: 10f));
        }
        else
        {
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25f * MathF.PI / 180f);
            f.Box(new Vector3(0, 2, 0), new Vector3(4, 0.5f, 8), rotation: tilt);
            var up = Vector3.Transform(Vector3.UnitY, tilt);
            // The offset runs along the ramp's normal and puts the capsule's centre 1.26 from the
            // slab's surface, so it starts clear and lands during the first second.
            var cap = f.Capsule(new Vector3(0, 2, 0) + up * (0.25f + 0.35f + 0.9f + 0.01f), radius: 0.35f, height: 1.8f);
            cap.FreezeRotation = true;
            bodies.Add(cap);
        }
        f.RunSeconds(1f); // landing
        // Creep is measured from here, not from the starting pose, so the small drop on landing is
        // not counted as movement.
        var settled = bodies.Select(b => b.Transform.Position).ToArray();

        f.RunSeconds(5f);

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            Assert.True(Vector3.Distance(settled[i], b.Transform.Position) < 0.01f, $"{b.Name} {i} crept from {settled[i]} to {b.Transform.Position}");
            Assert.True(AngleDegrees(b.Transform.Rotation) < 1f, $"{b.Name} {i} tilted {AngleDegrees(b.Transform.Rotation)}°");
            Assert.True(b.Velocity.Length() < 0.01f, $"{b.Name} {i} still moving at {b.Velocity}");
        }
        if (what == "three-crate stack")
            for (int i = 0; i < 3; i++) Assert.Equal(0.5f + i, bodies[i].Transform.Position.Y, 0.05f); // the solver lets each contact sink about a centimetre
    }

    /// <summary>
    /// Drops 24 mixed bodies in a loose column and returns their final poses. The seed drives both
    /// the fixture and the random poses, and the order of the rng calls is part of the result, so
    /// adding or moving one changes the whole pile.
    /// </summary>
    static (Vector3, Quaternion)[] RunPile(int seed)
    {
        using var f = new PhysicsFixture(seed);
        f.Floor();
        var rng = new Random(seed);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            var pos = new Vector3((float)rng.NextDouble() * 2 - 1, 1 + i * 0.9f, (float)rng.NextDouble() * 2 - 1);
            var rb = i % 3 == 0 ? f.Ball(pos, 0.4f) : f.Crate(pos, new Vector3(0.8f, 0.6f, 1.1f));
            rb.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6, (float)rng.NextDouble(), 0);
            bodies.Add(rb);
        }
        f.RunSeconds(4f);
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray();
    }

    [Fact]
    public void IdenticalRunsGiveIdenticalPoses()
    {
        var a = RunPile(7);
        var b = RunPile(7);
        Assert.Equal(a, b); // bit for bit
        // A different seed must give another pile; otherwise the equality above could pass on
        // poses that ignore the input.
        Assert.NotEqual(a, RunPile(8));
    }

    [Fact]
    public void InterpolatedPoseRunsBetweenTheLastTwoStepsAndFollowsATeleport()
    {
        using var f = new PhysicsFixture();
        var rb = f.Ball(new Vector3(0, 10, 0));
        rb.UseGravity = false;
        rb.Interpolate = true;
        rb.Velocity = new Vector3(5, 0, 0); // 0.1 per 0.02 s step
        f.Host.RunFrames(7); // 0.1167 s: five steps, the frame 0.83 of a step past the last
        Assert.InRange(Time.StepFraction, 0.8f, 0.86f);
        // at 1/60 s frames and 1/50 s steps the drawn pose trails the body by less than a step and moves each frame
        float drawn = rb.InterpolatedPosition.X, now = rb.Transform.Position.X;
        // The body is at 5 steps * 0.1 = 0.5, and the drawn pose is 0.83 of the way from 0.4 to
        // 0.5, about 0.483.
        Assert.InRange(now - drawn, 0f, 0.1f + 1e-4f);
        Assert.Equal(Time.Now - 0.02f, drawn / 5f, 3); // exactly one step behind, between steps too

        rb.Transform.Position = new Vector3(-3, 10, 0);
        // Read before another step: a teleport has to reset both ends of the interpolation, or the
        // ball would be drawn sweeping across from its old place.
        Assert.Equal(new Vector3(-3, 10, 0), rb.InterpolatedPosition);
    }
}

public class DrawnPoseTests
{
    /// <summary>
    /// Notes the transform's X at the moment of rendering, which is the only time the drawn pose
    /// can be seen through the transform itself.
    /// </summary>
    sealed class PoseRecorder(Transform t) : IRenderBackend
    {
        public readonly List<float> Drawn = new();
        public void Render() => Drawn.Add(t.Position.X);
    }

    [Fact]
    public void AWindowDrawsBodiesBetweenStepsAndPhysicsGoesOnFromTheSteppedPose()
    {
        using var f = new PhysicsFixture();
        var drawnBall = f.Ball(new Vector3(0, 10, 0));
        var twin = f.Ball(new Vector3(0, 20, 0));
        // The twin has the same motion without interpolation and serves as the control for the
        // final comparison.
        twin.Interpolate = false;
        foreach (var b in new[] { drawnBall, twin }) { b.UseGravity = false; b.Velocity = new Vector3(5, 0, 0); }
        var recorder = new PoseRecorder(drawnBall.Transform);
        f.Host.Context.Renderer = recorder;
        // Thirty frames make half a second, or 25 steps. Drawing the stepped poses directly would
        // give differences of 0 or 0.1 per frame instead of an even 0.083.
        f.Host.RunFrames(30);
        // drawn one step (0.1 units) behind, at every frame's own time: even steps of 5/60 units per frame
        for (int i = 10; i < recorder.Drawn.Count; i++)
            Assert.Equal(5f / 60f, recorder.Drawn[i] - recorder.Drawn[i - 1], 3);
        Assert.Equal(twin.Transform.Position.X, drawnBall.Transform.Position.X, 4); // the simulation is untouched
    }
}
