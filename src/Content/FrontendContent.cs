using RescueOps.Content.Models;
using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Weapons;

namespace RescueOps.Content;

/// <summary>The front end's scenes and its two long-lived managers (sharing, store links).</summary>
public static class FrontendContent
{
    /// <summary>Where the game is listed; the store page is this prefix followed by the application identifier.</summary>
    public const string StoreListingPrefix = "https://store.rescueops.example/store/apps/details?id=";
    public const string MoreGamesLink = "https://rescueops.example/games";
    /// <summary>The rating request comes once the game has been started more often than this.</summary>
    public const int RatePopupAfterLaunches = 3;

    public static void Register()
    {
        Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        Scenes.Register(SceneNames.WeaponSelection, WeaponSelectionScene.Build);
        string folder = DesignerData.ManagersFolder + "/";
        Resources.Register(folder + "ShareManager", new Template("ShareManager", BuildShareManager));
        Resources.Register(folder + "AppStoreManager", new Template("AppStoreManager", BuildAppStoreManager));
    }

    /// <summary>The bootstrap every scene that can load first carries; it must be the scene's first object.</summary>
    public static SceneObject AddLoader() => ManagerTemplates.ObjectWith<Loader>("Loader", l => l.pathToLoadObjectsFrom = DesignerData.ManagersFolder);

    /// <summary>Gives catalogue entries without a shop model the built model, and without a picture a picture of that model.</summary>
    public static void CompleteCatalogue()
    {
        var info = WeaponsInfo.Load();
        if (info == null) return;
        foreach (var w in info.weapons)
        {
            w.weaponModel ??= WeaponModels.For(w.weaponName);
            w.weaponImage ??= WeaponImages.For(w.weaponName, w.weaponModel);
        }
    }

    static SceneObject BuildShareManager() => ManagerTemplates.ObjectWith<ShareManager>("ShareManager");

    static SceneObject BuildAppStoreManager() => ManagerTemplates.ObjectWith<AppStoreManager>("AppStoreManager", m =>
    {
        m.popupPrefab = PopupTemplate.Template;
        m.ratePopupHeading = "ENJOYING RESCUE OPS?";
        m.ratePopupMsg = "A rating on the store helps a lot. It only takes a moment.";
        m.ratePopupPositiveBtnTxt = "RATE NOW";
        m.ratePopupNegativeBtnTxt = "LATER";
        m.showRatePopupAfterLaunches = RatePopupAfterLaunches;
        m.moreGamesLinkAndroid = MoreGamesLink;
        m.storeListingLinkPrefixAndroid = StoreListingPrefix;
    });
}
