using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Engine.UI.Map;

namespace RescueOps.Game.Mission;

// Minimap items of the player and the hostage group.
public sealed partial class LevelManager
{
    static readonly Color HostageGreen = Color.Green;

    void FollowPlayerOnMiniMap()
    {
        if (player != null) miniMap?.FollowTarget(player.SceneObject);
    }

    void CreateHostageOnMiniMap(SceneObject group)
    {
        if (miniMap == null) return;
        miniMapHostageItem = miniMap.CreateItem(group.Transform.Position, 30, HostageGreen, hostageIcon, MinimapEffect.Pulse);
        miniMapHostageItem.SetOffScreenSize(30);
    }

    void SetHostageMiniMapIcon(Sprite? icon) => miniMapHostageItem?.SetIcon(icon);
}
