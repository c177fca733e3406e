/*
 * Follows what a shot shows besides its damage: muzzle flash and light, smoke, ejected cases,
 * impact sparks and the mounted lamp. Range builds the fixture with the effect pool and a metal
 * wall, and Looks fetches the WeaponPresentation of a weapon. Some tests fire through the buttons,
 * others call MuzzFlash or SpawnShell directly to isolate one effect. Shells, marks and sound
 * emitters are observed through the shared TarnObjectPool instance, where an active copy counts as
 * in use.
 */
using RescueOps.Content.Effects;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Weapons;

/// <summary>The held weapons' flash, light, smoke and shells, on the real player facing a metal wall.</summary>
public class PresentationTests
{
    /// <summary>
    /// EffectPool.Build has to run inside the scenery callback, because Live and the shell tests
    /// read TarnObjectPool.instance.
    /// </summary>
    static WeaponFixture Range() => new(() =>
    {
        EffectPool.Build();
        var wall = new SceneObject("Metal wall") { Tag = "Metal" };
        wall.Transform.Position = new Vector3(0f, 1.5f, 8f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 4f, 0.4f));
    });

    static WeaponPresentation Looks(WeaponBehavior w) => w.GetComponent<WeaponPresentation>()!;

    static int Live(int entry) => TarnObjectPool.instance!.objRegistry[entry].pooledObjs.Count(o => o.ActiveSelf);

    [Fact]
    public void AShotFlashesLightsTheMuzzleThrowsACaseAndSparksOnMetal()
    {
        using var f = Range();
        var w = f.Hold("Carbine");
        var p = Looks(w);
        var fx = w.WeaponEffectsComponent!;
        f.PressFire();
        f.Frames(1);
        f.ReleaseFire();
        Assert.Equal(29, w.BulletsLeft);
        Assert.True(p.muzzleRendererComponent!.Enabled);
        // The lower bound allows one 1/60 s step of fading from an alpha of 0.4: 0.4 - 6.5 / 60 is
        // about 0.29.
        Assert.InRange(p.FlashAlpha, 0.4f - 6.5f / 60f, 0.5f);
        Assert.True(p.muzzleLightComponent!.Enabled);
        Assert.True(fx.metalImpact!.GetComponentsInChildren<ParticleSystem>().Sum(s => s.ParticleCount) > 0);
        // Either of the two metal marks may be chosen, so the sum is checked: one shot leaves one
        // mark.
        Assert.Equal(1, Live(EffectPool.MetalMark1) + Live(EffectPool.MetalMark2));

        // Single also proves that the shot threw exactly one case.
        var shell = TarnObjectPool.instance!.objRegistry[EffectPool.RifleShells].pooledObjs.Single(o => o.ActiveSelf);
        Assert.Same(p.shellEjectPosition!.Parent, shell.Transform.Parent);
        f.Seconds(0.2f);
        Assert.False(p.muzzleRendererComponent.Enabled);  // 0.45 alpha at 6.5 a second is gone in 0.07 s
        Assert.False(p.muzzleLightComponent.Enabled);
        Assert.Same(p.shellEjectPosition.Parent, shell.Transform.Parent);
        // Now 0.55 s after the shot, just past the half second for which the case stays with the
        // weapon.
        f.Seconds(0.35f);
        Assert.Null(shell.Transform.Parent);                // released into the world after half a second
        Assert.Equal(GameLayers.Shells, shell.Layer);
        f.Seconds(5f);
        Assert.False(shell.ActiveSelf);                      // parked again after its five seconds
    }

    /// <summary>
    /// The reduction is alpha lost per second, so from 0.45 the carbine's flash lasts about 0.07 s,
    /// the pistol's 0.13 s and the shotgun's 0.23 s.
    /// </summary>
    [Theory]
    [InlineData("Carbine", 6.5f)]
    [InlineData("Pistol", 3.5f)]
    [InlineData("Shotgun", 2f)]
    public void TheFlashFadesFasterForAutomaticFire(string weapon, float reduction)
    {
        using var f = Range();
        Assert.Equal(reduction, Looks(f.Hold(weapon)).muzzleFlashReduction);
    }

    [Fact]
    public void UnderWaterTheFlashTakesTheWaterColourWithoutLightOrSmoke()
    {
        using var f = Range();
        var p = Looks(f.Hold("Carbine"));
        f.Walker.holdingBreath = true;
        // Called straight after the breath flag is set, with no frame between in which the walker
        // could change it.
        p.MuzzFlash();
        Assert.True(p.muzzleRendererComponent!.Enabled);
        var c = p.muzzleRendererComponent.Material.GetColor(Material.TintColorName);
        Assert.Equal(f.Inventory.waterMuzzleFlashColor.B, c.B);
        Assert.False(p.muzzleLightComponent!.Enabled);
        Assert.Equal(0, p.muzzleSmokeParticles!.ParticleCount);
    }

    [Fact]
    public void AWeaponWithoutAMuzzleFlashShowsNothing()
    {
        using var f = Range();
        var p = Looks(f.Hold("Carbine"));
        // Fetched before muzzleFlash is cleared, so the check below still has the renderer to look
        // at.
        var renderer = p.muzzleRendererComponent!;
        p.muzzleFlash = null;
        p.MuzzFlash();
        Assert.False(renderer.Enabled);
        Assert.False(p.muzzleLightComponent!.Enabled);
        // The unarmed entry goes further and carries no presentation component, so callers have to
        // expect null.
        Assert.Null(f.Weapon("Unarmed").GetComponent<WeaponPresentation>());
    }

    [Fact]
    public void ACaseIsReleasedAtOnceWhenASwitchStartsAndSoonerInBulletTime()
    {
        using var f = Range();
        var p = Looks(f.Hold("Carbine"));
        var shells = TarnObjectPool.instance!.objRegistry[EffectPool.RifleShells].pooledObjs;
        p.SpawnShell();
        var first = shells.Single(o => o.ActiveSelf);
        // The case is still attached after a frame without a switch, so its release in the next
        // frame is due to the switch time.
        f.Frames(1);
        Assert.NotNull(first.Transform.Parent);
        f.Inventory.switchTime = Time.Now;
        f.Frames(1);
        Assert.Null(first.Transform.Parent);
        // Puts the switch ten seconds before time zero; otherwise the second case would also be
        // released at once.
        f.Inventory.switchTime = -10f;
        f.Frames(1);

        f.Player.bulletTimeActive = true;
        p.SpawnShell();
        // The first case is still lying active in the world, so it has to be left out for Single
        // to hold.
        var second = shells.Single(o => o.ActiveSelf && o != first);
        float start = Time.Now;
        Assert.True(f.Host.RunUntil(() => second.Transform.Parent == null, 120));
        Assert.InRange(Time.Now - start, 0.2f, 0.25f); // game seconds, which bullet time slows
    }

    [Fact]
    public void BarrelSmokeTrailsOnlyAfterALongBurstForHalfASecond()
    {
        using var f = Range();
        var w = f.Hold("Carbine", clip: 30);
        var p = Looks(w);
        var smoke = p.barrelSmokeParticles!;
        f.PressFire();
        // The first shot needs no wait, so barrelSmokeShots - 2 intervals give barrelSmokeShots -
        // 1 shots, one too few. The extra 0.01 s makes sure the last of them is fired.
        f.Seconds(w.fireRate * (p.barrelSmokeShots - 2) + 0.01f);
        f.ReleaseFire();
        // 0.4 s after release lies inside the window in which a long burst would be smoking, so
        // zero particles means refused and not merely early or late.
        f.Seconds(0.4f);
        Assert.Equal(0, smoke.ParticleCount);   // too short a burst

        f.Seconds(1f);
        f.PressFire();
        f.Seconds(w.fireRate * (p.barrelSmokeShots + 1));
        f.ReleaseFire();
        f.Seconds(0.2f);
        Assert.False(p.emitBarrelSmoke);        // not before a quarter second after the last shot
        f.Seconds(0.1f);
        Assert.True(p.emitBarrelSmoke);
        Assert.True(smoke.ParticleCount > 0);
        // 0.8 s after release: the quarter-second delay and the half second of smoke together end
        // at about 0.75 s.
        f.Seconds(0.5f);
        Assert.False(p.emitBarrelSmoke);
    }

    [Fact]
    public void ACaseClinksOnceWhenItLands()
    {
        using var f = Range();
        var p = Looks(f.Hold("Carbine"));
        // The clip set is read from one pooled shell, so that only landing sounds are counted
        // among whatever else the emitters play.
        var clinks = new HashSet<Engine.Audio.AudioClip?>(TarnObjectPool.instance!.objRegistry[p.shellRBPoolIndex].pooledObjs[0]
            .GetComponent<ShellEjection>()!.shellSounds);
        int played = 0;
        var emitters = TarnObjectPool.instance.objRegistry[0].pooledObjs.Select(o => o.GetComponent<Engine.Audio.AudioSource>()!).ToList();
        // A clink stays on its emitter for several frames; remembering the emitter counts it once
        // and not once per frame.
        var seen = new HashSet<Engine.Audio.AudioSource>();
        p.SpawnShell();
        for (int i = 0; i < 150; i++)
        {
            f.Frames(1);
            foreach (var e in emitters)
                if (e.SceneObject.ActiveSelf && clinks.Contains(e.Clip) && seen.Add(e)) played++;
        }
        Assert.Equal(1, played);
    }

    [Fact]
    public void TheMountedLightTogglesWithItsKeyAndStaysAsLeftAcrossADraw()
    {
        using var f = Range();
        var w = f.Hold("Carbine");
        var p = Looks(w);
        Assert.True(p.useLight);
        Assert.False(p.spot!.Enabled);
        f.Host.Device.SetKey(Engine.Input.Key.F, true);
        f.Frames(1);
        f.Host.Device.SetKey(Engine.Input.Key.F, false);
        f.Frames(1);
        Assert.True(p.spot.Enabled);
        Assert.True(p.lightConeMesh!.ActiveSelf);
        // Switching the object off and on stands in for putting the weapon away and drawing it
        // again.
        w.SceneObject.SetActive(false);
        w.SceneObject.SetActive(true);
        Assert.True(p.spot.Enabled);
        Assert.False(Looks(f.Weapon("Pistol")).useLight);
    }
}
