/*
 * Exercises land mines, which consist of two MineExplosion components: one on the mine itself and
 * one on a child trigger zone marked isRadiusCollider. Each test builds a mine, runs one frame so
 * that it can settle and take its radius, and then sets it off by a rolling body, a shot or a
 * barrel blast. Simulated time is then advanced past the blast delay, and the outcome is read from
 * the damage on probes, the explosion count in WorldStats and the removal of the mine.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Util;
using RescueOps.Game.World;
using static RescueOps.Game.Tests.World.Props;

namespace RescueOps.Game.Tests.World;

public class MineTests
{
    /// <summary>
    /// Returns the component on the mine, not the one on its zone; the zone's is reached through
    /// the child. The mine's component is added last, when the colliders, the emitter and the zone
    /// it works with are already there.
    /// </summary>
    static MineExplosion Mine(Vector3 at, float zoneRadius = 2f, bool sound = true, bool emitter = true)
    {
        var o = new SceneObject("Mine") { Layer = GameLayers.World };
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r => r.Primitive = PrimitiveType.Cylinder);
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.4f, 0.1f, 0.4f); b.Center = new Vector3(0, 0.05f, 0); });
        if (emitter) o.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        var zone = new SceneObject("Trigger zone", o.Transform) { Layer = GameLayers.World };
        zone.AddComponent<SphereCollider>(s => { s.Radius = zoneRadius; s.IsTrigger = true; });
        zone.AddComponent<MineExplosion>(m => m.isRadiusCollider = true);
        return o.AddComponent<MineExplosion>(m =>
        {
            m.blastMask = BlastMask;
            m.initPosMask = GroundMask;
            m.explosionFX = sound ? Clip(0.4f) : null;
            m.beepFx = sound ? Clip(0.1f) : null;
        });
    }

    [Fact]
    public void AMineSettlesOnTheGroundAndTakesItsRadiusFromTheZone()
    {
        using var f = new WorldFixture();
        f.Floor();
        var mine = Mine(new Vector3(1, 1.2f, 1), zoneRadius: 1.5f);
        f.Host.Frame();
        Assert.Equal(1.5f, mine.radius);
        // The mine was placed 1.2 above the floor and drops to its top at y = 0, keeping x and z.
        Assert.Equal(new Vector3(1, 0, 1), mine.Transform.Position);
    }

    [Fact]
    public void SteppingOnAMineBeepsThenBlastsEverythingItSeesWithinOneAndAHalfRadii()
    {
        using var f = new WorldFixture();
        f.Floor();
        var mine = Mine(new Vector3(0, 0.5f, 0));
        var near = Probe(new Vector3(2.9f, 0.3f, 0), body: false);           // inside 1.5 × 2
        var far = Probe(new Vector3(0, 0.3f, 3.2f), body: false);            // beyond it
        f.Box("Wall", new Vector3(-1.5f, 1, 0), new Vector3(0.3f, 2, 2));
        // At 2.5 from the mine this probe is inside the reach of 3, so the wall between them, at x
        // from -1.65 to -1.35, is what must spare it.
        var covered = Probe(new Vector3(-2.5f, 0.3f, 0), body: false);
        f.Host.Frame();

        // something with a body rolls into the zone
        var ball = new SceneObject("Ball") { Layer = GameLayers.World };
        // At z = 1.2 the ball falls into the zone of radius 2 but clears the mine's own small box.
        // The sideways offset also gives the blast a direction to push in, which is checked below.
        ball.Transform.Position = new Vector3(0, 3f, 1.2f);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        ball.AddComponent<Rigidbody>(r => r.Mass = 5f);
        Assert.True(f.Host.RunUntil(() => mine.triggered, 120));
        var source = mine.GetComponent<AudioSource>()!;
        // Stepping on a mine sounds the beep first; while it is triggered, no explosion is counted
        // and no damage dealt.
        Assert.Same(mine.beepFx, source.Clip);
        Assert.Equal(0, WorldStats.Current.Explosions);
        Assert.Equal(0f, Taken(near));

        f.Seconds(0.22f);
        Assert.Equal(1, WorldStats.Current.Explosions);
        Assert.Same(mine.explosionFX, source.Clip);
        // The probe at 2.9 takes 200, the same as one at 1.5 in the tests below, so damage does
        // not fade towards the edge of the blast.
        Assert.Equal(200f, Taken(near));
        Assert.Equal(0f, Taken(far));
        Assert.Equal(0f, Taken(covered));
        // pushed away from the mine (it was falling straight down)
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Z > 0.5f);
        f.Seconds(1.5f);
        Assert.True(mine.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AShotMineShowsItsExplosionAtOnceAndDealsTheDamageAfterTheDelayOnce()
    {
        using var f = new WorldFixture();
        f.Floor();
        var mine = Mine(new Vector3(0, 0.5f, 0));
        var near = Probe(new Vector3(1.5f, 0.3f, 0), body: false);
        f.Host.Frame();
        mine.ApplyDamage(1f);
        // A shot skips the beep: the explosion is counted, the mesh hidden and the zone's collider
        // switched off within the ApplyDamage call, and just the damage waits.
        Assert.Equal(1, WorldStats.Current.Explosions);
        Assert.False(mine.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(mine.GetComponentInChildren<SphereCollider>()!.Enabled);
        Assert.Equal(0f, Taken(near));
        // A second hit during the delay must change nothing; otherwise the probe would take 400 or
        // the count would reach 2.
        mine.ApplyDamage(1f);
        f.Seconds(0.22f);
        Assert.Equal(200f, Taken(near));
        Assert.Equal(1, WorldStats.Current.Explosions);
        Assert.False(mine.triggered);
        f.Seconds(1.5f);
        Assert.True(mine.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AMineCaughtInABarrelBlastGoesOffAndTheZoneIgnoresDamage()
    {
        using var f = new WorldFixture();
        f.Floor();
        var mine = Mine(new Vector3(3, 0.5f, 0));
        var zone = mine.Transform.GetChild(0).SceneObject.GetComponent<MineExplosion>()!;
        var barrel = Barrel(new Vector3(0, 0.45f, 0));
        f.Host.Frame();
        // The zone is a sphere far larger than the mine, so damage that lands on it must not set
        // the mine off.
        zone.ApplyDamage(50f);
        Assert.False(mine.detonated);
        barrel.ApplyDamage(100f);
        f.Seconds(0.5f);
        // Once the mine goes off, its zone is marked as detonated with it.
        Assert.True(mine.detonated && zone.detonated);
        // One explosion is the barrel's and one the mine's.
        Assert.Equal(2, WorldStats.Current.Explosions);
    }
    /// <summary>
    /// Neither the delay, the damage nor the clean-up may depend on a sound being played: with the
    /// clip or the emitter missing, the probe still takes its 200 and the mine is still destroyed.
    /// </summary>
    [Theory]
    [InlineData(false, true)]   // no blast sound
    [InlineData(true, false)]   // no emitter to play it on
    public void AShotMineWithoutItsSoundStillBlastsAfterTheDelay(bool sound, bool emitter)
    {
        using var f = new WorldFixture();
        f.Floor();
        var mine = Mine(new Vector3(0, 0.5f, 0), sound: sound, emitter: emitter);
        var near = Probe(new Vector3(1.5f, 0.3f, 0), body: false);
        f.Host.Frame();
        mine.ApplyDamage(1f);
        f.Seconds(0.3f);
        Assert.Equal(200f, Taken(near));
        f.Seconds(1f);
        Assert.True(mine.SceneObject.IsDestroyed);
    }
}
