/*
 * Runs the weapon shop around one shared choice, selectedWeapon. SelectWeapon changes it, restyles
 * the list, swaps the model on the stand and calls SetWeaponInfo, which refreshes name, bars,
 * price and buttons. Start must build the list buttons before it selects the stored weapon,
 * because only existing buttons can be highlighted. Cash, ownership and the equipped name are read
 * from Prefs each time; buying, equipping and the video reward write there and then update what is
 * shown.
 */
using System.Globalization;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Ads;
using RescueOps.Game.UI;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Frontend;

/// <summary>
/// The weapon shop: one button per shop weapon, the chosen weapon turning on the stand with its comparison bars
/// and price, buy / equip / equipped, cash, coins for a rewarded video, and the way back to the menu.
/// </summary>
public sealed class WeaponSelection : Component
{
    public Text? cashTxt;
    public Sprite? weaponBtnNrmlSprite;
    public Sprite? weaponBtnSelectedSprite;
    public Color weaponBtnNrmlClr = Color.White;
    public Color weaponBtnSelectedClr = Color.White;
    public Transform? weaponsPresenter;
    public Text? weaponName;
    public Image? dmgBar;
    public Image? ammoBar;
    public Image? magazineSizeBar;
    public Image? accuracyBar;
    public Text? weaponPriceTxt;
    public Button? buyWeaponBtn;
    public Button? equipBtn;
    public SceneObject? equippedImg;
    public Text? coinsBtnTxt;
    public Transform? weaponBtnsHolder;
    public Template? weaponBtnPrefab;
    public Template? popupPrefab;
    public string videoNotRdyHeading = "";
    public string videoNotRdyMsg = "";
    public int coinsPerVideo;

    WeaponsInfo? weaponsInfo;
    /// <summary>
    /// Stays null when the stored selection names no weapon; the buy, equip and refresh steps check
    /// for that.
    /// </summary>
    Weapon? selectedWeapon;
    List<Weapon> weapons = new();
    /// <summary>
    /// Links each list button to its weapon. LoadWeaponBtns fills it once, and SelectWeapon walks
    /// it to move the highlight.
    /// </summary>
    readonly Dictionary<WeaponBtnUI, Weapon> weaponBtnUIHandlers = new();

    /// <summary>The weapon on the stand (null until one is chosen).</summary>
    public Weapon? SelectedOnStand => selectedWeapon;
    public IReadOnlyDictionary<WeaponBtnUI, Weapon> WeaponButtons => weaponBtnUIHandlers;

    protected override void Start()
    {
        Time.Scale = 1f;
        weaponsInfo = WeaponsInfo.Load();
        if (weaponsInfo == null) Log.Developer("<color=red>WeaponSelection:</color> no weapon catalogue at Data/Weapons/WeaponsInfo; the shop is empty.");
        // An empty list stands in for a missing catalogue, so LoadWeaponBtns needs no null check.
        weapons = weaponsInfo?.ShopWeapons ?? new List<Weapon>();
        AudioManager.Instance?.SetBGMusicVolume(1f);
        UpdateCashTxt();
        if (coinsBtnTxt != null) coinsBtnTxt.Value = CoinsText;
        LoadWeaponBtns();
        var stored = weaponsInfo?.SelectedWeapon;
        if (stored != null) SelectWeapon(stored);
    }

    string CoinsText => "+" + coinsPerVideo.ToString(CultureInfo.InvariantCulture) + " COINS";

    /// <summary>
    /// Without a Prefs instance the player counts as having no cash and, in Owns, no weapons.
    /// </summary>
    static int Cash => Prefs.Instance?.CurrentCash ?? 0;

    static bool Owns(Weapon w) => Prefs.Instance?.HasWeapon(w.weaponName) ?? false;

    void UpdateCashTxt()
    {
        if (cashTxt != null) cashTxt.Value = Cash.ToString(CultureInfo.InvariantCulture);
    }

    void LoadWeaponBtns()
    {
        if (weaponBtnPrefab == null) return;
        foreach (var weapon in weapons)
        {
            var btn = weaponBtnPrefab.Instantiate(weaponBtnsHolder);
            var ui = btn.GetComponent<WeaponBtnUI>();
            if (ui == null) continue;
            weaponBtnUIHandlers[ui] = weapon;
            ui.Init(weapon.weaponName, weapon.weaponImage as Sprite);
            ui.SetBtnAction(WeaponBtn_OnClick);
        }
    }

    /// <summary>
    /// The button hands back only its name, so the weapon is looked up in the catalogue again; an
    /// unknown name leaves the selection as it was.
    /// </summary>
    public void WeaponBtn_OnClick(string name)
    {
        PlayBtnSound();
        var w = weaponsInfo?.GetWeapon(name);
        if (w != null) SelectWeapon(w);
    }

    public void SelectWeapon(Weapon w)
    {
        // Choosing the same weapon again does nothing, which spares rebuilding the model. Code
        // that only needs fresh prices or buttons must therefore call SetWeaponInfo directly.
        if (w == selectedWeapon) return;
        selectedWeapon = w;
        foreach (var (ui, weapon) in weaponBtnUIHandlers)
        {
            // Every button is restyled, not just the new one, so the previously chosen button
            // drops back to normal size and colour.
            if (weapon != w) ui.SetWindow(weaponBtnNrmlSprite, weaponBtnNrmlClr, Vector3.One);
            else ui.SetWindow(weaponBtnSelectedSprite, weaponBtnSelectedClr, new Vector3(1.1f, 1.4f, 1f));
        }
        if (weaponsPresenter != null)
        {
            // The children are copied to an array first because destroying them may change the
            // collection being walked. The new model is parented to the stand, so the next
            // selection finds and removes it here.
            foreach (var child in weaponsPresenter.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
            // the model sits on the stand, turned with it
            w.weaponModel?.Instantiate(weaponsPresenter.Position, weaponsPresenter.Rotation, weaponsPresenter);
        }
        SetWeaponInfo(w);
    }

    public void SetWeaponInfo(Weapon w)
    {
        if (weaponName != null) weaponName.Value = w.weaponName;
        SetBars(w);
        SetPriceTag(w);
        SetButtons();
    }

    void SetBars(Weapon w)
    {
        if (weaponsInfo == null) return;
        var fills = BarFills(w, weaponsInfo);
        // Without a full set of best weapons the bars keep their previous fill.
        if (fills == null) return;
        var (dmg, ammo, magazine, accuracy) = fills.Value;
        if (dmgBar != null) dmgBar.FillAmount = dmg;
        if (ammoBar != null) ammoBar.FillAmount = ammo;
        if (magazineSizeBar != null) magazineSizeBar.FillAmount = magazine;
        if (accuracyBar != null) accuracyBar.FillAmount = accuracy;
    }

    /// <summary>
    /// Each statistic against the catalogue's best, with headroom so the best weapon's damage, ammunition and
    /// accuracy bars stop short of full (1/1.1, about 1/1.05, about 1/1.05); the magazine bar fills completely.
    /// </summary>
    public static (float dmg, float ammo, float magazine, float accuracy)? BarFills(Weapon w, WeaponsInfo info)
    {
        var bestD = info.BestDamageWeapon;
        var bestA = info.BestAmmoWeapon;
        var bestM = info.BestMagazineWeapon;
        var bestI = info.BestAccuracyWeapon;
        if (bestD == null || bestA == null || bestM == null || bestI == null) return null;
        float d = bestD.damage;
        // Ten percent headroom: with a best damage of 50 the divisor is 55, so the best weapon
        // fills about 0.91 and one with 25 damage about 0.45.
        float dmg = w.damage / (d + d * 10f / 100f);
        int a = bestA.ammo;
        // The 5 percent is worked out in integers and loses its fraction: a best of 30 gives 150 /
        // 100 = 1, so the divisor is 31 and the best bar about 0.97.
        float ammo = w.ammo / (float)(a * 5 / 100 + a);
        // The cast forces float division; 15 against 30 would otherwise give 0 instead of 0.5.
        float magazine = w.magazineSize / (float)bestM.magazineSize;
        // Lower inaccuracy is better, so reciprocals are compared. With a best of 0.5 the divisor
        // is 2 + 0.1 = 2.1; a weapon at 1.0 then fills about 0.48 and the best about 0.95.
        float inv = 1f / bestI.inaccuracy;
        float accuracy = (1f / w.inaccuracy) / (inv + inv * 5f / 100f);
        return (dmg, ammo, magazine, accuracy);
    }

    void SetPriceTag(Weapon w)
    {
        if (weaponPriceTxt == null) return;
        // The text's parent is the whole price tag, so hiding it removes the backing along with
        // the number. It has to be switched on again for the next weapon that has a price.
        var tag = weaponPriceTxt.Transform.Parent?.SceneObject;
        if (w.price == 0)
        {
            tag?.SetActive(false);
            return;
        }
        tag?.SetActive(true);
        weaponPriceTxt.Value = w.price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows at most one of buy, equip and the equipped mark. Each branch sets all three, so
    /// nothing lingers from the weapon shown before.
    /// </summary>
    void SetButtons()
    {
        var w = selectedWeapon;
        if (w == null) return;
        if (!Owns(w))
        {
            SetActive(equipBtn, false);
            equippedImg?.SetActive(false);
            // An unowned weapon can be bought only when it has a price and the cash covers it:
            // 1000 cash is enough for a price of 1000, 999 is not.
            SetActive(buyWeaponBtn, w.price != 0 && Cash >= w.price);
        }
        else if (w.weaponName == Prefs.Instance?.SelectedWeapon)
        {
            SetActive(buyWeaponBtn, false);
            equippedImg?.SetActive(true);
            SetActive(equipBtn, false);
        }
        else
        {
            SetActive(buyWeaponBtn, false);
            SetActive(equipBtn, true);
            equippedImg?.SetActive(false);
        }
    }

    static void SetActive(Component? c, bool active) => c?.SceneObject.SetActive(active);

    public void BuyWeaponBtn_OnClick()
    {
        PlayBtnSound();
        // The ownership check keeps a repeated click from charging twice for the same weapon.
        if (selectedWeapon == null || Owns(selectedWeapon)) return;
        BuyWeapon(selectedWeapon);
        UpdateCashTxt();
        SetActive(buyWeaponBtn, false);
        SetActive(equipBtn, true);
    }

    public void BuyWeapon(Weapon w)
    {
        var prefs = Prefs.Instance;
        // Cash equal to the price is enough and leaves 0; the check keeps the subtraction below
        // from going negative.
        if (prefs == null || prefs.CurrentCash < w.price) return;
        prefs.SetHasWeaponStatus(w.weaponName, true);
        prefs.CurrentCash -= w.price;
    }

    public void EquipBtn_OnClick()
    {
        PlayBtnSound();
        var prefs = Prefs.Instance;
        if (selectedWeapon == null || prefs == null || !Owns(selectedWeapon)) return;
        // The weapon is stored by name, which is what SetButtons compares to decide whether it is
        // equipped.
        prefs.SelectedWeapon = selectedWeapon.weaponName;
        equippedImg?.SetActive(true);
        SetActive(equipBtn, false);
    }

    public void GetCoinsBtn_OnClick()
    {
        PlayBtnSound();
        ShowRewardedAd();
    }

    public void ShowRewardedAd()
    {
        var ads = AdsManager.Instance;
        if (ads == null || !ads.IsRewardedAdAvailable())
        {
            OpenPopup(videoNotRdyHeading, videoNotRdyMsg);
            return;
        }
        // Coins are credited in the callback, not here, so starting the video alone changes
        // nothing.
        ads.ShowRewardedAd(HandleRewardedAd);
    }

    public void HandleRewardedAd()
    {
        string amount = coinsPerVideo.ToString(CultureInfo.InvariantCulture);
        OpenPopup("+" + amount + " COINS", "You have received " + amount + " COINS");
        var prefs = Prefs.Instance;
        if (prefs != null) prefs.CurrentCash = MathX.AddClamped(prefs.CurrentCash, coinsPerVideo);
        UpdateCashTxt();
        // More cash can bring up the buy button, so this refresh must follow the credit: at a
        // price of 1000, going from 900 to 1100 makes it appear. SelectWeapon would return early
        // for the weapon already chosen.
        if (selectedWeapon != null) SetWeaponInfo(selectedWeapon);
    }

    /// <summary>A popup with one OK button that closes it, and no close button.</summary>
    PopupHandler? OpenPopup(string heading, string msg)
    {
        if (popupPrefab == null) return null;
        var handler = popupPrefab.Instantiate().GetComponent<PopupHandler>();
        if (handler == null) return null;
        // The action captures this popup's handler, so OK closes the right one even if several are
        // open.
        handler.SetupPopup(heading, msg, () =>
        {
            PlayBtnSound();
            handler.DestroyPopup();
        }, null);
        handler.SetPositiveBtnTxt("OK");
        handler.HideCloseBtn();
        return handler;
    }

    public void BackBtn_OnClick()
    {
        PlayBtnSound();
        // Without a LevelLoader the scene is loaded directly, so the way back to the menu still
        // works.
        var loader = LevelLoader.Instance;
        if (loader != null) loader.GoToMainMenu();
        else Scenes.Load(SceneNames.MainMenu);
    }

    static void PlayBtnSound() => AudioManager.Instance?.PlayBtnSound();
}
