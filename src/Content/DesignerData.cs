namespace RescueOps.Content;

/// <summary>
/// Designer values that belong to no level: the preference defaults, the bootstrap folder and the ad
/// settings. Mission tuning lives in the level file; weapon statistics in data/WeaponsInfo.json.
/// </summary>
public static class DesignerData
{
    /// <summary>The weapon owned and equipped before anything is bought; must be a catalogue name.</summary>
    public const string DefaultWeapon = "Carbine";

    /// <summary>Aim sensitivity before the player moves the slider, in touch-look units.</summary>
    public const float DefaultSensi = 4f;

    /// <summary>Resource folder of the long-lived manager templates the bootstrap instantiates.</summary>
    public const string ManagersFolder = "Managers";

    /// <summary>Music volume in a mission (full volume elsewhere).</summary>
    public const float InGameMusicVolume = 0.2f;

    // Ad units of the local SDK; there is no network behind them.
    public const string BannerId = "local-banner";
    public const string InterstitialId = "local-interstitial";
    public const string RewardedId = "local-rewarded";
    public const bool AdsTestMode = true;
    public const string TestDeviceId = "desktop-test-device";
    public const string MediationTestAppId = "local-app";
}
