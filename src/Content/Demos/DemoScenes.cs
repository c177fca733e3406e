namespace RescueOps.Content.Demos;

/// <summary>The demonstration scenes for screenshots and renderer checks.</summary>
public static class DemoScenes
{
    public static void Register()
    {
        Scenes.Register(SceneNames.DemoRoom, () => { DemoRoom.Build(); QuitOnBack(); });
        Scenes.Register(SceneNames.DemoWeapon, () => { DemoRoom.BuildWithWeapon(); QuitOnBack(); });
        StoreSoakScene.Register();
    }

    /// <summary>The demonstrations have no menu to go back to: the back key quits.</summary>
    public static void QuitOnBack() => new SceneObject("Quit").AddComponent<Quit>();
}
