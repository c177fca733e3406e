using RescueOps.Game.Ads;

namespace RescueOps.Game.Frontend;

/// <summary>The one place that switches scenes. Every switch replaces the whole scene.</summary>
public sealed class LevelLoader : Component
{


    public static LevelLoader? Instance => PersistentSingleton.Of<LevelLoader>();

    protected override void Awake() => PersistentSingleton.Claim(this);

    public void StartGame(bool showAd) => LoadLevelDirect(SceneNames.Game, showAd);

    public void RestartGame(bool showAd) => LoadLevelDirect(Scenes.ActiveName, showAd);

    /// <summary>Loading panel (and the interstitial when asked), then the scene. The ad is not waited for.</summary>
    public void LoadLevelDirect(string sceneName, bool showAd)
    {
        if (showAd) ShowAd();
        LoadingScreenManager.Instance?.ShowLoadingScreen();
        Scenes.Load(sceneName);
    }

    public void GoToMainMenu() => Scenes.Load(SceneNames.MainMenu);

    public void GoToWeaponSelection() => Scenes.Load(SceneNames.WeaponSelection);

    public void ShowAd()
    {
        var ads = AdsManager.Instance;
        if (ads != null && ads.IsInterstitialAdAvailable()) ads.ShowInterstitialAd();
    }

}
