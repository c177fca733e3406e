/*
 * Checks the object pool that hands out copies of effects, shells and sound emitters. Each
 * registry entry owns a fixed set of copies, parked inactive under the pool, and a nextActive
 * index that moves round them like a ring. The one-shot sound helper draws from entry 0 and falls
 * back to a temporary emitter when there is no pool. The first two tests use EffectsFixture, while
 * the others build a bare host to control whether a pool or a player is present.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Weapons;

public class ObjectPoolTests
{
    [Fact]
    public void CopiesAreParkedInactiveUnderThePoolAndHandedOutInARing()
    {
        using var f = new EffectsFixture();
        var entry = f.Pool.objRegistry[EffectsFixture.DirtMarks];
        Assert.Equal(EffectsFixture.MarkCopies, entry.pooledObjs.Count);
        Assert.All(entry.pooledObjs, o => { Assert.False(o.ActiveSelf); Assert.Same(f.Pool.Transform, o.Transform.Parent); });

        var first = f.Pool.SpawnPooledObj(EffectsFixture.DirtMarks, new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Same(entry.pooledObjs[0], first);
        // The index moves on as a copy is handed out, so the next request looks at slot 1.
        Assert.Equal(1, entry.nextActive);

        Assert.Same(first, f.Pool.RecyclePooledObj(EffectsFixture.DirtMarks, first));
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, entry.nextActive); // handing back does not move the ring

        // exhaustion: the copies go out in order, then the oldest is taken over while still out
        var handed = new List<SceneObject>();
        // The ring stands at slot 1 here, so the loop takes slots 1 to the last, then 0, and the
        // one extra request comes back to slot 1, which is still out.
        for (int i = 0; i < EffectsFixture.MarkCopies + 1; i++)
            handed.Add(f.Pool.SpawnPooledObj(EffectsFixture.DirtMarks, Vector3.UnitX * i, Quaternion.Identity)!);
        Assert.Equal(EffectsFixture.MarkCopies, handed.Distinct().Count());
        Assert.Same(handed[0], handed[^1]);
        // The copy taken over is placed anew: its position is that of the last request, i =
        // MarkCopies, and not of its first.
        Assert.Equal(Vector3.UnitX * EffectsFixture.MarkCopies, handed[^1].Transform.Position);
        Assert.Equal(EffectsFixture.MarkCopies, f.LiveCopies(EffectsFixture.DirtMarks));
        // An index with no entry answers null and does not throw.
        Assert.Null(f.Pool.SpawnPooledObj(99, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void EntryZeroPlaysOneShotSoundsAndParksTheEmitterAfterTheClipInGameTime()
    {
        using var f = new EffectsFixture();
        var source = PlayAudioAtPos.PlayClipAt(EffectsFixture.HalfSecond, new Vector3(4, 0, 0), 0.7f, 1f, 1f, 3f, 200f)!;
        var emitter = source.SceneObject;
        Assert.Contains(emitter, f.Pool.objRegistry[0].pooledObjs);
        Assert.True(emitter.ActiveSelf);
        Assert.Equal((0.7f, 1f, 3f, 200f), (source.Volume, source.SpatialBlend, source.MinDistance, source.MaxDistance));
        Assert.Equal(new Vector3(4, 0, 0), emitter.Transform.Position);
        Assert.True(source.IsPlaying);

        // at half speed the half-second clip takes a second of real time
        Time.Scale = 0.5f;
        f.Host.RunSeconds(0.9f);
        Assert.True(emitter.ActiveSelf);
        // 0.9 s at half speed is 0.45 s of game time, short of the clip's 0.5 s; 1.1 s is 0.55 s,
        // just past it.
        f.Host.RunSeconds(0.2f);
        Assert.False(emitter.ActiveSelf);
        Assert.Same(f.Pool.Transform, emitter.Transform.Parent);
    }

    [Fact]
    public void WithoutAPoolAOneShotSoundStillPlaysOnAThrowAwayEmitter()
    {
        using var host = new EngineHost();
        host.Context.MakeCurrent();
        Engine.EngineSetup.Install(host.Context);
        var source = PlayAudioAtPos.PlayClipAt(EffectsFixture.HalfSecond, Vector3.Zero, 1f)!;
        Assert.True(source.IsPlaying);
        // Longer than the half-second clip. With no pool to return to, the emitter is destroyed
        // and not parked.
        host.RunSeconds(0.6f);
        Assert.True(source.SceneObject.IsDestroyed);
    }

    [Fact]
    public void CopiesOfAnExcludedEntryNeverCollideWithThePlayersCapsule()
    {
        using var host = new EngineHost();
        host.Context.MakeCurrent();
        Engine.EngineSetup.Install(host.Context);
        // The player and its capsule exist before the pool's first frame, since the pool has to
        // find that capsule to exclude copies from it.
        var player = new SceneObject("Player");
        var capsule = player.AddComponent<CapsuleCollider>();
        player.AddComponent<Game.Player.FPSRigidBodyWalker>();
        var shell = new Template("Shell", () =>
        {
            var o = new SceneObject("Shell");
            o.AddComponent<BoxCollider>();
            return o;
        });
        // The registry is filled in the AddComponent callback, so it is in place before
        // host.Frame() runs. Entry 0 is the sound emitter; entries 1 and 2 share the shell
        // template and differ in the exclusion flag.
        var pool = new SceneObject("Pool").AddComponent<TarnObjectPool>(p => p.objRegistry =
            [new(new Template("Emitter", PlayAudioAtPos.BuildEmitter), 1), new(shell, 2, ignorePlayerCollision: true), new(shell, 1)]);
        host.Frame();
        Assert.Same(capsule, pool.FPSWalkerCapsule);
        foreach (var o in pool.objRegistry[1].pooledObjs)
            Assert.True(Physics.GetIgnoreCollision(o.GetComponent<Collider>()!, capsule));
        // The control case: the same shell without the flag still collides, so the exclusion comes
        // from the flag and not from the template.
        Assert.False(Physics.GetIgnoreCollision(pool.objRegistry[2].pooledObjs[0].GetComponent<Collider>()!, capsule));
    }
}
