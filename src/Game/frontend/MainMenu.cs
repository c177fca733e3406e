using System.Globalization;
using RescueOps.Engine.Input;
using RescueOps.Engine.UI;
using RescueOps.Game.Ads;
using RescueOps.Game.UI;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Frontend;

/// <summary>
/// The title screen: play (with a nudge towards a better weapon the player can afford), the shop, settings,
/// sharing and store links, and an exit confirmation on the back key.
/// </summary>
public sealed class MainMenu : Component
{
    public string exitHeading = "";
    public string exitMsg = "";
    public Template? popupPrefab;
    public Template? settingsPrefab;
    public string weaponAdviceHeading = "";
    public string weaponAdviceMsg = "";
    /// <summary>Shows the stored cash (optional).</summary>
    public Text? cashTxt;

    SceneObject? exitPopup;
    PopupHandler? exitPopupHandler;
    /// <summary>
    /// Null until Start has run, and still null if no catalogue loads; ShouldAdviseWeapon then
    /// gives no advice.
    /// </summary>
    WeaponsInfo? weaponsInfo;

    // created once and shared by every advice popup
    Action? advicePositiveAction;
    Action? adviceNegativeAction;

    /// <summary>
    /// Paired with OnDisable, so the banner is up only while this menu is enabled.
    /// </summary>
    protected override void OnEnable()
    {
        var ads = AdsManager.Instance;
        if (ads == null) return;
        ads.ShowBanner();
        ads.SetBannerPosition(BannerPosition.BOTTOM);
    }

    protected override void OnDisable() => AdsManager.Instance?.HideBanner();

    protected override void Start()
    {
        weaponsInfo = WeaponsInfo.Load();
        // The menu must run at normal speed whatever time scale was in force before it.
        Time.Scale = 1f;
        if (cashTxt != null) cashTxt.Value = (Prefs.Instance?.CurrentCash ?? 0).ToString(CultureInfo.InvariantCulture);
        // Without a popup template exitPopupHandler stays null, and Update then ignores the back
        // key.
        if (popupPrefab == null) return;
        exitPopup = popupPrefab.Instantiate();
        exitPopupHandler = exitPopup.GetComponent<PopupHandler>();
        if (exitPopupHandler == null) return;
        // The popup is built up front but hidden, so the back key only has to switch its
        // visibility.
        exitPopupHandler.HidePopup();
        exitPopupHandler.SetupPopup(exitHeading, exitMsg, ExitPositiveBtn_OnClick, ExitNegativeBtn_OnClick);
        exitPopupHandler.HideCloseBtn();
    }

    protected override void Update()
    {
        // over a settings, graphics or controls panel the back key closes that panel (or cancels a binding)
        if (!GameInput.BackPressed || exitPopupHandler == null || PanelStack.AnyOpen) return;
        if (exitPopupHandler.IsVisible) exitPopupHandler.HidePopup();
        else exitPopupHandler.ShowPopup();
    }

    public void PlayBtn_OnClick()
    {
        PlayBtnSound();
        if (ShouldAdviseWeapon()) ShowWeaponAdvice();
        else LevelLoader.Instance?.StartGame(true);
    }

    /// <summary>Whether the shop holds a dearer weapon than the equipped one that the player can afford and lacks.</summary>
    bool ShouldAdviseWeapon()
    {
        var prefs = Prefs.Instance;
        if (weaponsInfo == null || prefs == null) return false;
        var selected = weaponsInfo.SelectedWeapon;
        // a stored selection that names no weapon gives nothing to compare with: just play
        if (selected == null) return false;
        int cash = prefs.CurrentCash;
        foreach (var w in weaponsInfo.ShopWeapons)
        {
            if (w == selected) continue;
            // The weapon must be strictly dearer, affordable and not owned. With a 500 weapon
            // equipped and 1200 cash, an unowned one at 1000 triggers the advice, while those at
            // 300, 500 or 1500 do not.
            if (selected.price < w.price && cash >= w.price && !prefs.HasWeapon(w.weaponName)) return true;
        }
        return false;
    }

    public void ShowWeaponAdvice()
    {
        if (popupPrefab == null) return;
        var popup = popupPrefab.Instantiate();
        var handler = popup.GetComponent<PopupHandler>();
        if (handler == null) return;
        // These two actions use nothing from a particular popup, so one instance of each can serve
        // every popup. Neither closes the popup, because the scene switch replaces it along with
        // the scene.
        advicePositiveAction ??= () =>
        {
            PlayBtnSound();
            LevelLoader.Instance?.GoToWeaponSelection();
        };
        adviceNegativeAction ??= () =>
        {
            PlayBtnSound();
            LevelLoader.Instance?.StartGame(true);
        };
        handler.SetupPopup(weaponAdviceHeading, weaponAdviceMsg, advicePositiveAction, adviceNegativeAction);
        handler.SetPositiveBtnTxt("WEAPONS");
        handler.SetNegativeBtnTxt("START");
        // This action captures its own handler, so it has to be created anew for each popup and
        // cannot be cached like the other two.
        handler.SetCloseBtnAction(() =>
        {
            PlayBtnSound();
            handler.DestroyPopup();
        });
    }

    public void WeaponsBtn_OnClick()
    {
        PlayBtnSound();
        LevelLoader.Instance?.GoToWeaponSelection();
    }

    public void SettingsBtn_OnClick()
    {
        PlayBtnSound();
        if (settingsPrefab == null) return;
        var panel = settingsPrefab.Instantiate();
        var settings = panel.GetComponent<Settings>();
        // The action captures the panel just created, so Done destroys that instance and the next
        // click on settings builds a new one.
        settings?.SetDoneBtnAction(() =>
        {
            PlayBtnSound();
            SceneObject.Destroy(panel);
        });
    }

    public void MoreGamesBtn_OnClick()
    {
        PlayBtnSound();
        AppStoreManager.Instance?.OpenMoreGames();
    }

    public void RateUsBtn_OnClick()
    {
        PlayBtnSound();
        AppStoreManager.Instance?.OpenRatingPage();
    }

    public void ShareBtn_OnClick()
    {
        PlayBtnSound();
        // The store link comes from includeLink; Share does not pass url on, so it stays empty
        // here.
        ShareManager.Instance?.Share("I'm playing this game:", includeLink: true, imagePath: "", url: "", subject: "Share via...");
    }

    public void ExitPositiveBtn_OnClick()
    {
        PlayBtnSound();
        EngineContext.Require().Quit();
    }

    public void ExitNegativeBtn_OnClick()
    {
        PlayBtnSound();
        // Hidden rather than destroyed, since Update shows the same popup again on the next back
        // press.
        exitPopupHandler?.HidePopup();
    }

    /// <summary>The exit confirmation, for tests and the menu scene.</summary>
    public PopupHandler? ExitPopupHandler => exitPopupHandler;

    static void PlayBtnSound() => AudioManager.Instance?.PlayBtnSound();
}
