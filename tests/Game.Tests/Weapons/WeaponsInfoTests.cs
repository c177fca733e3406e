/*
 * Checks the weapon catalogue at two levels: queries on a WeaponsInfo object, and the JSON reading
 * done by WeaponCatalogueFile. Parse reports a broken file by throwing DataFileException, while
 * Load with a path logs the problem and goes on with the built-in catalogue. Tests that need
 * engine state make a host first and dispose it at the end, and those that query the selected
 * weapon also load the boot scene, so that Prefs.Instance is there. The last groups follow an
 * entry from JSON through the player template to the finished WeaponBehavior.
 */
using RescueOps.Content;
using RescueOps.Content.DataFiles;
using RescueOps.Content.Effects;
using RescueOps.Content.Sounds;
using RescueOps.Content.Templates;
using RescueOps.Content.Weapons;
using RescueOps.Game.Frontend;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Weapons;

public class WeaponsInfoTests
{
    /// <summary>
    /// Puts the same string in name and weaponName, a pairing the shipped catalogue is held to as
    /// well. Figures left out are zero, and an entry is in the shop unless told otherwise.
    /// </summary>
    static Weapon W(string name, int price = 0, float damage = 0, int ammo = 0, int mag = 0, float inacc = 0, bool shop = true, bool secondary = false) =>
        new() { name = name, weaponName = name, price = price, damage = damage, ammo = ammo, magazineSize = mag, inaccuracy = inacc, availableInShop = shop, isSecondary = secondary };

    /// <summary>
    /// The entries are picked so that wrong rules give wrong answers: A is listed before B but
    /// costs more, A and B tie on damage, and the second A has the best figures of all while being
    /// kept out of the shop.
    /// </summary>
    static WeaponsInfo Sample() => new()
    {
        weapons = new[]
        {
            W("Side", price: 0, damage: 10, ammo: 40, mag: 12, inacc: 0.02f, shop: false, secondary: true),
            W("A", price: 300, damage: 30, ammo: 100, mag: 30, inacc: 0.05f),
            W("B", price: 100, damage: 30, ammo: 200, mag: 8, inacc: 0.01f),
            W("A", price: 999, damage: 99, ammo: 999, mag: 99, inacc: 0.001f, shop: false),
        },
    };

    [Fact]
    public void QueriesFollowDesignerOrderAndStrictComparison()
    {
        using var host = GameTestHost.Make();
        host.LoadScene(GameTestHost.BootScene);
        var info = Sample();

        // Side and the second A are dropped by availableInShop. Of the two left, B at 100 comes
        // before A at 300 although A is listed first.
        Assert.Equal(new[] { "B", "A" }, info.ShopWeapons.Select(w => w.weaponName));
        Assert.Same(info.weapons[0], info.SecondaryWeapon);
        Assert.Same(info.weapons[1], info.GetWeapon("A"));   // first of two same-named entries
        // Lookup by name is case-sensitive, so "a" does not find "A".
        Assert.Null(info.GetWeapon("a"));
        // The best-of queries look at the whole catalogue, not just the shop: the unsold A wins
        // with 99 against 30.
        Assert.Same(info.weapons[3], info.BestDamageWeapon);
        Assert.Same(info.weapons[3], info.BestAccuracyWeapon); // lowest inaccuracy, not highest

        // Without the unsold A the remaining two split the honours: B has 200 rounds against 100,
        // A has a magazine of 30 against 8.
        var tie = new WeaponsInfo { weapons = new[] { info.weapons[1], info.weapons[2] } };
        Assert.Same(info.weapons[1], tie.BestDamageWeapon);    // equal damage: the earlier entry
        Assert.Same(info.weapons[2], tie.BestAmmoWeapon);
        Assert.Same(info.weapons[1], tie.BestMagazineWeapon);

        Prefs.Instance!.SelectedWeapon = "Side";               // not in the shop, still selectable
        Assert.Same(info.weapons[0], info.SelectedWeapon);
        // The selection is looked up by the stored name at each read, so changing the preference
        // changes the answer at once. A name with no entry gives null, not a default weapon, and
        // callers have to handle that.
        Prefs.Instance.SelectedWeapon = "Gone";
        Assert.Null(info.SelectedWeapon);

        // Clearing the returned list must leave the catalogue whole, so a caller may sort or trim
        // its copy. Handing out a shared list would leave the second read with 0 entries instead
        // of 2.
        var shop = info.ShopWeapons;
        shop.Clear();
        Assert.Equal(2, info.ShopWeapons.Count);
    }

    [Fact]
    public void AnEmptyCatalogueAnswersNullAndAnEmptyShop()
    {
        using var host = GameTestHost.Make();
        host.LoadScene(GameTestHost.BootScene);
        // The weapons field is left at its initial value, so each query must cope with having
        // nothing to search instead of throwing.
        var empty = new WeaponsInfo();
        Assert.Empty(empty.ShopWeapons);
        Assert.Null(empty.SelectedWeapon);
        Assert.Null(empty.SecondaryWeapon);
        Assert.Null(empty.BestDamageWeapon);
        Assert.Null(empty.BestAmmoWeapon);
        Assert.Null(empty.BestMagazineWeapon);
        Assert.Null(empty.BestAccuracyWeapon);
        Assert.Null(empty.GetWeapon("Pistol"));
    }

    [Fact]
    public void ShippedCatalogueHoldsTheDefaultASideArmAndAPriceLadder()
    {
        using var host = GameTestHost.Make();
        host.LoadScene(GameTestHost.BootScene);
        var info = WeaponsInfo.Load();
        Assert.NotNull(info);
        Assert.True(info!.weapons.Length >= 6);
        Assert.All(info.weapons, w => Assert.Equal(w.weaponName, w.name));
        // No test code has set a preference here, so this also pins what a fresh player carries.
        // The default weapon must exist in the catalogue under exactly this name and cost nothing.
        Assert.Equal(DesignerData.DefaultWeapon, info.SelectedWeapon?.weaponName);
        Assert.Equal(0, info.SelectedWeapon!.price);
        Assert.NotNull(info.SecondaryWeapon);
        var priced = info.ShopWeapons.Where(w => w.price > 0).ToList();
        Assert.True(priced.Count >= 4);
        // Distinct drops repeated prices, so equal counts mean that no two priced shop weapons
        // cost the same and the order by price has no ties.
        Assert.Equal(priced.Count, priced.Select(w => w.price).Distinct().Count());
        // the free weapon leads no statistic bar, so buying something always shows a gain
        var free = info.SelectedWeapon;
        Assert.True(info.BestDamageWeapon!.damage > free.damage && info.BestAmmoWeapon!.ammo > free.ammo);
        // Accuracy is compared the other way round, because a lower inaccuracy is the better
        // figure.
        Assert.True(info.BestMagazineWeapon!.magazineSize > free.magazineSize && info.BestAccuracyWeapon!.inaccuracy < free.inaccuracy);
    }

    /// <summary>
    /// Each case breaks one rule and expects the message to open with the path of the offending
    /// field. List positions count from zero, so the repeated name is reported at weapons[1], the
    /// second entry. Text that is not JSON at all has no field to name and gives its line instead.
    /// </summary>
    [Theory]
    [InlineData("{ \"weapons\": [ { \"price\": 5 } ] }", "weapons[0].weaponName: is missing")]
    [InlineData("{ \"weapons\": [ { \"weaponName\": \"X\", \"price\": -1 } ] }", "weapons[0].price: must be from 0 to 1000000 (found -1)")]
    [InlineData("{ \"weapons\": [ { \"weaponName\": \"X\", \"damge\": 3 } ] }", "weapons[0].damge: unknown field")]
    [InlineData("{ \"weapons\": [ { \"weaponName\": \"X\" }, { \"weaponName\": \"X\" } ] }", "weapons[1].weaponName: 'X' is listed twice")]
    [InlineData("{ \"weapons\": [ { \"weaponName\": \"X\", \"handling\": { \"fireRat\": 0.1 } } ] }", "weapons[0].handling.fireRat: unknown field")]
    [InlineData("{ \"weapons\": [ { \"weaponName\": \"X\", \"handling\": { \"fireRate\": 0 } } ] }", "weapons[0].handling.fireRate: must be from 0.01 to 10")]
    [InlineData("{ \"weapons\": [ { \"weaponName\": \"X\", \"handling\": { \"fireSnd\": \"bang\" } } ] }", "weapons[0].handling.fireSnd: 'bang' is not a sound")]
    [InlineData("{ \"weapons\": [ { \"weaponName\": \"X\", \"projectile\": \"Rock\" } ] }", "weapons[0].projectile: 'Rock' is not one of Bolt, Grenade")]
    [InlineData("{ \"weapons\": 3 }", "weapons: must be a list")]
    [InlineData("{ \"weapons\": [", "line 1: not valid JSON")]
    public void BrokenCatalogueNamesTheFieldAndTheReason(string json, string expected)
    {
        var e = Assert.Throws<DataFileException>(() => WeaponCatalogueFile.Parse(json));
        // Comparing just the start lets a case leave out the tail of a message, such as the value
        // that was found.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void EveryWeaponSlotHasItsCatalogueEntryWithHandling()
    {
        // a slot without an entry would be built on the component's construction values without a word
        using var host = GameTestHost.Make();
        var catalogue = WeaponCatalogueFile.LoadCatalogue();
        // Falling back to the built-in catalogue logs a line, so an empty log shows that the
        // shipped file itself was accepted.
        Assert.Empty(Log.Lines);
        Assert.All(PlayerWeaponKit.SlotOrder, name => Assert.NotNull(catalogue.Find(name)?.Handling));
        // Both sides are sorted, so order does not matter but the names and their number do: a
        // catalogue weapon without a slot fails here, just as a slot without an entry does.
        Assert.Equal(PlayerWeaponKit.SlotOrder.Order(), catalogue.Info.weapons.Select(w => w.weaponName).Order());
    }

    [Fact]
    public void AnEntrysHandlingReachesItsWeaponByFieldNameAndAWeaponLeftOutKeepsTheConstructionValues()
    {
        using var host = GameTestHost.Make();
        // The catalogue must be in place before the template is instantiated, since the weapons
        // take their handling while they are being built.
        WeaponCatalogueFile.UseForThisEngine(WeaponCatalogueFile.ParseCatalogue("""
            { "weapons": [
                { "weaponName": "Carbine", "handling": { "fireRate": 0.25, "kickUp": 9, "kickRoll": 4, "fireSnd": "shot_smg" } },
                { "weaponName": "Crossbow", "projectile": "Bolt", "handling": { "fireOnRelease": true } } ] }
            """));
        // Inactive objects are included so that weapons which are not raised are found too.
        var weapons = PlayerTemplate.Template.Instantiate().GetComponentsInChildren<WeaponBehavior>(includeInactive: true);
        WeaponBehavior Slot(string name) => weapons.Single(w => w.SceneObject.Name == name);

        var carbine = Slot("Carbine");
        Assert.Equal((0.25f, 9f, 4f), (carbine.fireRate, carbine.kickUp, carbine.kickRoll));
        Assert.Same(SoundLibrary.Get("shot_smg"), carbine.fireSnd);
        // The projectile name "Bolt" in the entry ends up as the index of the bolt pool on the
        // component.
        Assert.Equal(EffectPool.Bolts, Slot("Crossbow").projectilePoolIndex);
        // not in this catalogue: the weapon keeps the component's own values
        var lmg = Slot("LMG");
        Assert.Equal((0.097f, 7f, 2f, 15f, 100f), (lmg.fireRate, lmg.kickUp, lmg.kickSide, lmg.kickRoll, lmg.range));
    }

    /// <summary>
    /// Three cases are files with a rule broken; the null case writes nothing, so the path does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("{ \"weapons\": [] }", "weapons: must hold at least one weapon")]
    [InlineData("{ \"weapons\": [ { \"weaponName\": \"X\", \"damage\": 1e30 } ] }", "weapons[0].damage: must be from 0 to 2000 (found 1E+30)")]
    [InlineData("{ \"weapons\": [ { \"weaponName\": \"X\", \"ammo\": 100000 } ] }", "weapons[0].ammo: must be from 0 to 2000")]
    [InlineData(null, "does not exist")]
    public void AnUnusableCatalogueLogsOneLineAndTheBuiltInOneIsUsed(string? json, string expected)
    {
        using var host = GameTestHost.Make();
        // The random folder name keeps runs apart and makes sure the null case really finds no
        // file.
        var dir = Path.Combine(Path.GetTempPath(), "catalogue-" + Guid.NewGuid());
        var path = Path.Combine(dir, "WeaponsInfo.json");
        if (json != null) { Directory.CreateDirectory(dir); File.WriteAllText(path, json); }
        try
        {
            var info = WeaponCatalogueFile.Load(path);
            // Exactly one line is allowed, and it must carry the path, the reason and the
            // fallback. It is read before the second Load below, so that call cannot add to it.
            var line = Assert.Single(Log.Lines);
            Assert.Contains(path, line);
            Assert.Contains(expected, line);
            Assert.Contains("the built-in catalogue is used", line);
            // the built-in catalogue is the shipped one: every mission is armed
            Assert.Equal(WeaponCatalogueFile.Load().weapons.Select(w => w.weaponName), info.weapons.Select(w => w.weaponName));
            Assert.NotNull(info.SecondaryWeapon);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void AHugeCatalogueIsRefusedBeforeItsEntriesAreRead()
    {
        // ten thousand entries made the shop take most of a minute and gigabytes
        var entries = string.Join(",", Enumerable.Range(0, 10_009).Select(i => $"{{ \"weaponName\": \"W{i}\", \"price\": {i % 2000} }}"));
        // The names W0 to W10008 are all different and the prices stay within 0 to 1999, so the
        // number of entries is the one rule broken. The full message is compared, which ties the
        // limit in it to MaxWeapons.
        var e = Assert.Throws<DataFileException>(() => WeaponCatalogueFile.Parse("{ \"weapons\": [" + entries + "] }"));
        Assert.Equal($"weapons: may hold at most {WeaponCatalogueFile.MaxWeapons} entries (found 10009)", e.Message);
    }
}
