using RescueOps.Content.Demos;
using RescueOps.Content.Templates;
using RescueOps.Game.Player;

namespace RescueOps.Content;

/// <summary>Registers the player's template, its test scene and the desktop controls.</summary>
public static class PlayerContent
{
    public static void Register()
    {
        TemplatePaths.Register(PlayerTemplate.Template);
        PlayerTestScene.Register();
        RangeScene.Register();
        // the mission's HUD places the touch controls through this hook and hides them during a rescue hold
        GameUITemplate.AddControls = ControlsTemplate.Build;
        if (!GameContent.ReportContributors.Contains(PlayerReport.Add)) GameContent.ReportContributors.Add(PlayerReport.Add);
        if (!GameContent.ReportContributors.Contains(Weapons.WeaponsReport.Add)) GameContent.ReportContributors.Add(Weapons.WeaponsReport.Add);
        var ctx = EngineContext.Require();
        DesktopControls.Install(ctx);
    }
}
