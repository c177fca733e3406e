namespace RescueOps.Content;

/// <summary>The demonstration scenes for screenshots and renderer checks. (Builders live in the content namespace: a
/// nested "Scenes" namespace would hide the engine's <see cref="Scenes"/> from every content file.)</summary>
public static class DemoScenes
{
    public const string DemoRoomName = "DemoRoom";
    /// <summary>The demo room seen past a first-person weapon drawn by an overlay camera.</summary>
    public const string DemoWeaponName = "DemoWeapon";

    public static void Register()
    {
        Scenes.Register(DemoRoomName, DemoRoom.Build);
        Scenes.Register(DemoWeaponName, DemoRoom.BuildWithWeapon);
    }
}
