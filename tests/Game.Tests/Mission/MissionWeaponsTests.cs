/*
 * Runs the mission scene on the fixed-step host and follows the player's weapons from the
 * catalogue into the hand, through firing and reloading, to the ammo text on the HUD. Each test
 * starts its own mission and reads the results from the live weapon behaviours, from PlayerWeapons
 * and from the driver's conclusion. The start sequence has to be stepped through first: a weapon
 * has its numbers after one frame but is in the hand only about two seconds in. Shots come from
 * the on-screen fire button's handlers, the grenade from a device key.
 */
using RescueOps.Game.UI;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Mission;

public class MissionWeaponsTests
{
    /// <summary>
    /// Looked up afresh on each use, so it finds the controls of the scene loaded now and has to be
    /// read after a mission has started.
    /// </summary>
    static Controls Buttons => SceneObject.FindObjectOfType<Controls>()!;

    [Fact]
    public void CatalogueStatisticsReachThePlayersWeaponsAndTheSelectedOneIsHeld()
    {
        using var host = MissionHost.OnTestLevel();
        host.Frame();
        var info = WeaponsInfo.Load()!;
        var selected = info.SelectedWeapon!;
        var held = SceneObject.FindObjectsOfType<WeaponBehavior>(includeInactive: true).Single(w => w.Name == selected.weaponName);
        var pistol = SceneObject.FindObjectsOfType<WeaponBehavior>(includeInactive: true).Single(w => w.Name == "Pistol");
        Assert.True(held.haveWeapon && pistol.haveWeapon);
        // The magazine starts full, and the damage is compared with the catalogue's fraction cut
        // off.
        Assert.Equal((selected.magazineSize, selected.magazineSize, selected.ammo, (int)selected.damage, selected.inaccuracy),
            (held.BulletsLeft, held.bulletsPerClip, held.Ammo, held.damage, held.shotSpread));
        // set up but not yet in hand: the readout counts nothing
        Assert.Equal(HudFormat.NoAmmo, MissionHost.Hud.ammoTxt!.Value);

        host.RunSeconds(2.1f);
        Assert.Equal(held.weaponNumber, SceneObject.FindObjectOfType<PlayerWeapons>()!.CurrentWeapon);
        Assert.True(held.SceneObject.ActiveSelf);
        Assert.Equal($"{selected.magazineSize}/{selected.magazineSize}", MissionHost.Hud.ammoTxt.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BoughtGrenadesGoAlongAndGThrowsOneWithTheWeaponKept(bool bought)
    {
        // The purchase goes into the store through beforeLoad, so it is there before the scene
        // loads and the weapons are set up.
        using var host = MissionHost.Start(briefingShown: true, levelFile: TestLevel.File(null),
            beforeLoad: () => { if (bought) Store.SetInt("HasWeaponNumberGrenade", 1); });
        host.RunSeconds(3.5f);
        var weapons = SceneObject.FindObjectOfType<PlayerWeapons>()!;
        var grenades = weapons.WeaponAt(weapons.grenadeWeapon)!;
        var held = weapons.CurrentWeapon;
        Assert.Equal(bought, grenades.haveWeapon);
        // A bought grenade stays out of weapon cycling; when none was bought this line passes
        // whatever the flag says.
        Assert.False(grenades.cycleSelect && bought);

        host.Device.SetKey(Engine.Input.Key.G, true);
        host.RunSeconds(0.1f);
        host.Device.SetKey(Engine.Input.Key.G, false);
        host.RunSeconds(1.5f);
        Assert.Equal(bought ? 1 : 0, weapons.tally.grenadesFired);
        Assert.Equal(held, weapons.CurrentWeapon);
        Assert.False(weapons.offhandThrowActive);
    }

    [Fact]
    public void FiringAMagazineEmptyKeepsTheReserveFullAndTheHudCountsDown()
    {
        using var host = MissionHost.OnTestLevel();
        host.RunSeconds(3.5f);
        var weapons = SceneObject.FindObjectOfType<PlayerWeapons>()!;
        var gun = weapons.CurrentWeaponBehaviorComponent!;
        // Starting from a low reserve means that a full one later can only come from the refill on
        // firing.
        gun.Ammo = 7;
        int fired = 0, finished = 0;
        gun.Fired += (_, _) => fired++;
        gun.AmmoFinished += (_, _) => finished++;
        int clip = gun.bulletsPerClip;

        Buttons.FireBtn_OnPinterDown();
        host.RunSeconds(0.5f);
        // At least two rounds are gone and the magazine is not yet empty, so the check catches the
        // gun in mid-burst.
        Assert.InRange(gun.BulletsLeft, 1, clip - 2);
        Assert.Equal($"{gun.BulletsLeft}/{clip}", MissionHost.Hud.ammoTxt!.Value);
        Assert.Equal(gun.maxAmmo, gun.Ammo);

        // With fireRate as seconds per shot, this covers a whole magazine on top of the half
        // second already fired: 30 rounds at 0.1 s would give 3 s more.
        host.RunSeconds(clip * gun.fireRate);
        Buttons.FireBtn_OnPointerUp();
        Assert.Equal((0, gun.maxAmmo), (gun.BulletsLeft, gun.Ammo));
        Assert.True(fired >= clip);
        Assert.Equal(0, finished); // the reserve was topped up on each shot

        host.RunSeconds(gun.reloadTime + 0.3f); // the empty magazine reloads by itself
        // The reload takes a full clip out of the reserve: a clip of 30 with 120 in reserve would
        // leave 30 and 90. The HUD's second number is the clip size, not that reserve.
        Assert.Equal((clip, gun.maxAmmo - clip), (gun.BulletsLeft, gun.Ammo));
        Assert.Equal($"{clip}/{clip}", MissionHost.Hud.ammoTxt!.Value);
        Assert.False(MissionHost.Driver.MissionConcluded);
    }

    [Fact]
    public void AWeaponWithNoReserveCapacityRunsDryAndEndsTheMission()
    {
        using var host = MissionHost.OnTestLevel();
        host.RunSeconds(3.5f);
        var gun = SceneObject.FindObjectOfType<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        // With no capacity the refill has nothing to give, so the single round left is the last
        // one and AmmoFinished is raised.
        gun.maxAmmo = 0;
        gun.Ammo = 0;
        gun.BulletsLeft = 1;
        bool finished = false;
        gun.AmmoFinished += (_, _) => finished = true;

        Buttons.FireBtn_OnPinterDown();
        host.Frame();
        Assert.True(finished);
        Assert.Equal(0, gun.BulletsLeft);
        host.Frame();
        Assert.Equal(Game.Mission.LevelConclusion.OUT_OF_AMMO, MissionHost.Driver.Conclusion);
    }
}
