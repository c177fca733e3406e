using RescueOps.Content.Templates;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Mission;

public class MissionWeaponsTests
{
    /// <summary>The real player with three slots: empty hands, the side-arm and the free rifle, named like the catalogue.</summary>
    static void ArmedPlayer()
    {
        Resources.Register(PlayerTemplate.ResourcePath, new Template("Armed player", () =>
        {
            var root = PlayerTemplate.Template.Instantiate();
            var inventory = root.GetComponentInChildren<PlayerWeapons>(includeInactive: true)!;
            var slots = new List<SceneObject?> { null };
            foreach (var name in new[] { "Pistol", "Carbine" })
            {
                var w = new SceneObject(name, inventory.Transform);
                w.AddComponent<WeaponBehavior>(b => b.maxAmmo = 500);
                slots.Add(w);
            }
            inventory.weaponOrder = slots.ToArray();
            return root;
        }));
    }

    [Fact]
    public void CatalogueStatisticsReachThePlayersWeaponsAndTheSelectedOneIsHeld()
    {
        using var host = MissionHost.Start(briefingShown: true, beforeLoad: ArmedPlayer);
        host.Frame();
        var info = WeaponsInfo.Load()!;
        var carbine = SceneObject.Find("Carbine")!.GetComponent<WeaponBehavior>()!;
        var pistol = SceneObject.FindObjectsOfType<WeaponBehavior>(includeInactive: true).Single(w => w.Name == "Pistol");
        var c = info.GetWeapon("Carbine")!;
        Assert.True(carbine.haveWeapon && pistol.haveWeapon);
        Assert.Equal((c.magazineSize, c.magazineSize, c.ammo, (int)c.damage, c.inaccuracy),
            (carbine.BulletsLeft, carbine.bulletsPerClip, carbine.Ammo, carbine.damage, carbine.shotSpread));
        var p = info.SecondaryWeapon!;
        Assert.Equal($"{p.magazineSize}/{p.magazineSize}", MissionHost.Hud.ammoTxt!.Value); // the last one set up

        host.RunSeconds(2.1f);
        Assert.Equal(carbine.weaponNumber, SceneObject.FindObjectOfType<PlayerWeapons>()!.CurrentWeapon);
        Assert.True(carbine.SceneObject.ActiveSelf);
        Assert.Equal($"{c.magazineSize}/{c.magazineSize}", MissionHost.Hud.ammoTxt.Value);
    }

    [Fact]
    public void AfterAShotTheReserveIsBackAtItsMaximumAndTheHudCountsTheMagazine()
    {
        using var host = MissionHost.Start(briefingShown: true, beforeLoad: ArmedPlayer);
        host.RunSeconds(2.1f);
        var carbine = SceneObject.Find("Carbine")!.GetComponent<WeaponBehavior>()!;
        carbine.Ammo = 7;
        int before = carbine.BulletsLeft;
        carbine.FireOneRound();
        Assert.Equal(500, carbine.Ammo);
        Assert.Equal($"{before - 1}/{carbine.bulletsPerClip}", MissionHost.Hud.ammoTxt!.Value);
        Assert.False(MissionHost.Driver.MissionConcluded);
    }

    [Fact]
    public void AWeaponWithNoReserveCapacityRunsDryAndEndsTheMission()
    {
        using var host = MissionHost.Start(briefingShown: true, beforeLoad: ArmedPlayer);
        host.RunSeconds(2.1f);
        var carbine = SceneObject.Find("Carbine")!.GetComponent<WeaponBehavior>()!;
        carbine.maxAmmo = 0;
        carbine.BulletsLeft = 1;
        carbine.FireOneRound();
        Assert.Equal(Game.Mission.LevelConclusion.OUT_OF_AMMO, MissionHost.Driver.Conclusion);
    }
}
