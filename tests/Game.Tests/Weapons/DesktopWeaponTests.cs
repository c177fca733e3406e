/*
 * Drives the weapons through keys and the mouse wheel of the simulated device and checks fire
 * modes, the off-hand strike and weapon switching. Desktop builds a fixture with the desktop
 * controls installed, Hold puts a gun in hand, and Tap presses and releases a key. Input has to be
 * followed by stepped frames before its effect can be asserted. The trigger goes through the
 * fixture's PressFire and ReleaseFire, not through a key.
 */
using RescueOps.Engine.Input;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Weapons;

/// <summary>Fire modes, the off-hand strike and the weapon keys, driven by the desktop's default keys.</summary>
public class DesktopWeaponTests
{
    /// <summary>
    /// The callback runs during the fixture's set-up, so the controls are installed on the
    /// fixture's own engine context, and before the optional scenery is built.
    /// </summary>
    static WeaponFixture Desktop(Action? scenery = null) => new(() =>
    {
        DesktopControls.Install(EngineContext.Require());
        scenery?.Invoke();
    });

    /// <summary>
    /// One frame down and one frame up, so that two taps in a row count as two presses; without the
    /// second frame the key would look held, and a held key steps only once.
    /// </summary>
    static void Tap(WeaponFixture f, Key key)
    {
        f.Host.Device.SetKey(key, true);
        f.Frames(1);
        f.Host.Device.SetKey(key, false);
        f.Frames(1);
    }

    [Theory]
    [InlineData("Carbine", "AUTO", "SEMI,BURST,AUTO,SEMI")] // semi → burst → auto
    [InlineData("SMG", "AUTO", "SEMI,AUTO,SEMI,AUTO")]       // no burst: semi ↔ auto
    [InlineData("Pistol", "SEMI", "SEMI,SEMI,SEMI,SEMI")]     // one mode only
    [InlineData("Shotgun", "SEMI", "SEMI,SEMI,SEMI,SEMI")]
    public void TheFireModeKeyStepsOnlyWhereTheWeaponAllows(string weapon, string first, string steps)
    {
        using var f = Desktop();
        var gun = f.Hold(weapon);
        Assert.Equal(first, gun.FireModeName);
        var seen = new List<string>();
        // Four taps go past the end of the longest cycle: the carbine passes SEMI, BURST and AUTO
        // and comes round to SEMI.
        for (int i = 0; i < 4; i++)
        {
            Tap(f, Key.B);
            seen.Add(gun.FireModeName);
        }
        Assert.Equal(steps, string.Join(",", seen));

        // held down, the key steps once
        string before = gun.FireModeName;
        f.Host.Device.SetKey(Key.B, true);
        f.Frames(10);
        f.Host.Device.SetKey(Key.B, false);
        f.Frames(1);
        // Both sides become 1 for a change and 0 for none. For the SMG, ten repeats of a two-mode
        // cycle would land back on the starting mode, so a change shows that the key did not
        // repeat per frame.
        Assert.Equal(gun.fireModeSelectable ? 1 : 0, before == gun.FireModeName ? 0 : 1);
    }

    [Fact]
    public void BurstModeFiresThreeShotsAPress()
    {
        using var f = Desktop();
        var gun = f.Hold("Carbine", clip: 30);
        // Two steps from AUTO: first SEMI, then BURST.
        Tap(f, Key.B);
        Tap(f, Key.B);
        Assert.Equal("BURST", gun.FireModeName);
        f.PressFire();
        f.Seconds(1f);
        f.ReleaseFire();
        Assert.Equal(27, gun.BulletsLeft);
    }

    static SceneObject Dummy(string name, Vector3 at, List<string> log)
    {
        var o = new SceneObject(name) { Layer = GameLayers.Characters, Tag = "Flesh" };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f, 1.8f, 0.4f));
        o.AddComponent<LoggingReceiver>(r => r.log = log);
        return o;
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(3f, false)] // beyond the off hand's reach
    public void VStrikesWithTheOffHandForItsDamageTakingNoBullet(float distance, bool hits)
    {
        var log = new List<string>();
        using var f = Desktop(() => Dummy("Dummy", new Vector3(0f, 1.8f, distance), log));
        var gun = f.Hold("Pistol", clip: 12);
        Tap(f, Key.V);
        Assert.True(gun.meleeActive);
        // The hit lands some time after the key press, so the log is read only after 0.3 s.
        f.Seconds(0.3f);
        Assert.Equal(hits, log.Any(l => l.StartsWith("Dummy") && l.Contains("100")));
        Assert.Equal(12, gun.BulletsLeft);
        Assert.Equal(0, f.Inventory.tally.shotsFired);
        // The strike counts even when it reaches nobody, as in the 3 m case.
        Assert.Equal(1, f.Inventory.tally.meleeStrikes);
        f.Seconds(0.2f);
        Assert.False(gun.meleeActive);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void WithMeleeIfNoAmmoAnEmptyGunStrikesOnFire(bool meleeIfNoAmmo, int strikes)
    {
        using var f = Desktop();
        var gun = f.Hold("Pistol", clip: 12, reserve: 0);
        // With no reserve either, the gun cannot reload instead of striking.
        gun.BulletsLeft = 0;
        gun.meleeIfNoAmmo = meleeIfNoAmmo;
        f.PressFire();
        f.Frames(2);
        f.ReleaseFire();
        f.Seconds(0.5f);
        Assert.Equal(strikes, f.Inventory.tally.meleeStrikes);
    }

    [Fact]
    public void NumberKeysPickSlotsHHolstersAndTabGoesBack()
    {
        using var f = Desktop();
        foreach (var name in new[] { "Pistol", "Carbine", "SMG" }) f.Arm(name);
        f.Hold("Pistol");
        Tap(f, Key.Alpha2);
        // The switch gets 1.1 s to finish before the next key is tried.
        f.Seconds(1.1f);
        Assert.Equal(2, f.Inventory.CurrentWeapon);
        Tap(f, Key.Alpha5); // not owned: nothing happens
        f.Seconds(1.1f);
        Assert.Equal(2, f.Inventory.CurrentWeapon);
        Tap(f, Key.Tab);
        f.Seconds(1.1f);
        Assert.Equal(1, f.Inventory.CurrentWeapon);
        Tap(f, Key.H);
        f.Seconds(1.1f);
        Assert.Equal(0, f.Inventory.CurrentWeapon);
        // From the holstered state, number 0, Tab returns to the weapon held before it.
        Tap(f, Key.Tab);
        f.Seconds(1.1f);
        Assert.Equal(1, f.Inventory.CurrentWeapon);
    }

    [Fact]
    public void TheWheelStepsBothWays()
    {
        using var f = Desktop();
        foreach (var name in new[] { "Pistol", "Carbine", "SMG" }) f.Arm(name);
        f.Hold("Carbine");
        f.Host.Device.MouseWheel = 1f;
        f.Frames(1);
        f.Seconds(1.1f);
        Assert.Equal(3, f.Inventory.CurrentWeapon);
        f.Host.Device.MouseWheel = -1f;
        f.Frames(1);
        f.Seconds(1.1f);
        Assert.Equal(2, f.Inventory.CurrentWeapon);
    }
}
