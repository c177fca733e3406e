/*
 * Registers a template for each manager under the designer's managers folder, so they can be found
 * as resources by path. Registration only hands over build delegates. The builders create a named
 * object, attach its components and copy in designer settings, sounds or other templates;
 * ObjectWith covers the common case of one component to start with.
 */
using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;
using RescueOps.Game.Ads;
using RescueOps.Game.Frontend;

namespace RescueOps.Content.Templates;

/// <summary>The long-lived managers, registered (in this order) in the bootstrap's resource folder.</summary>
public static class ManagerTemplates
{
    public static void Register()
    {
        // The slash is added here, so the folder constant must not end with one.
        string f = DesignerData.ManagersFolder + "/";
        Resources.Register(f + "Prefs", new Template("Prefs", BuildPrefs));
        Resources.Register(f + "LevelLoader", new Template("LevelLoader", () => ObjectWith<LevelLoader>("LevelLoader")));
        Resources.Register(f + "LoadingScreenManager", new Template("LoadingScreenManager", BuildLoadingScreenManager));
        Resources.Register(f + "AudioManager", new Template("AudioManager", BuildAudioManager));
        Resources.Register(f + "AdsManager", new Template("AdsManager", BuildAdsManager));
    }

    /// <summary>A scene object of that name carrying one component, set up by <paramref name="configure"/> (a manager, the bootstrap).</summary>
    public static SceneObject ObjectWith<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var o = new SceneObject(name);
        if (configure == null) o.AddComponent<T>();
        else o.AddComponent(configure);
        return o;
    }

    /// <summary>
    /// The sensitivity limits are the settings panel's own constants, so the stored value and the
    /// panel share one range.
    /// </summary>
    static SceneObject BuildPrefs() => ObjectWith<Prefs>("Prefs", p =>
    {
        p.defaultWeapon = DesignerData.DefaultWeapon;
        p.defaultSensi = DesignerData.DefaultSensi;
        p.minSensi = SettingsPanelTemplate.MinSensi;
        p.maxSensi = SettingsPanelTemplate.MaxSensi;
    });

    /// <summary>
    /// The manager receives the template itself, not a built screen.
    /// </summary>
    static SceneObject BuildLoadingScreenManager() => ObjectWith<LoadingScreenManager>("LoadingScreenManager", m => m.loadingScreenPrefab = LoadingScreenTemplate.Template);

    static SceneObject BuildAudioManager()
    {
        // Music and effects get separate sources, so looping and play-on-awake apply to the music
        // alone. Both must exist before the components below, whose setup captures them.
        var o = new SceneObject("AudioManager");
        var music = o.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.PlayOnAwake = true;
            s.SpatialBlend = 0f;
            s.Volume = 1f;
        });
        // SceneMusic and AudioManager share this same source, so a change made through one affects
        // the other.
        o.AddComponent<SceneMusic>(c => c.source = music);
        var sounds = o.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.SpatialBlend = 0f;
        });
        o.AddComponent<AudioManager>(m =>
        {
            m.musicSource = music;
            m.soundsSource = sounds;
            m.btnSound = SoundLibrary.Get("ui_click");
        });
        return o;
    }

    static SceneObject BuildAdsManager()
    {
        var o = ObjectWith<AdmobHelper>("AdsManager", h =>
        {
            h.androidBannerId = DesignerData.BannerId;
            h.androidInterstitialId = DesignerData.InterstitialId;
            h.androidRewardedAdId = DesignerData.RewardedId;
            h.testMode = DesignerData.AdsTestMode;
            h.testDeviceId = DesignerData.TestDeviceId;
            h.mediationTestAppId = DesignerData.MediationTestAppId;
        });
        // Added to the object that already carries the AdmobHelper, so the two are siblings.
        o.AddComponent<AdsManager>();
        return o;
    }
}
