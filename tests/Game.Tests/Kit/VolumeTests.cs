/*
 * Puts the real player near small trigger volumes and solid boxes and checks what happens to hit
 * points, position and component state as simulated time runs. Each test hands Ground a callback
 * that builds its objects, then holds keys, moves the body or just lets time pass with Seconds and
 * RunUntil. Volume and Solid make the boxes, and the test adds the component it is about. Objects
 * built in the callback are kept in captured locals so that the assertions can read them. The
 * height checks rest on the body's position being about 1 m above the feet.
 */
using RescueOps.Engine.Input;
using RescueOps.Engine.Physics;
using RescueOps.Game.Kit;
using RescueOps.Game.Tests.Player;

namespace RescueOps.Game.Tests.Kit;

/// <summary>The kit's hazard and traversal volumes on the player test ground with the real player and physics.</summary>
public class VolumeTests
{
    /// <summary>
    /// The trigger flag lets bodies pass through the box, so what happens inside comes from the
    /// component the caller adds. Position is the box's centre: a centre at height 1 with size 2
    /// reaches from the ground to 2 m.
    /// </summary>
    static SceneObject Volume(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        return o;
    }

    /// <summary>
    /// Without the trigger flag the box blocks and carries bodies; its top is the centre height
    /// plus half the size.
    /// </summary>
    static SceneObject Solid(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    [Fact]
    public void ADamageZoneHurtsOnePointEveryTickOnlyWhileThePlayerStays()
    {
        DamageZone? zone = null;
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f,
            () => zone = Volume("Fire", new Vector3(0f, 1f, -8f), new Vector3(3f, 2f, 3f)).AddComponent<DamageZone>());
        float hp0 = g.Player.hitPoints;
        float first = Time.Now;
        // The window is 5.3 s, so a fourth tick due at 5.25 s falls right at its end; the range
        // accepts three or four points lost.
        g.Seconds(1.8f * 3f - 0.1f);
        // ticks at entry and then every 1.75 s: entry, +1.75, +3.5, (+5.25 after the window)
        Assert.InRange(hp0 - g.Player.hitPoints, 3f, 4f);
        // The zone ends 1.5 m behind the player, so the key is held long enough to back right out
        // of it.
        g.Key(Key.S, true);
        g.Seconds(1.5f);
        g.Key(Key.S, false);
        // Read after leaving, so a tick taken on the way out is not held against the zone. The 4 s
        // that follow span two 1.75 s periods.
        float left = g.Player.hitPoints;
        g.Seconds(4f);
        Assert.Equal(left, g.Player.hitPoints);
        Assert.True(zone!.damageTime > first);
    }

    [Fact]
    public void AnInstantDeathVolumeKillsFromAnyHitPointsAndRemovesLooseProps()
    {
        SceneObject? prop = null;
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f, () =>
        {
            // This pit lies across the player's path, with its near face at z = -3.5; the second
            // is out of reach beside it, under the crate.
            Volume("Pit", new Vector3(0f, 0.5f, -3f), new Vector3(4f, 1f, 1f)).AddComponent<InstantDeathCollider>();
            Volume("Pit2", new Vector3(10f, 0.5f, -10f), new Vector3(4f, 1f, 4f)).AddComponent<InstantDeathCollider>();
            prop = new SceneObject("Crate");
            prop.Transform.Position = new Vector3(10f, 3f, -10f);
            prop.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
            prop.AddComponent<Rigidbody>();
        });
        g.Player.hitPoints = g.Player.maximumHitPoints;
        g.Key(Key.W, true);
        // The wait may end on either condition, so the hit points are checked separately below.
        // The crate falls during the same walk, which therefore has to last longer than its drop
        // of under 2 m.
        g.Host.RunUntil(() => g.Player.isDead || g.Player.hitPoints < 1f, 300);
        Assert.True(g.Player.hitPoints < 1f);
        Assert.False(prop!.ActiveSelf);
    }

    [Fact]
    public void AnElevatorCrushKillsAndSoundsOnceAndRearmsOnlyAfterLeavingASecondLater()
    {
        ElevatorCrushCollider? crush = null;
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f,
            () => crush = Volume("Crush", new Vector3(0f, 1f, -8f), new Vector3(3f, 2f, 3f)).AddComponent<ElevatorCrushCollider>());
        g.Seconds(0.1f);
        Assert.True(crush!.fxPlayed);
        Assert.True(g.Player.hitPoints < 1f);
        // The time of the crush serves as a marker: a second crush would stamp a later one.
        float at = crush.crushTime;
        g.Player.hitPoints = 100f; // stand in for a restart
        g.Seconds(1f);
        // The player has stood inside the whole time, so a full second alone must not arm the
        // volume again.
        Assert.Equal(at, crush.crushTime);
    }

    [Fact]
    public void ALadderClimbsUpWithForwardInputAndThePlayerStepsOffTheTop()
    {
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f, () =>
        {
            // The roof's top is at 3 m and its front face at z = -6. The ladder volume reaches 0.8
            // m above that top and slightly into the face, so the climb continues until the player
            // can step over the edge.
            Solid("Roof", new Vector3(0f, 1.5f, -4.5f), new Vector3(3f, 3f, 3f));
            Volume("Ladder", new Vector3(0f, 1.9f, -6.2f), new Vector3(1f, 3.8f, 0.6f)).AddComponent<Ladder>();
        });
        g.Key(Key.W, true);
        Assert.True(g.Host.RunUntil(() => g.Walker.climbing, 200));
        // Being above 3.5 m and 0.4 m in from the roof's edge means the player has left the ladder
        // forwards, not just reached its top.
        Assert.True(g.Host.RunUntil(() => g.Position.Y > 3.5f && g.Position.Z > -5.6f, 400), $"at {g.Position}");
        g.Seconds(0.5f);
        g.Key(Key.W, false);
        g.Seconds(0.5f);
        Assert.False(g.Walker.climbing);
        Assert.InRange(g.Position.Y, 3.8f, 4.2f); // standing on the roof
    }

    [Fact]
    public void AnEdgeTriggerPullsThePlayerOverALowWallOnceUntilItsActivationVolumeRearmsIt()
    {
        BoxCollider? edge = null;
        using var g = new Ground(new Vector3(0f, 0f, -8f), 0f, () =>
        {
            Solid("Low wall", new Vector3(0f, 0.6f, -5f), new Vector3(3f, 1.2f, 0.4f));
            var pull = Volume("Edge", new Vector3(0f, 1f, -5f), new Vector3(2f, 2f, 1.4f));
            pull.AddComponent<EdgeClimbTrigger>();
            // Set before the re-arm volume is built, because that volume's setup reads this
            // variable.
            edge = pull.GetComponent<BoxCollider>();
            Volume("Re-arm", new Vector3(0f, 1f, -7.4f), new Vector3(2f, 2f, 1.6f)).AddComponent<EdgeClimbTriggerActivate>(a => a.triggerToActivate = edge);
        });
        g.Key(Key.W, true);
        Assert.True(g.Host.RunUntil(() => g.Walker.climbing, 200));
        // The pull volume ends at z = -4.3, so passing that means the player is clear of both the
        // wall and the trigger.
        Assert.True(g.Host.RunUntil(() => g.Position.Z > -4.3f, 300), $"at {g.Position}");
        g.Seconds(0.6f);
        g.Key(Key.W, false);
        g.Seconds(0.6f);
        Assert.False(g.Walker.climbing);
        Assert.False(edge!.Enabled);                      // used once
        Assert.InRange(g.Position.Y, 0.9f, 1.1f);         // over the wall, on the ground beyond
        // back round the wall's end to the start: the activation volume arms it again
        g.Body.Position = new Vector3(0f, 1f, -7.4f);
        // The body was put at the centre of the re-arm volume; physics needs some steps to notice
        // the overlap.
        g.Seconds(0.2f);
        Assert.True(edge.Enabled);
    }

    [Fact]
    public void AnElevatorCarriesThePlayerDownAndUp()
    {
        MovingElevator? lift = null;
        using var g = new Ground(new Vector3(0f, 3f, -8f), 0f, () =>
        {
            var bottom = new SceneObject("Lift bottom");
            bottom.Transform.Position = new Vector3(0f, 0.5f, -8f);
            // The top is at 2.75 + 0.25 = 3 m, the height the player starts at, so the ride begins
            // without a drop.
            var l = Solid("Lift", new Vector3(0f, 2.75f, -8f), new Vector3(3f, 0.5f, 3f));
            lift = l.AddComponent<MovingElevator>(m => { m.pointB = bottom.Transform; m.speed = 0.03f; });
        });
        // riding from the start: the feet stay on the lift's top (0.25 above its centre) all the way
        Assert.InRange(g.Position.Y - lift!.Transform.Position.Y, 1.15f, 1.35f);
        // A positive direction means the lift has reached the bottom and turned.
        Assert.True(g.Host.RunUntil(() => lift.direction > 0f, 600));
        // With the lift's centre at 0.5 m, its top is at 0.75 m and the body about 1 m higher,
        // near 1.75 m.
        Assert.InRange(g.Position.Y, 1.6f, 1.9f);
        g.Seconds(1f);
        Assert.True(lift.Transform.Position.Y > 1.5f);
        Assert.InRange(g.Position.Y - lift.Transform.Position.Y, 1.15f, 1.35f);
    }

    [Fact]
    public void AMovingPlatformCarriesThePlayerWithoutSlidingOff()
    {
        MovingPlatform? deck = null;
        using var g = new Ground(new Vector3(0f, 1f, -8f), 0f, () =>
        {
            var a = new SceneObject("A"); a.Transform.Position = new Vector3(0f, 0f, -9f);
            var b = new SceneObject("B"); b.Transform.Position = new Vector3(0f, 0f, -6f);
            deck = Solid("Barge", new Vector3(0f, 0.75f, -8f), new Vector3(3f, 0.5f, 3f))
                .AddComponent<MovingPlatform>(m => { m.pointA = a.Transform; m.pointB = b.Transform; m.speed = 0.01f; });
        });
        for (int i = 0; i < 8; i++)
        {
            g.Seconds(0.5f);
            // Height is left out of the sum below, as the body rides about 1.25 m above the deck's
            // centre.
            var offset = g.Position - deck!.Transform.Position;
            Assert.InRange(MathF.Abs(offset.X) + MathF.Abs(offset.Z), 0f, 0.15f);
        }
        // Shows that the deck really moved at least 1 m; a deck standing still would pass the
        // offset checks too.
        Assert.True(deck!.Transform.Position.Z > -7f);
    }

    [Fact]
    public void AnElevatorToldToWaitRestsAtEachEndBeforeTurning()
    {
        MovingElevator? lift = null;
        // The player stands well away from the lift, so its timing is tested without a load.
        using var g = new Ground(new Vector3(5f, 0f, -8f), 0f, () =>
        {
            var bottom = new SceneObject("Lift bottom");
            bottom.Transform.Position = new Vector3(0f, 0.5f, -3f);
            lift = Solid("Lift", new Vector3(0f, 2.5f, -3f), new Vector3(2f, 0.3f, 2f))
                .AddComponent<MovingElevator>(m => { m.pointB = bottom.Transform; m.speed = 0.05f; m.waitAtEnds = 2f; });
        });
        // The direction turns on arrival, before the rest, so the 2 s wait is measured from here.
        Assert.True(g.Host.RunUntil(() => lift!.direction > 0f, 600));
        float low = lift!.Transform.Position.Y;
        g.Seconds(1.9f);
        Assert.Equal(low, lift.Transform.Position.Y, 3);
        // Now 2.2 s after arrival: the wait is over and the lift has had about 0.2 s to rise 0.1
        // m.
        g.Seconds(0.3f);
        Assert.True(lift.Transform.Position.Y > low + 0.1f);
    }
}
