/*
 * Covers ExplosiveObject from the hit to its removal: falloff, cover, chain reactions, layers, the
 * player, NPCs, pooling and direct detonation. Barrel and Probe from Props set the scene; a test
 * runs one frame, uses up the barrel's 100 hit points and waits 0.25 s, because the blast follows
 * the hit by about 0.2 s. Damage is then read from the probes' lost hit points, pushes from their
 * velocity, and the number of blasts from WorldStats.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Npc;
using RescueOps.Game.Util;
using RescueOps.Game.World;
using static RescueOps.Game.Tests.World.Props;

namespace RescueOps.Game.Tests.World;

public class ExplosiveTests
{
    static readonly Vector3 Origin = new(0, 1, 0);

    /// <summary>
    /// Expected damage is 200 × (1 − distance / 7). At 6 m that is 200 / 7 ≈ 28.57, and at 7 m it
    /// is zero while the push still happens, so damage and push are asserted separately.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 185.71f, true)] // 200 × (1 − 0.5/7)
    [InlineData(6f, 28.57f, true)]
    [InlineData(7f, 0f, true)]        // at the edge: no damage, still pushed
    [InlineData(8f, 0f, false)]       // outside the radius
    public void DamageFallsLinearlyToTheEdgeOfTheRadius(float distance, float damage, bool pushed)
    {
        using var f = new WorldFixture();
        var barrel = Barrel(Origin);
        var probe = Probe(Origin + new Vector3(distance, 0, 0));
        f.Host.Frame();
        barrel.ApplyDamage(100f);
        f.Seconds(0.25f);
        Assert.Equal(damage, Taken(probe), 1);
        Assert.Equal(pushed, Pushed(probe));
        Assert.Equal(1, WorldStats.Current.Explosions);
    }

    [Fact]
    public void AWallBetweenBlastAndTargetBlocksDamageAndPush()
    {
        using var f = new WorldFixture();
        var barrel = Barrel(Origin);
        // The wall covers x from 1.85 to 2.15 and z from -1.5 to 1.5, so it cuts the line to the
        // probe at x = 3 and leaves the one along z clear. Both probes are 3 m away; the open one
        // takes 200 × (1 − 3/7) ≈ 114.29.
        f.Box("Wall", Origin + new Vector3(2, 0, 0), new Vector3(0.3f, 3, 3));
        var hidden = Probe(Origin + new Vector3(3, 0, 0));
        var open = Probe(Origin + new Vector3(0, 0, 3));
        f.Host.Frame();
        barrel.ApplyDamage(100f);
        f.Seconds(0.25f);
        Assert.Equal(0f, Taken(hidden));
        Assert.False(Pushed(hidden));
        Assert.Equal(114.29f, Taken(open), 1);
        Assert.True(Pushed(open));
    }

    [Fact]
    public void ABlastSetsOffTheNextBarrelAfterItsDelayAndNeverTwice()
    {
        using var f = new WorldFixture();
        var first = Barrel(Origin, "First");
        var second = Barrel(Origin + new Vector3(3, 0, 0), "Second");
        f.Host.Frame();
        var blasts = new List<float>();
        int seen = 0;
        first.ApplyDamage(100f);
        float start = Time.Now;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Frame();
            // Notes the time whenever the counter has risen. The inner loop adds one entry for
            // each blast even if two fall in the same frame.
            while (seen < WorldStats.Current.Explosions) { seen++; blasts.Add(Time.Now - start); }
            // Frame 30 is about half a second in, after both blasts. The extra 500 points hit a
            // barrel that has already gone off and must not add a third entry.
            if (i == 30) first.ApplyDamage(500f);
        }
        Assert.Equal(2, blasts.Count);
        // A delay can only end on a frame, so up to one frame of 1/60 s is allowed on top of the
        // 0.2 s, plus a little for rounding.
        Assert.InRange(blasts[0], 0.2f, 0.2f + 1f / 60f + 1e-4f);
        Assert.InRange(blasts[1] - blasts[0], 0.2f - 1e-4f, 0.2f + 1f / 60f + 1e-4f);
        // 200 × (1 − 3/7) ≈ 114 took the second from 100 to about −14
        Assert.Equal(100f - 114.29f, second.hitPoints, 1);
        Assert.True(first.detonated && second.detonated);
    }

    [Fact]
    public void BlastsDamagePropsOnTheWorldLayerOnlyButPushEveryLayer()
    {
        using var f = new WorldFixture();
        var barrel = Barrel(Origin);
        // All three probes stand 2 m from the barrel and their layers are all in BlastMask, so the
        // layer alone makes the difference: World takes 200 × (1 − 2/7) ≈ 142.86, the others only
        // the push.
        var lean = Probe(Origin + new Vector3(2, 0, 0), GameLayers.PlayerLean, name: "Lean");
        var window = Probe(Origin + new Vector3(-2, 0, 0), GameLayers.Breakable, name: "Window");
        var prop = Probe(Origin + new Vector3(0, 0, 2), GameLayers.World, name: "Crate");
        f.Host.Frame();
        barrel.ApplyDamage(100f);
        f.Seconds(0.25f);
        Assert.Equal(0f, Taken(lean));
        Assert.Equal(0f, Taken(window));
        Assert.True(Pushed(lean) && Pushed(window));
        Assert.Equal(142.86f, Taken(prop), 1);
    }

    [Fact]
    public void ThePlayerTakesTheFalloffDamageWithoutAnAttacker()
    {
        using var f = new WorldFixture();
        var barrel = Barrel(Origin);
        var body = new SceneObject("FPS Player") { Layer = GameLayers.Player, Tag = "Player" };
        body.Transform.Position = Origin + new Vector3(0, 0, 3.5f);
        body.AddComponent<CapsuleCollider>(c => { c.Height = 2f; c.Radius = 0.45f; });
        // With gravity off the body stays at blast height while the delay runs, since there is no
        // floor here and a fall would change the 3.5 m the damage depends on.
        body.AddComponent<Rigidbody>(r => { r.Mass = 80f; r.UseGravity = false; r.FreezeRotation = true; });
        var player = body.AddComponent<Game.Player.FPSPlayer>(p => p.maximumHitPoints = 100f);
        f.Host.Frame();
        float before = player.HitPoints;
        barrel.ApplyDamage(100f);
        f.Seconds(0.25f);
        Assert.Equal(100f, before - player.HitPoints, 1); // 200 × (1 − 3.5/7)
        Assert.Equal(100f, WorldStats.Current.BlastDamageToPlayer, 1);
    }

    [Fact]
    public void EachBodyPartOfAnNpcInRangeTakesItsShareAndNoHeadshotIsReported()
    {
        using var f = new WorldFixture();
        var barrel = Barrel(Origin);
        var npc = Npc.NpcFixture.Make(new Vector3(5.5f, 0, 0));
        f.Host.Frame();
        barrel.ApplyDamage(100f);
        f.Seconds(0.25f);
        // Measures to each part's own transform, not to the NPC's root, so body and head take
        // different amounts and both come off the same 100 hit points. A part 5.5 m away would
        // lose 200 × (1 − 5.5/7) ≈ 43.
        float Share(LocationDamage part) => 200f * (1f - Vector3.Distance(Origin, part.Transform.Position) / 7f);
        Assert.Equal(100f - Share(npc.Body) - Share(npc.Head), npc.Damage.hitPoints, 2);
        Assert.False(npc.Head.headshotReported);
        // Counts parts and not NPCs: one NPC gives two.
        Assert.Equal(2, WorldStats.Current.NpcPartsHitByBlasts);
    }

    [Fact]
    public void ASceneExplosiveHidesAtItsBlastAndIsRemovedOnceItsSoundHasPlayed()
    {
        using var f = new WorldFixture();
        var barrel = Barrel(Origin, "Barrel", clipSeconds: 0.6f);
        f.Host.Frame();
        // 40 of 100 points must not start the delay, which the half second of waiting shows. The
        // next 60 bring the total to exactly 100, and reaching zero is enough to set it off.
        barrel.ApplyDamage(40f);
        f.Seconds(0.5f);
        Assert.False(barrel.detonated);
        Assert.True(barrel.GetComponent<MeshRenderer>()!.Enabled);

        barrel.ApplyDamage(60f);
        f.Seconds(0.25f);
        Assert.True(barrel.audioPlayed);
        Assert.False(barrel.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(barrel.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(barrel.GetComponent<AudioSource>()!.IsPlaying);
        // The blast came at about 0.2 s and the clip lasts 0.6 s, so at 0.25 s the object is
        // hidden but must still exist for its sound to play on. One second later the sound is
        // over.
        Assert.False(barrel.SceneObject.IsDestroyed);
        f.Seconds(1f);
        Assert.True(barrel.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ASmokeColumnStaysWhereTheBarrelWentOffAndGoesLater()
    {
        using var f = new WorldFixture();
        var barrel = Barrel(Origin);
        // The column starts as a child of the barrel and has to be detached at the blast, or it
        // would be destroyed with the barrel about half a second later.
        var column = new SceneObject("Smoke column", barrel.Transform);
        var smoke = column.AddComponent<ParticleSystem>(p => { p.EmissionRate = 10f; p.Duration = 2f; });
        column.AddComponent<SmokeColumn>(c => { c.smoke = smoke; c.lifetime = 3f; });
        f.Host.Frame();
        barrel.ApplyDamage(100f);
        f.Seconds(1f);
        Assert.True(barrel.SceneObject.IsDestroyed);
        Assert.False(column.IsDestroyed);
        Assert.Null(column.Transform.Parent);
        Assert.True(smoke.ParticleCount > 0);
        // 4 s after the hit in all, past the 0.2 s delay and the column's lifetime of 3 s.
        f.Seconds(3f);
        Assert.True(column.IsDestroyed);
    }

    [Fact]
    public void APooledExplosiveComesBackResetAndReadyAgain()
    {
        using var f = new WorldFixture();
        // With a pool index set, the explosive ends up switched off instead of destroyed. Its hit
        // points start at 1, so the later check for 1 shows that the reset restores the configured
        // value and not the usual 100.
        var grenade = Barrel(Origin, "Grenade", 0.3f, e => { e.objectPoolIndex = 3; e.hitPoints = 1f; });
        f.Host.Frame();
        grenade.ApplyDamage(grenade.hitPoints + 1f);
        f.Seconds(1f);
        Assert.False(grenade.SceneObject.IsDestroyed);
        Assert.False(grenade.SceneObject.ActiveSelf);
        Assert.False(grenade.detonated);
        Assert.False(grenade.audioPlayed);
        Assert.Equal(1f, grenade.hitPoints);
        Assert.True(grenade.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(grenade.GetComponent<BoxCollider>()!.Enabled);

        // Switching the object on again is all a reuse takes; the second blast brings the counter
        // to 2.
        grenade.SceneObject.SetActive(true);
        grenade.ApplyDamage(2f);
        f.Seconds(0.25f);
        Assert.Equal(2, WorldStats.Current.Explosions);
    }

    [Fact]
    public void InvulnerableExplosivesIgnoreDamageAndDetonateSkipsTheDamage()
    {
        using var f = new WorldFixture();
        var barrel = Barrel(Origin, "Barrel", 0.3f, e => e.invulnerable = true);
        // 20 m away, far outside the 7 m radius, so neither barrel can affect the other.
        var quiet = Barrel(Origin + new Vector3(20, 0, 0), "Quiet");
        f.Host.Frame();
        barrel.ApplyDamage(1000f);
        Assert.Equal(100f, barrel.hitPoints);
        Assert.False(barrel.detonated);

        // The blast is counted, but hit points, sound flag and renderer stay as they were. The
        // single explosion is this one, as the invulnerable barrel adds none.
        quiet.Detonate(false);
        f.Seconds(0.25f);
        Assert.Equal(100f, quiet.hitPoints);
        Assert.Equal(1, WorldStats.Current.Explosions);
        Assert.False(quiet.audioPlayed);
        Assert.True(quiet.GetComponent<MeshRenderer>()!.Enabled);
    }
}
