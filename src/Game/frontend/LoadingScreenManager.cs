using System.Collections;

namespace RescueOps.Game.Frontend;

/// <summary>Puts the full-screen loading panel up while a scene switch or a mission start is covered.</summary>
public sealed class LoadingScreenManager : Component
{

    public static LoadingScreenManager? Instance => PersistentSingleton.Of<LoadingScreenManager>();

    public Template? loadingScreenPrefab;

    /// <summary>True while a loading panel is believed to be up.</summary>
    public bool IsVisible;

    SceneObject? loadingScreen;

    protected override void Awake() => PersistentSingleton.Claim(this);

    /// <summary>A panel that goes with the scene being replaced; it is not remembered.</summary>
    public void ShowLoadingScreen()
    {
        if (loadingScreenPrefab != null) loadingScreenPrefab.Instantiate();
        IsVisible = true;
    }

    public void ShowLoadingScreenFor(float duration)
    {
        if (loadingScreenPrefab != null) loadingScreen = loadingScreenPrefab.Instantiate();
        StartSequence(HideLoadingScreenCo(duration));
    }

    IEnumerator HideLoadingScreenCo(float delay)
    {
        yield return Wait.Seconds(delay);
        if (loadingScreen != null)
        {
            SceneObject.Destroy(loadingScreen);
            loadingScreen = null;
        }
        IsVisible = false;
    }

}
