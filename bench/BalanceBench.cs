/*
 * Sends the autoplay bot through a grid of levels, maps and seeds, and prints one averaged row per
 * level and map. Run sums what Play returns over the seeds. Play creates a new host for each
 * mission, puts the map and level in place before loading the scene, runs until the bot counts one
 * ended mission, then reads the outcome from the level manager.
 */
using System.Diagnostics;
using RescueOps.Content;
using RescueOps.Content.Autoplay;
using RescueOps.Engine;
using RescueOps.Game.Mission;

namespace RescueOps.Bench;

/// <summary>
/// The bot's results by mission level on each map: over ten seeds each, how many missions it clears at levels 1,
/// 5, 10 and 15 and how long a mission takes, every map played at every level (the rotation would give each level
/// one map only).
/// </summary>
public static class BalanceBench
{
    static readonly int[] Levels = [1, 5, 10, 15];
    const int Seeds = 10;

    public static void Run()
    {
        Log.Sink = null;
        var wall = Stopwatch.StartNew();
        Console.WriteLine("balance: level | map | cleared | mean time (s) | kills | damage taken");
        foreach (int level in Levels)
            foreach (var file in Content.SceneBuilders.MapRotation.Maps)
            {
                var path = Content.DataFiles.DataFolder.PathOf(file);
                int cleared = 0;
                double time = 0, kills = 0, damage = 0;
                // Seeds 1 to 10 repeat for each level and map, so rows differ by level and map
                // rather than by the seeds drawn.
                for (int seed = 1; seed <= Seeds; seed++)
                {
                    var r = Play(level, seed, path);
                    if (r.cleared) cleared++;
                    // Added whether or not the mission was cleared, so the printed mean time
                    // includes failed runs.
                    time += r.time;
                    kills += r.kills;
                    damage += r.damage;
                }
                string map = Content.SceneBuilders.MapRotation.NameOf(path);
                Console.WriteLine($"balance: {level,5} | {map,-8} | {cleared,2}/{Seeds} | {time / Seeds,13:F1} | {kills / Seeds,5:F1} | {damage / Seeds,12:F0}");
            }
        // Four levels and ten seeds make 40 missions per map.
        Console.WriteLine($"balance: {Levels.Length * Content.SceneBuilders.MapRotation.Maps.Length * Seeds} missions in {wall.Elapsed.TotalSeconds:F0} s of wall time");
    }

    static (bool cleared, double time, int kills, double damage) Play(int level, int seed, string levelFile)
    {
        using var host = new EngineHost(new EngineOptions { Seed = seed });
        EngineSetup.Install(host.Context);
        GameContent.Register(host.Context);
        Content.SceneBuilders.GameScene.LevelFile = levelFile;
        Store.SetInt("StartPopupShown", 1);
        Store.SetInt("CurrentLevel", level);
        var bot = AutoplayRun.Start(host, seed, missions: 0);
        host.LoadScene(SceneNames.Game);
        host.RunUntil(() => bot.MissionsEnded >= 1, 60 * 200);
        var m = SceneObject.FindObjectOfType<LevelManager>(includeInactive: true)!;
        // Conclusions other than HOSTAGES_SAVED count as not cleared; the values are read before
        // the host is disposed on return.
        return (m.Conclusion == LevelConclusion.HOSTAGES_SAVED, Time.TimeSinceLevelLoad, m.EnemiesKilled, bot.DamageTaken);
    }
}
