/*
 * Keeps the minimap in step with the mission: it follows the player, marks the hostage group with
 * a pulsing item, and holds each enemy's item in miniMapEnemies from spawn to death. Without a
 * minimap no items are created, and the later removal and icon calls do nothing.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Engine.UI.Map;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Mission;

// Minimap items of the player and the hostage group.
public sealed partial class LevelManager
{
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

    public void CreateEnemyOnMiniMap(AI enemy)
    {
        if (miniMap == null) return;
        var item = miniMap.CreateItem(enemy.Transform, 15, EnemyRed, miniMapEnemyIcon, MinimapEffect.None);
        miniMapEnemies[enemy] = item;
        item.SetOffScreenSize(15);
    }

    public void RemoveEnemyFromMiniMap(AI enemy)
    {
        // Looks up and forgets in one step, so a second call for the same enemy returns here.
        if (!miniMapEnemies.Remove(enemy, out var item)) return;
        miniMap?.DestroyItem(item);
    }

    void SetHostageMiniMapIcon(Sprite? icon) => miniMapHostageItem?.SetIcon(icon);
}
