/*
 * Gathers the state of the running mission into one JSON object and hangs it on the report the
 * caller passes in. Add starts from the scene's LevelManager, reads counters, enemies and player
 * through it, and looks up the pets and the game UI separately. The object is filled first and
 * attached last.
 */
using System.Text.Json.Nodes;
using RescueOps.Game.Mission;
using RescueOps.Game.World;

namespace RescueOps.Content.SceneBuilders;

/// <summary>The mission's figures in the end-of-run report.</summary>
public static class MissionReport
{
    public static void Add(JsonObject report)
    {
        // Inactive objects are searched too. With no LevelManager, the method returns before
        // touching the report, so a reader must expect the "mission" key to be missing.
        var m = SceneObject.FindObjectOfType<LevelManager>(includeInactive: true);
        if (m == null) return;
        // An enemy lacking a damage or attack component adds zero to the sums and no headshot, so
        // an empty enemy list gives 0.
        var mission = new JsonObject
        {
            ["missionLevel"] = m.CurrentLevel,
            ["map"] = MapRotation.NameOf(GameScene.LevelFileFor(m.CurrentLevel)),
            ["keyLocation"] = m.KeyLocationIndex,
            ["countdownRemaining"] = Math.Round(m.HostageTimeLeft, 3),
            ["enemiesSpawned"] = m.EnemiesSpawned,
            ["enemiesKilled"] = m.EnemiesKilled,
            ["enemiesAlive"] = m.EnemiesAlive,
            ["enemiesKilledByHeadshot"] = m.SpawnedEnemies.Count(e => e.CharacterDamageComponent?.KilledByHeadshot ?? false),
            ["damageToEnemies"] = Math.Round(m.SpawnedEnemies.Sum(e => e.CharacterDamageComponent?.DamageFromPlayer ?? 0f), 3),
            ["damageFromEnemies"] = Math.Round(m.SpawnedEnemies.Sum(e => e.NPCAttackComponent?.DamageToPlayer ?? 0f), 3),
            ["cashEarned"] = m.CashEarned,
            ["conclusion"] = m.Conclusion?.ToString(),
            ["hostagesShown"] = m.Hostages.Alive() ? m.Hostages!.HostagesShown : null,
            ["rescueHoldProgress"] = Math.Round(m.HostageSaveProgress, 3),
            ["rescueButtonShown"] = SceneObject.FindObjectOfType<Game.UI.GameUI>() is { hostageSaveBtn: { } b } && b.ActiveInHierarchy,
        };
        var pets = SceneObject.FindObjectOfType<PetManager>(includeInactive: true);
        // Null covers both a missing PetManager and one that has no distance to give.
        mission["petDistanceToHostages"] = pets?.DistanceToHostages is { } d ? Math.Round(d, 3) : null;
        if (m.Player.Alive())
        {
            var p = m.Player!.Transform.Position;
            mission["playerPosition"] = new JsonArray(Math.Round(p.X, 3), Math.Round(p.Y, 3), Math.Round(p.Z, 3));
            mission["playerHitPoints"] = Math.Round(m.Player.HitPoints, 3);
        }
        else
        {
            // Both keys are written as null so the object has the same keys with or without a
            // living player.
            mission["playerPosition"] = null;
            mission["playerHitPoints"] = null;
        }
        report["mission"] = mission;
    }
}
