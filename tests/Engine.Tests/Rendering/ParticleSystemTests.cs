/*
 * Exercises particle emission, ageing, capacity, child emitters and the influence of time scale.
 * Emitters get a fixed lifetime and speed, so counts and positions can be predicted from the host
 * seconds that are run. Particles come either directly from Emit and EmitBurst or over time after
 * Play, and the tests then look at the count, IsAlive or a sampled particle. Time limits sit a
 * little before and after each expected moment, because the simulation moves in frames.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.Tests.Core;

namespace RescueOps.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Equal minimum and maximum values take the randomness out of lifetime and speed.
    /// </summary>
    static ParticleSystem Emitter(string name = "fx", Transform? parent = null, float life = 1f)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.LifetimeMin = life;
            p.LifetimeMax = life;
            p.SpeedMin = p.SpeedMax = 2f;
        });
    }

    [Fact]
    public void OneShotBurstLivesItsLifetimeThenDies()
    {
        using var host = TestHost.Make();
        var p = Emitter(life: 0.5f);
        Assert.False(p.IsAlive());
        p.Emit(25);
        Assert.Equal(25, p.ParticleCount);
        Assert.True(p.IsAlive());
        host.RunSeconds(0.45f);
        Assert.Equal(25, p.ParticleCount);
        host.RunSeconds(0.1f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsAlive());
    }

    [Fact]
    public void BurstsStopAtTheCapacityAndDeactivationClears()
    {
        using var host = TestHost.Make();
        var p = Emitter();
        p.MaxParticles = 10;
        p.BurstCount = 4;
        p.EmitBurst();
        Assert.Equal(4, p.ParticleCount);
        // 4 + 15 would be 19, but the capacity of 10 cuts the burst short without an error.
        p.Emit(15);
        Assert.Equal(10, p.ParticleCount);
        p.SceneObject.SetActive(false);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void ParticlesFollowTheConeGravityAndOverLifeCurves()
    {
        using var host = TestHost.Make();
        var p = Emitter(life: 2f);
        p.Transform.Rotation = MathX.Euler(90, 0, 0); // local +Y now points along world +Z
        // A zero angle leaves no sideways spread, so the whole speed goes along the emitter's
        // axis.
        p.ConeAngle = 0;
        p.GravityModifier = 1;
        p.SizeMin = p.SizeMax = 1f;
        p.BeginSize = 1; p.EndSize = 3;
        p.BeginColor = Color.White; p.EndColor = new Color(1, 1, 1, 0);
        p.Emit(1);
        host.RunSeconds(1f);
        // One second of a two second life is the halfway point, so size is 1 + (3 - 1) × 0.5 = 2
        // and alpha falls from 1 to 0.5.
        p.Sample(0, Matrix4x4.Identity, out var pos, out float size, out var color, out _);
        Assert.Equal(2f, pos.Z, 1);            // 2 m/s along the emitter's axis
        Assert.Equal(-0.5f * 9.81f, pos.Y, 0); // fell under gravity
        Assert.Equal(2f, size, 1);             // halfway from 1× to 3×
        Assert.Equal(0.5f, color.A, 1);
    }

    [Fact]
    public void NestedEmittersCountForPlayStopAndIsAlive()
    {
        using var host = TestHost.Make();
        var root = Emitter("impact");
        var child = Emitter("sparks", root.Transform, life: 1f);
        child.Emit(5);
        Assert.True(root.IsAlive());
        Assert.False(root.IsAlive(withChildren: false));

        // The five particles from the first half would otherwise add to the count checked below.
        child.Clear();
        root.EmissionRate = 50;
        child.EmissionRate = 50;
        root.Play();
        Assert.True(child.IsPlaying);
        host.RunSeconds(0.5f);
        // 50 a second for 0.5 s gives about 25, and none has reached its 1 s lifetime yet; the
        // range leaves room for frame steps.
        Assert.InRange(child.ParticleCount, 20, 30);
        root.Stop();
        Assert.False(child.IsPlaying);
        // Stop ends emission but leaves living particles alone, so the tree stays alive until the
        // youngest has aged 1 s.
        Assert.True(root.IsAlive());
        host.RunSeconds(1.1f);
        Assert.False(root.IsAlive());
    }

    [Fact]
    public void EmissionEndsAfterTheDurationUnlessLooping()
    {
        using var host = TestHost.Make();
        var p = Emitter(life: 0.2f);
        p.EmissionRate = 100;
        p.Duration = 0.5f;
        p.Play();
        host.RunSeconds(0.4f);
        Assert.True(p.IsEmitting);
        // At 0.9 s in total, emission ended at 0.5 s and the last particle died near 0.7 s.
        host.RunSeconds(0.5f);
        Assert.False(p.IsAlive());
        p.Looping = true;
        p.Play();
        host.RunSeconds(2f);
        Assert.True(p.IsEmitting && p.ParticleCount > 0);
    }

    [Fact]
    public void TimeScaleSlowsParticles()
    {
        using var host = TestHost.Make();
        var p = Emitter(life: 1f);
        Time.Scale = 0.5f;
        p.Emit(3);
        // At half speed 1.5 s ages the particles by 0.75 s; the next 0.6 s brings them to 1.05 s,
        // past their lifetime of 1 s.
        host.RunSeconds(1.5f);
        Assert.Equal(3, p.ParticleCount);
        host.RunSeconds(0.6f);
        Assert.Equal(0, p.ParticleCount);
        Time.Scale = 1f;
    }
}
