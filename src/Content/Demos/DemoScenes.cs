namespace RescueOps.Content.Demos;

/// <summary>The demonstration scenes for screenshots and renderer checks.</summary>
public static class DemoScenes
{
    public static void Register()
    {
        Scenes.Register(SceneNames.DemoRoom, DemoRoom.Build);
        Scenes.Register(SceneNames.DemoWeapon, DemoRoom.BuildWithWeapon);
    }
}
