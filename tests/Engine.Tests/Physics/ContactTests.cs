/*
 * Checks which contact and trigger callbacks arrive, how often and with what data, and how ignored
 * pairs and materials change a contact. A ContactProbe on one or both objects counts the callbacks
 * and keeps a journal while the fixture runs the simulation. Expected counts are mostly pairs of
 * enters and exits, so a contact that flickers shows up as extra events even when the body ends in
 * the right place. Positions are checked too where a body must fall through or come to rest.
 */
using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Tests.Physics;

// inside RescueOps.Engine the bare name would mean the namespace
using Physics = RescueOps.Engine.Physics.Physics;

public class ContactTests
{
    /// <summary>
    /// The probe goes on the same object as the given component. It has to be attached before the
    /// simulation runs, or it misses the first enter.
    /// </summary>
    static ContactProbe Probe(Component c) => c.SceneObject.AddComponent<ContactProbe>();

    [Fact]
    public void BodyFallingThroughATriggerEntersAndExitsOnce()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // The volume spans y from 4.5 to 5.5. The ball crosses it in roughly 0.2 s, which is about
        // ten steps, enough for stays between the enter and the exit.
        var volume = f.Box(new Vector3(0, 5, 0), new Vector3(2, 1, 2), trigger: true, name: "volume");
        var ball = f.Ball(new Vector3(0, 8, 0), 0.3f);
        var atVolume = Probe(volume);
        var atBall = Probe(ball);

        f.RunSeconds(2f);

        Assert.Equal((1, 1), (atVolume.TriggerEnters, atVolume.TriggerExits));
        Assert.Equal((1, 1), (atBall.TriggerEnters, atBall.TriggerExits));
        Assert.True(atVolume.TriggerStays > 0);
        Assert.Equal(new[] { "enter ball", "exit ball" }, atVolume.Journal);
        Assert.Equal(new[] { "enter volume", "exit volume" }, atBall.Journal);
        Assert.Equal(0.3f, ball.Transform.Position.Y, 0.02f); // fell through to the floor
    }

    [Theory]
    [InlineData("sleeps")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("collider disabled")]
    [InlineData("volume deactivated")]
    public void ExitComesOnlyWhenTheBodyReallyLeaves(string what)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var volume = f.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, name: "volume");
        var crate = f.Crate(new Vector3(0, 0.6f, 0), Vector3.One);
        var atVolume = Probe(volume);
        var atCrate = Probe(crate);
        // Four seconds let the crate fall asleep inside the volume. Sleeping must not look like
        // leaving, so there is still no exit at this point.
        f.RunSeconds(4f);
        Assert.True(crate.IsSleeping);
        Assert.Equal((1, 0), (atVolume.TriggerEnters, atVolume.TriggerExits));

        // The "sleeps" case changes nothing on purpose: the crate simply lies there for another
        // second and must not cause an exit.
        switch (what)
        {
            case "deactivated": crate.SceneObject.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(crate.SceneObject); break;
            case "collider disabled": crate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "volume deactivated": volume.SceneObject.SetActive(false); break;
        }
        f.RunSeconds(1f);

        int expectedExits = what == "sleeps" ? 0 : 1;
        // A deactivated volume cannot be relied on to report its own exit, so that case is watched
        // from the crate. The others are watched from the volume, because there the crate is what
        // goes away.
        var watcher = what == "volume deactivated" ? atCrate : atVolume;
        Assert.Equal((1, expectedExits), (watcher.TriggerEnters, watcher.TriggerExits));
    }

    [Fact]
    public void TriggerEventsNeedARigidBodyOnOneSide()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box(new Vector3(0, 0, 0), new Vector3(1, 1, 1), name: "wall");
        var staticVolume = f.Box(new Vector3(0, 0, 0), new Vector3(3, 3, 3), trigger: true, name: "static volume");
        var moving = new SceneObject("moving volume");
        moving.AddComponent<BoxCollider>(b => { b.Size = new Vector3(3, 3, 3); b.IsTrigger = true; });
        // Kinematic, so the volume has a body but stays where it is and keeps overlapping the
        // other two.
        moving.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var atStatic = Probe(staticVolume);
        var atMoving = moving.AddComponent<ContactProbe>();
        var atWall = Probe(wall);

        f.RunSeconds(0.2f);

        // Wall and static volume overlap but neither has a body, so they must not report each
        // other. The volume may still report the moving one.
        Assert.Equal(0, atStatic.Journal.Count(j => j.Contains("wall")));
        // Both enters happen in the same step and their order is not fixed, so the journal is
        // sorted in descending order first, which puts "wall" before "static volume".
        Assert.Equal(new[] { "enter wall", "enter static volume" }, atMoving.Journal.Order().Reverse());
        Assert.Equal(new[] { "enter moving volume" }, atWall.Journal);
    }

    [Fact]
    public void CompoundChildTriggerReachesTheBodyObjectToo()
    {
        using var f = new PhysicsFixture();
        var volume = f.Box(new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true, name: "volume");
        var root = new SceneObject("body");
        root.Transform.Position = new Vector3(0, 0, 5);
        var child = new SceneObject("part", root.Transform);
        // The child ends up at z = 5 - 4 = 1, where its sphere reaches into the volume that ends
        // at z = 1. The root has no collider and stands well outside, so its events can only come
        // through the child.
        child.Transform.LocalPosition = new Vector3(0, 0, -4);
        child.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        var rb = root.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var atRoot = root.AddComponent<ContactProbe>();
        var atChild = child.AddComponent<ContactProbe>();

        f.RunSeconds(0.1f);

        Assert.Equal(new[] { "enter volume" }, atRoot.Journal);
        Assert.Equal(new[] { "enter volume" }, atChild.Journal);
        Assert.Equal(rb, child.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void CollisionCallbacksCarryContactsSeenFromEachSide()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var ball = f.Ball(new Vector3(0, 2.5f, 0));
        var atFloor = Probe(floor);
        var atBall = Probe(ball);

        f.RunSeconds(1.5f);

        // The ball is at rest by now. Resting contact counts as staying, so there must be no exit
        // yet.
        Assert.Equal((1, 0), (atBall.CollisionEnters, atBall.CollisionExits));
        Assert.Equal((1, 0), (atFloor.CollisionEnters, atFloor.CollisionExits));
        Assert.True(atBall.CollisionStays > 0);
        Assert.Equal(floor, atBall.LastOther);
        var c = atBall.FirstContact!.Value;
        // The normal points towards the object that receives the callback: up for the ball, down
        // for the floor.
        Assert.True(Vector3.Distance(Vector3.UnitY, c.Normal) < 1e-3f, $"ball sees {c.Normal}");
        Assert.True(Vector3.Distance(-Vector3.UnitY, atFloor.FirstContact!.Value.Normal) < 1e-3f);
        Assert.Equal(0f, c.Point.Y, 0.03f);
        // it hit the floor at about sqrt(2 g h) = 6.3 m/s; the floor rose towards it at that speed
        Assert.InRange(atBall.EnterRelativeVelocity.Y, 5.5f, 7f);

        // The lift breaks the contact, and in 0.1 s the ball falls only about 5 cm, so the exit
        // cannot be followed by a second landing.
        ball.Transform.Position = new Vector3(0, 3, 0);
        f.RunSeconds(0.1f);
        Assert.Equal(1, atBall.CollisionExits);
        Assert.Equal(1, atFloor.CollisionExits);
    }

    [Fact]
    public void BodySlidingOnTheFloorKeepsOneContactUntilItSlidesOff()
    {
        using var f = new PhysicsFixture();
        f.Box(new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6), name: "floor");
        var capsule = f.Capsule(new Vector3(0, 1, 0));
        capsule.FreezeRotation = true;
        var probe = Probe(capsule);
        f.Steps(25);
        Assert.Equal((1, 0), (probe.CollisionEnters, probe.CollisionExits));

        // set every step, as a walker does; each step carries the body past the library's contact drift limit
        var lostAt = new List<float>();
        for (int i = 0; i < 75; i++)
        {
            // The vertical speed is kept, so gravity still presses the capsule down and can pull
            // it off the edge. At 4 m/s it moves 0.08 per step, and 75 steps cover 6 m, twice the
            // distance to the edge at x = 3.
            capsule.Velocity = new Vector3(4, capsule.Velocity.Y, 0);
            int stays = probe.CollisionStays;
            f.Steps(1);
            // An unchanged stay count means this step had no contact. The first such place must
            // lie past the edge, so a single gap on the way there fails the test.
            if (probe.CollisionStays == stays) lostAt.Add(capsule.Transform.Position.X);
        }

        Assert.True(capsule.Transform.Position.Y < 0f, $"still on the floor at {capsule.Transform.Position}");
        Assert.Equal((1, 1), (probe.CollisionEnters, probe.CollisionExits));
        Assert.True(lostAt.Count > 0 && lostAt.Min() > 3f, $"no stay at x = {string.Join(", ", lostAt)}");
    }

    [Theory]
    [InlineData("layers")]
    [InlineData("pair")]
    public void IgnoredPairsNeitherTouchNorTrigger(string how)
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor(layer: 9);
        // The net is a trigger below the floor, so one fall tests both kinds of event: the ball
        // has to pass the solid floor and then the volume.
        var net = f.Box(new Vector3(0, -3, 0), new Vector3(4, 1, 4), layer: 9, trigger: true, name: "net");
        var ball = f.Ball(new Vector3(0, 1, 0), layer: 8);
        var atBall = Probe(ball);
        var collider = ball.GetComponent<SphereCollider>()!;
        if (how == "layers") Physics.IgnoreLayerCollision(8, 9);
        else
        {
            Physics.IgnoreCollision(collider, floor);
            Physics.IgnoreCollision(collider, net);
        }
        // The arguments are swapped compared with the calls above, because ignoring a pair must
        // hold in both directions.
        Assert.True(how == "layers" ? Physics.GetIgnoreLayerCollision(9, 8) : Physics.GetIgnoreCollision(floor, collider));

        f.RunSeconds(1.5f);

        Assert.True(ball.Transform.Position.Y < -4f, $"ball at {ball.Transform.Position}");
        Assert.Equal(0, atBall.CollisionEnters + atBall.TriggerEnters);
        // The mask 1 << 9 selects only layer 9, the layer of the floor and the net; the floor is
        // higher and is hit first.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var h, 10f, 1 << 9)); // queries still see it
        Assert.Equal(floor, h.Collider);
    }

    [Fact]
    public void RestoringAnIgnoredPairMakesThemCollideAgain()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var ball = f.Ball(new Vector3(0, 0.6f, 0));
        var collider = ball.GetComponent<SphereCollider>()!;
        Physics.IgnoreCollision(collider, floor);
        f.RunSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 0f);
        // The ball is lifted above the floor before the pair is restored. It has sunk below the
        // surface by now, and colliding again from there would not test a normal landing.
        ball.Transform.Position = new Vector3(0, 2, 0);
        Physics.IgnoreCollision(collider, floor, false);
        f.RunSeconds(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(0f, PhysicMaterialCombine.Minimum, true)]
    [InlineData(1f, PhysicMaterialCombine.Maximum, false)]
    public void FrictionFollowsTheMaterialsCombineRule(float friction, PhysicMaterialCombine rule, bool keepsSliding)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var crate = f.Crate(new Vector3(0, 0.5f, 0), Vector3.One);
        var m = crate.GetComponent<BoxCollider>()!.Material;
        m.StaticFriction = m.DynamicFriction = friction;
        // Only the crate's material is changed. Minimum with 0 removes friction whatever the floor
        // has, and Maximum with 1 gives at least 1, which stops 5 m/s in about half a second.
        m.FrictionCombine = rule;
        f.RunSeconds(0.3f);
        crate.Velocity = new Vector3(5, 0, 0);
        f.RunSeconds(1f);
        Assert.Equal(keepsSliding, crate.Velocity.X > 4.5f);
        if (!keepsSliding) Assert.True(crate.Velocity.X < 0.1f, $"still at {crate.Velocity}");
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void BouncinessMakesABallBounceBack(float bounciness, bool bounces)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball(new Vector3(0, 3, 0));
        var m = ball.GetComponent<SphereCollider>()!.Material;
        m.Bounciness = bounciness;
        m.BounceCombine = PhysicMaterialCombine.Maximum;
        float peakAfterLanding = 0f;
        bool landed = false;
        // Two seconds of frames cover the fall of 2.5 m, about 0.7 s, and a full rebound to its
        // peak at about 1.4 s.
        for (int i = 0; i < 120; i++)
        {
            f.Host.Frame();
            float y = ball.Transform.Position.Y;
            // Heights count only after the ball has been near the floor, where its centre rests at
            // 0.5; otherwise the starting height of 3 would pass as a bounce.
            if (y < 0.6f) landed = true;
            else if (landed) peakAfterLanding = MathF.Max(peakAfterLanding, y);
        }
        Assert.True(landed);
        Assert.Equal(bounces, peakAfterLanding > 2f);
    }

    [Fact]
    public void SwitchingAFloorToATriggerLetsTheBodyFallInto()
    {
        using var f = new PhysicsFixture();
        f.Box(new Vector3(0, -10.5f, 0), new Vector3(40, 1, 40), name: "basement");
        var floor = f.Floor();
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        var atFloor = Probe(floor);
        f.RunSeconds(0.5f);
        Assert.Equal(1, atFloor.CollisionEnters);

        // The ball is already resting on the floor, so the switch has to end the collision and
        // begin a trigger overlap for the same pair without the ball moving first.
        floor.IsTrigger = true;
        f.RunSeconds(0.5f);

        Assert.True(ball.Transform.Position.Y < 0f);
        Assert.Equal((1, 1), (atFloor.CollisionEnters, atFloor.CollisionExits));
        Assert.Equal(1, atFloor.TriggerEnters);
    }
}
