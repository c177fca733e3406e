using RescueOps.Engine.Platform;
using RescueOps.Game.UI;

namespace RescueOps.Game.Frontend;

/// <summary>
/// The game's store page (for rating) and the more-games page, and the rating request once the game has been
/// launched often enough, until the player has accepted it once.
/// </summary>
public sealed class AppStoreManager : Component
{

    public Template? popupPrefab;
    public string ratePopupHeading = "";
    public string ratePopupMsg = "";
    public string ratePopupPositiveBtnTxt = "";
    public string ratePopupNegativeBtnTxt = "";
    public int showRatePopupAfterLaunches;
    public string moreGamesLinkAndroid = "";
    public string k_storeListingVisited = "IsStoreListingVisited";
    public string storeListingLinkPrefixAndroid = "";

    public static AppStoreManager? Instance => PersistentSingleton.Of<AppStoreManager>();

    public string StoreListingLink => storeListingLinkPrefixAndroid + Platform.ApplicationId;
    public string MoreGamesLink => moreGamesLinkAndroid;

    public bool IsStoreListingVisited
    {
        get => Store.GetInt(k_storeListingVisited, 0) == 1;
        set => Store.SetInt(k_storeListingVisited, value ? 1 : 0);
    }

    protected override void Awake() => PersistentSingleton.Claim(this);


    protected override void Start()
    {
        if (Instance != this) return;
        var prefs = Prefs.Instance;
        if (prefs != null && prefs.LaunchCounter > showRatePopupAfterLaunches && !IsStoreListingVisited)
            StartSequence(RatingInMenuCo());
    }

    /// <summary>
    /// The request waits for the main menu: over a mission (a game started straight into one) it would sit on
    /// a running countdown and take the clicks meant for the game.
    /// </summary>
    System.Collections.IEnumerator RatingInMenuCo()
    {
        while (Scenes.ActiveName != Util.SceneNames.MainMenu) yield return null;
        ShowRatingPopup();
    }

    public void ShowRatingPopup()
    {
        if (popupPrefab == null) return;
        var handler = popupPrefab.Instantiate().GetComponent<PopupHandler>();
        if (handler == null) return;
        handler.SetupPopup(ratePopupHeading, ratePopupMsg, () =>
        {
            PlayBtnSound();
            OpenUrl(StoreListingLink);
            Store.SetInt(k_storeListingVisited, 1);
            handler.DestroyPopup();
        }, () =>
        {
            PlayBtnSound();
            handler.DestroyPopup();
        });
        handler.SetPositiveBtnTxt(ratePopupPositiveBtnTxt);
        handler.SetNegativeBtnTxt(ratePopupNegativeBtnTxt);
        handler.SetCloseBtnAction(() =>
        {
            PlayBtnSound();
            handler.DestroyPopup();
        });
    }

    public void OpenRatingPage() => OpenUrl(StoreListingLink);

    public void OpenMoreGames() => OpenUrl(MoreGamesLink);

    static void OpenUrl(string url) => Platform.OpenUrl(url);

    static void PlayBtnSound() => AudioManager.Instance?.PlayBtnSound();
}
