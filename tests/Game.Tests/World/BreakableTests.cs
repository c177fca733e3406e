/*
 * Checks props that react to damage or contact: a crate that breaks, arrows stuck in it, hanging
 * objects that drop, and the camera shake. Crate builds the breakable with or without a particle
 * system, and that choice decides whether it is removed after breaking or only hidden. Each test
 * runs time forward before it hits or reads anything that needs a running component, then compares
 * flags, enabled components and the WorldStats counters.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Util;
using RescueOps.Game.World;
using static RescueOps.Game.Tests.World.Props;

namespace RescueOps.Game.Tests.World;

public class BreakableTests
{
    static BreakableObject Crate(bool pieces)
    {
        var o = new SceneObject("Crate") { Layer = GameLayers.World };
        o.Transform.Position = new Vector3(0, 0.6f, 0);
        o.AddComponent<MeshRenderer>(r => r.Primitive = PrimitiveType.Box);
        o.AddComponent<BoxCollider>();
        // The sound lasts 0.3 s and the pieces 1 s, so a crate still there at 0.8 s is waiting for
        // its pieces and not for its sound.
        o.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.Clip = Clip(0.3f); });
        if (pieces) o.AddComponent<ParticleSystem>(p => { p.BurstCount = 12; p.LifetimeMin = p.LifetimeMax = 1f; });
        return o.AddComponent<BreakableObject>();
    }

    [Fact]
    public void ABreakableBreaksOnceIntoItsPiecesAndGoesWhenTheyHaveFaded()
    {
        using var f = new WorldFixture();
        var crate = Crate(pieces: true);
        f.Host.Frame();
        // 100 points leave the crate whole and 60 more break it: damage adds up across hits. The
        // other tests break it with a single 150.
        crate.ApplyDamage(100f);
        Assert.False(crate.broken);
        crate.ApplyDamage(60f);
        Assert.True(crate.broken);
        Assert.False(crate.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(crate.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(12, crate.breakParticles!.ParticleCount);
        // A hit on a broken crate must change nothing: the counter stays at 1 and no second burst
        // joins the 12 pieces.
        crate.ApplyDamage(60f);
        Assert.Equal(1, WorldStats.Current.PropsBroken);
        Assert.Equal(12, crate.breakParticles.ParticleCount);
        f.Seconds(0.8f);
        Assert.False(crate.SceneObject.IsDestroyed);
        f.Seconds(0.4f);
        Assert.True(crate.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ArrowsStuckInABrokenPropFallFreeAndStayCollectable()
    {
        using var f = new WorldFixture();
        var crate = Crate(pieces: true);
        // The arrow is a child of the crate, so it would be destroyed along with it unless it is
        // detached first. The checks at 0.15 s come well before the crate goes at about 1 s.
        var arrowObj = new SceneObject("Arrow", crate.Transform);
        var body = arrowObj.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var arrow = arrowObj.AddComponent<Game.Kit.ArrowObject>(a => { a.myRigidbody = body; a.hit = true; });
        f.Host.Frame();
        crate.ApplyDamage(150f);
        f.Seconds(0.15f);
        Assert.Null(arrowObj.Transform.Parent);
        Assert.True(arrow.falling);
        Assert.False(body.IsKinematic);
        Assert.Equal("Usable", arrowObj.Tag);
        f.Seconds(1.5f);
        Assert.True(crate.SceneObject.IsDestroyed);
        Assert.False(arrowObj.IsDestroyed);
    }

    [Fact]
    public void ABreakableWithoutPiecesStaysHidden()
    {
        using var f = new WorldFixture();
        var crate = Crate(pieces: false);
        f.Host.Frame();
        crate.ApplyDamage(150f);
        // Twice the time the pieces would need, so a crate that was going to be removed would be
        // gone by now.
        f.Seconds(2f);
        Assert.True(crate.broken);
        Assert.False(crate.SceneObject.IsDestroyed);
        Assert.False(crate.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void AHangingObjectFallsWhenHitOrBumped()
    {
        using var f = new WorldFixture();
        f.Floor();
        AppleFall Hanging(Vector3 at)
        {
            var o = new SceneObject("Lamp") { Layer = GameLayers.World };
            o.Transform.Position = at;
            o.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
            // Without gravity the object hangs in the air; the height check after half a second
            // proves that it stays there until something touches it.
            o.AddComponent<Rigidbody>(r => r.UseGravity = false);
            return o.AddComponent<AppleFall>();
        }
        var shot = Hanging(new Vector3(0, 4, 0));
        var bumped = Hanging(new Vector3(3, 4, 0));
        f.Seconds(0.5f);
        Assert.Equal(4f, shot.Transform.Position.Y, 3);

        // Zero damage is enough: the hit itself releases the object, not the amount.
        shot.ApplyDamage(0f);
        var ball = new SceneObject("Ball");
        // The ball starts 1 m above the second lamp, and with two radii of 0.2 m it falls 0.6 m
        // before they touch.
        ball.Transform.Position = new Vector3(3, 5f, 0);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
        ball.AddComponent<Rigidbody>();
        f.Seconds(2f);
        // A sphere of radius 0.2 m rests with its centre near 0.2, inside this range. Falling 4 m
        // takes about 0.9 s of the 2 s allowed.
        Assert.InRange(shot.Transform.Position.Y, 0f, 0.3f);
        Assert.True(bumped.GetComponent<Rigidbody>()!.UseGravity);
        Assert.Equal(2, WorldStats.Current.ObjectsDropped);
    }

    [Fact]
    public void ACameraShakeTiltsThenSettlesWithNoRollAndASecondCallCarriesOn()
    {
        using var f = new WorldFixture();
        var shake = new SceneObject("Camera").AddComponent<CameraShake>();
        f.Host.Frame();
        shake.ShakeCamera(3f, 0.5f, false, 5f);
        f.Host.RunFrames(10);
        Assert.True(shake.isShaking);
        Assert.NotEqual(Quaternion.Identity, shake.Transform.LocalRotation);
        // Called about 0.17 s into a shake of 0.5 s. The new duration replaces the old one and is
        // not added to it, so 0.4 s later the shaking is over.
        shake.ShakeCamera(2f, 0.3f, true, 8f);
        Assert.Equal(0.3f, shake.shakeDuration);
        f.Seconds(0.4f);
        Assert.False(shake.isShaking);
        // DeltaAngle makes a roll read as 359.9999 count as almost zero.
        Assert.Equal(0f, MathX.DeltaAngle(0f, shake.Transform.LocalEulerAngles.Z), 3);
    }
}
