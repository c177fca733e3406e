/*
 * Drives the weapon shop scene through its buttons and checks the list, the model on the stand,
 * the comparison bars, buying, equipping and earning coins. Each scene test starts with OpenShop,
 * which sets the stored cash, ownership or selection before the shop opens and reads them. The
 * helpers then find a button by weapon name, its highlight and the model shown. The bar test calls
 * BarFills on a catalogue directly and needs no scene. Results are checked both in Prefs and in
 * the shop's texts and buttons.
 */
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Weapons;
using static RescueOps.Game.Tests.Frontend.FrontendHost;

namespace RescueOps.Game.Tests.Frontend;

public class WeaponSelectionTests
{
    /// <summary>
    /// Order matters: the boot scene provides Prefs, beforeOpen changes it, and then the shop opens
    /// on those values. Changing them later would not test what the shop does on opening.
    /// </summary>
    static WeaponSelection OpenShop(EngineHost host, Action? beforeOpen = null)
    {
        host.LoadScene(GameTestHost.BootScene);
        beforeOpen?.Invoke();
        Open(host, "WeaponSelection");
        return SceneObject.FindObjectOfType<WeaponSelection>()!;
    }

    /// <summary>
    /// The dictionary is keyed by button, so the lookup goes through its values; Single throws when
    /// the name is missing or listed twice.
    /// </summary>
    static WeaponBtnUI Button(WeaponSelection shop, string weapon) => shop.WeaponButtons.Single(b => b.Value.weaponName == weapon).Key;

    /// <summary>
    /// Compares the scale exactly, so a change to the shop's highlight size has to be made here as
    /// well.
    /// </summary>
    static bool Highlighted(WeaponBtnUI b) => b.windowImg!.Transform.LocalScale == new Vector3(1.1f, 1.4f, 1f);

    /// <summary>
    /// Null for an empty stand. Two models at once make SingleOrDefault throw, so each call also
    /// checks that a replaced model has left the stand.
    /// </summary>
    static SceneObject? OnStand(WeaponSelection shop) => shop.weaponsPresenter!.Children.SingleOrDefault()?.SceneObject;

    [Fact]
    public void ShopListsTheShopWeaponsCheapestFirstAndHighlightsTheStoredSelection()
    {
        using var host = Make();
        var shop = OpenShop(host, () => Prefs.Instance!.SelectedWeapon = "Rifle");
        // Names are read from the holder's children, because their order is the order on screen;
        // the dictionary's keys promise none.
        var names = shop.weaponBtnsHolder!.Children.Select(c => c.SceneObject.GetComponent<WeaponBtnUI>()!.weaponName).ToList();
        Assert.Equal(new[] { "Carbine", "Cannon" }, new[] { names[0], names[^1] });
        Assert.DoesNotContain("Sidearm", names);
        Assert.Equal("Rifle", shop.SelectedOnStand!.weaponName);
        Assert.Equal(new[] { "Rifle" }, shop.WeaponButtons.Keys.Where(Highlighted).Select(b => b.weaponName));
        Assert.Equal("Rifle", OnStand(shop)!.Name);
        Assert.Equal("Rifle", shop.weaponName!.Value);
        Assert.All(shop.WeaponButtons.Keys, b => Assert.NotNull(b.weaponImg!.Sprite));
    }

    [Fact]
    public void AnUnknownStoredSelectionHighlightsNothingAndLeavesTheStandAndBarsAlone()
    {
        using var host = Make();
        var shop = OpenShop(host, () => Prefs.Instance!.SelectedWeapon = "Laser");
        Assert.Null(shop.SelectedOnStand);
        Assert.DoesNotContain(shop.WeaponButtons.Keys, Highlighted);
        Assert.Null(OnStand(shop));
        // With nothing selected the damage bar stays empty, and the shop must still respond
        // normally to the first click below.
        Assert.Equal(0f, shop.dmgBar!.FillAmount);

        Button(shop, "Twin").Btn_OnClick();
        host.Frame();
        Assert.Equal("Twin", OnStand(shop)!.Name);
        Assert.True(Highlighted(Button(shop, "Twin")));
    }

    [Fact]
    public void ChoosingTheWeaponOnTheStandAgainRebuildsNothing()
    {
        using var host = Make();
        var shop = OpenShop(host);
        // Keeps the model object itself, so that a rebuilt Carbine with the same name would fail
        // the Same check below. Carbine is the selection of an untouched save.
        var model = OnStand(shop);
        Button(shop, "Carbine").Btn_OnClick();
        host.Frame();
        Assert.Same(model, OnStand(shop));

        Button(shop, "Cannon").Btn_OnClick();
        // The swap is checked a frame later, when the old model has to be destroyed and not just
        // hidden.
        host.Frame();
        Assert.True(model!.IsDestroyed);
        Assert.Equal("Cannon", OnStand(shop)!.Name);
        Assert.False(Highlighted(Button(shop, "Carbine")));
    }

    [Fact]
    public void BarsCompareWithTheBestWeaponsWithHeadroom()
    {
        var info = Catalogue();
        var best = FrontendHost.W("Best", 0, 100, 200, 60, 0.01f);
        // Best has to be in the catalogue before BarFills runs, since the bars are scaled by the
        // list passed in.
        info.weapons = info.weapons.Append(best).ToArray();
        var (dmg, ammo, magazine, accuracy) = WeaponSelection.BarFills(best, info)!.Value;
        // Damage 100 is measured against 110, while the magazine bar gets no headroom: 60 of 60
        // fills it.
        Assert.Equal(100f / 110f, dmg);
        Assert.Equal(200f / 210f, ammo);        // 200 × 5 / 100 = 10 in whole numbers
        Assert.Equal(1f, magazine);
        Assert.Equal(1f / 1.05f, accuracy, 5);

        var odd = new WeaponsInfo { weapons = new[] { FrontendHost.W("Odd", 0, 10, 39, 7, 0.5f) } };
        Assert.Equal(39f / 40f, WeaponSelection.BarFills(odd.weapons[0], odd)!.Value.ammo); // 39 × 5 / 100 = 1, not 1.95

        // A weaker weapon is scaled by the same maxima: damage 40 against 110, and a magazine half
        // the size of Best's 60.
        var rifle = info.GetWeapon("Rifle")!;
        var fills = WeaponSelection.BarFills(rifle, info)!.Value;
        Assert.Equal(40f / 110f, fills.dmg);
        Assert.Equal(0.5f, fills.magazine);
    }

    [Fact]
    public void AFreeWeaponShowsNoPriceTagAndIsNeverForSale()
    {
        using var host = Make();
        var shop = OpenShop(host, () =>
        {
            // Plenty of cash and no ownership, so a hidden buy button can come neither from lack
            // of money nor from Carbine being owned already.
            Prefs.Instance!.CurrentCash = 5000;
            Prefs.Instance.SetHasWeaponStatus("Carbine", false);
        });
        Assert.Equal("Carbine", shop.SelectedOnStand!.weaponName);
        Assert.False(Shown(shop.weaponPriceTxt));
        Assert.False(Shown(shop.buyWeaponBtn));
        Assert.False(Shown(shop.equipBtn));

        // Rifle is the counterpart: with a price of 300 and the same cash, both the tag and the
        // buy button appear.
        Button(shop, "Rifle").Btn_OnClick();
        Assert.True(Shown(shop.weaponPriceTxt));
        Assert.Equal("300", shop.weaponPriceTxt!.Value);
        Assert.True(Shown(shop.buyWeaponBtn));
    }

    [Fact]
    public void BuyingLeavesTheWeaponOwnedButNotEquippedAndEquipThenEquipsIt()
    {
        using var host = Make();
        // 350 lies between the prices of Rifle (300) and Cannon (900), so one can be bought and
        // the other not, and 50 must remain.
        var shop = OpenShop(host, () => Prefs.Instance!.CurrentCash = 350);
        Assert.True(Shown(shop.equippedImg)); // the default weapon is owned and equipped
        Button(shop, "Cannon").Btn_OnClick();
        Assert.False(Shown(shop.buyWeaponBtn)); // 900 is out of reach

        Button(shop, "Rifle").Btn_OnClick();
        Click(shop.buyWeaponBtn);
        var prefs = Prefs.Instance!;
        Assert.True(prefs.HasWeapon("Rifle"));
        Assert.Equal(50, prefs.CurrentCash);
        Assert.Equal("50", shop.cashTxt!.Value);
        // Buying does not touch the selection: Carbine stays equipped until the equip button is
        // clicked.
        Assert.Equal("Carbine", prefs.SelectedWeapon);
        Assert.False(Shown(shop.buyWeaponBtn));
        Assert.True(Shown(shop.equipBtn));
        Assert.False(Shown(shop.equippedImg));

        Click(shop.equipBtn);
        Assert.Equal("Rifle", prefs.SelectedWeapon);
        Assert.True(Shown(shop.equippedImg));
        Assert.False(Shown(shop.equipBtn));

        Button(shop, "Carbine").Btn_OnClick();
        Assert.True(Shown(shop.equipBtn)); // owned, no longer equipped
    }

    [Fact]
    public void BuyWeaponRefusesWhatTheCashDoesNotCover()
    {
        using var host = Make();
        // One coin short of Cannon's 900. The method is called directly, past the hidden buy
        // button, so its own check has to refuse and leave the cash untouched.
        var shop = OpenShop(host, () => Prefs.Instance!.CurrentCash = 899);
        shop.BuyWeapon(shop.WeaponButtons.Values.Single(w => w.weaponName == "Cannon"));
        Assert.False(Prefs.Instance!.HasWeapon("Cannon"));
        Assert.Equal(899, Prefs.Instance.CurrentCash);
    }

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void ARewardedVideoAddsExactlyTheCoinsPerVideoOnlyWhenGranted(bool watchedToTheEnd, int gained)
    {
        var ads = new FakeAds { FillVideos = true };
        using var host = Make(ads);
        // 280 is below Rifle's price of 300, and 280 + 50 = 330 is above it, so the reward alone
        // brings the buy button back.
        var shop = OpenShop(host, () => Prefs.Instance!.CurrentCash = 280);
        Assert.Equal("+50 COINS", shop.coinsBtnTxt!.Value);
        Button(shop, "Rifle").Btn_OnClick();
        Assert.False(Shown(shop.buyWeaponBtn));

        shop.GetCoinsBtn_OnClick();
        Assert.Equal(1, ads.VideosShown);
        // The fake ends the video on demand; its argument says whether the reward was granted, and
        // without it neither cash nor a popup may follow.
        ads.Video.Finish(watchedToTheEnd);
        Assert.Equal(280 + gained, Prefs.Instance!.CurrentCash);
        Assert.Equal((280 + gained).ToString(), shop.cashTxt!.Value);
        if (watchedToTheEnd)
        {
            var popup = Popup("+50 COINS");
            Assert.Equal("You have received 50 COINS", popup.msgTxt!.Value);
            Assert.True(Shown(shop.buyWeaponBtn)); // Rifle is affordable now
            Click(popup.positiveBtn);
            // The popup is gone a frame after the click.
            host.Frame();
            Assert.Empty(Popups());
        }
        else Assert.Empty(Popups());
    }

    [Fact]
    public void WithNoVideoReadyGetCoinsShowsTheNotReadyPopupWithOneOkButton()
    {
        var ads = new FakeAds { FillVideos = false };
        using var host = Make(ads);
        var shop = OpenShop(host);
        shop.GetCoinsBtn_OnClick();
        host.Frame();
        var popup = Popup(shop.videoNotRdyHeading);
        Assert.Equal(shop.videoNotRdyMsg, popup.msgTxt!.Value);
        Assert.True(Shown(popup.positiveBtn));
        Assert.Equal("OK", popup.positiveBtnTxt!.Value);
        Assert.False(Shown(popup.negativeBtn));
        Assert.False(Shown(popup.closeBtn));
        // The request must not reach the ad display, and the cash stays at the 0 of a new save.
        Assert.Equal(0, ads.VideosShown);
        Assert.Equal(0, Prefs.Instance!.CurrentCash);
    }

    [Fact]
    public void BackReturnsToTheMenu()
    {
        using var host = Make();
        var shop = OpenShop(host);
        shop.BackBtn_OnClick();
        // The scene change is checked after a frame, once the switch has taken place.
        host.Frame();
        Assert.Equal("MainMenu", Scenes.ActiveName);
    }
}
