namespace RescueOps.Game.Util;

/// <summary>The names every scene is registered and loaded by.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string WeaponSelection = "WeaponSelection";
    /// <summary>The mission.</summary>
    public const string Game = "Game";
    /// <summary>A small walking ground for the player.</summary>
    public const string PlayerTest = "PlayerTest";
    public const string DemoRoom = "DemoRoom";
    /// <summary>The demo room seen past a first-person weapon drawn by an overlay camera.</summary>
    public const string DemoWeapon = "DemoWeapon";
    /// <summary>A shooting range with walls of several surfaces, loose crates and a dummy that logs its damage.</summary>
    public const string Range = "Range";
    /// <summary>The widget showcase.</summary>
    public const string UiDemo = "UiDemo";
    /// <summary>A line-up of the civilians in every pose and the dog in every clip.</summary>
    public const string Characters = "Characters";
    /// <summary>Writes the store every frame, for the kill-while-saving check.</summary>
    public const string StoreSoak = "StoreSoak";
}
