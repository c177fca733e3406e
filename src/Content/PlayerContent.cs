using RescueOps.Content.TestScenes;
using RescueOps.Content.Templates;
using RescueOps.Game.Player;

namespace RescueOps.Content;

/// <summary>Registers the player's template, its test scene and the desktop controls.</summary>
public static class PlayerContent
{
    public static void Register()
    {
        Resources.Register(PlayerTemplate.ResourcePath, PlayerTemplate.Template);
        PlayerTestScene.Register();
        var ctx = EngineContext.Require();
        DesktopControls.Install(ctx);
    }
}
