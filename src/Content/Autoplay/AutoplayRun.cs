using System.Text.Json.Nodes;
using RescueOps.Content.SceneBuilders;
using RescueOps.Game.Bot;
using RescueOps.Game.Mission;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Autoplay;

/// <summary>
/// A run played by the bot: it starts the bot on the host, notes each mission as it ends, and lists them in the
/// end-of-run report under "missions".
/// </summary>
public static class AutoplayRun
{
    sealed class Record { public readonly JsonArray missions = new(); }

    public static AutoplayBot Start(EngineHost host, int seed, int missions)
    {
        var bot = new AutoplayBot(host, seed) { MissionsWanted = missions };
        var record = host.Context.Local<Record>();
        bot.MissionEnded += m => record.missions.Add(Describe(m, bot.DamageTaken));
        GameContent.ReportContributors.Add(r => r["missions"] = record.missions.DeepClone());
        bot.Attach();
        return bot;
    }

    /// <summary>One ended mission: its level, map, how it ended, how long it took and what it cost and earned.</summary>
    static JsonObject Describe(LevelManager m, float damageTaken)
    {
        var weapons = SceneObject.FindObjectOfType<PlayerWeapons>(includeInactive: true);
        return new JsonObject
        {
            ["level"] = m.CurrentLevel,
            ["map"] = MapRotation.NameOf(GameScene.LevelFileFor(m.CurrentLevel)),
            ["conclusion"] = m.Conclusion?.ToString(),
            ["time"] = Math.Round(Time.TimeSinceLevelLoad, 2),
            ["kills"] = m.EnemiesKilled,
            ["headshots"] = m.SpawnedEnemies.Count(e => e.CharacterDamageComponent?.KilledByHeadshot ?? false),
            ["shotsFired"] = weapons?.tally.shotsFired ?? 0,
            ["damageTaken"] = Math.Round(damageTaken, 1),
            ["cash"] = m.CashEarned,
            // settled heap after each mission, so a long run shows whether memory keeps growing
            ["heapBytes"] = GC.GetTotalMemory(forceFullCollection: true),
        };
    }
}
