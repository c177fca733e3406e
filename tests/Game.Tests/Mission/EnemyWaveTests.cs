/*
 * Spawns enemy waves by calling SpawnEnemies on the mission driver with the level's trigger,
 * instead of walking the player into it. The first test damages the soldiers directly and compares
 * the driver's counters, cash and minimap icons. The second fixes the wave's random ranges and
 * works out from the soldiers' positions which marker each one came from. Both let about 2 s pass
 * first, so that the mission is under way before the wave is called.
 */
using RescueOps.Content.Models;
using RescueOps.Engine.UI.Map;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Mission;

/// <summary>A wave of real soldiers in the mission: icons, kills, headshot cash, and no conclusion from kills.</summary>
public class EnemyWaveTests
{
    static List<AI> SpawnWave(EngineHost host)
    {
        host.RunSeconds(2.1f);
        // the wave comes in beside the start: the player must outlive it for its pay to be counted
        MissionHost.Driver.Player!.invulnerable = true;
        var gate = SceneObject.Find("SpawnTriggers")!.Transform.Find("Gate")!.SceneObject.GetComponent<SpawnTrigger>()!;
        MissionHost.Driver.SpawnEnemies(gate);
        // Allows one delay per enemy although the first comes at once: five enemies 1 s apart are
        // complete after 4 s, and this runs 5.1 s.
        host.RunSeconds(MissionHost.Driver.EnemiesPerTrigger * MissionHost.Driver.EnemySpawnDelay + 0.1f);
        return SceneObject.FindObjectsOfType<AI>().Where(a => a.factionNum == 2).ToList();
    }

    /// <summary>
    /// Destroyed icons are skipped, so one that is still listed after its soldier's death does not
    /// count.
    /// </summary>
    static int RedIcons() => SceneObject.FindObjectOfType<Minimap>()!.Items.Count(i => !i.IsDestroyed && i.Color == Engine.Rendering.Color.Red);

    [Fact]
    public void EachKillPaysOnceHeadshotsPayForEnemiesOnlyAndKillingThemAllEndsNothing()
    {
        using var host = MissionHost.Start(briefingShown: true, level: 3);
        var enemies = SpawnWave(host);
        var m = MissionHost.Driver;
        Assert.Equal(m.EnemiesPerTrigger, enemies.Count);
        Assert.Equal(enemies.Count, m.EnemiesSpawned);
        Assert.Equal(enemies.Count, RedIcons());
        Assert.Equal(enemies.Count, m.EnemiesAlive);

        // a headshot pays for an enemy, once per head, and nothing for a friendly
        var head = enemies[0].Transform.FindDeep(SoldierModel.Head)!.SceneObject.GetComponent<LocationDamage>()!;
        head.ApplyDamage(1f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        // The same head again: the cash must stay at one headshot.
        head.ApplyDamage(1f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        Assert.Equal(m.cashPerHeadshot, m.HeadshotCash);
        // The soldier is made friendly just for this hit and changed back after it, because his
        // death further down has to count as an enemy kill.
        enemies[1].factionNum = 1;
        enemies[1].Transform.FindDeep(SoldierModel.Head)!.SceneObject.GetComponent<LocationDamage>()!.ApplyDamage(1f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        enemies[1].factionNum = 2;
        Assert.Equal(m.cashPerHeadshot, m.HeadshotCash);

        var first = enemies[0];
        first.CharacterDamageComponent!.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, true, false, null, 0f);
        // This blow lands on a soldier who is already dead and must add neither a kill nor cash.
        first.CharacterDamageComponent.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, true, false, null, 0f);
        Assert.Equal(1, m.EnemiesKilled);
        // One kill plus the one paid headshot from above. No frame has run since the blows, so the
        // driver and the map must have been updated within the damage call itself.
        Assert.Equal(m.cashPerKill + m.cashPerHeadshot, m.CashEarned);
        Assert.Equal(enemies.Count - 1, RedIcons());

        foreach (var e in enemies.Skip(1)) e.CharacterDamageComponent!.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, true, false, null, 0f);
        // Gives a conclusion that came with a delay time to show itself.
        host.RunSeconds(1f);
        Assert.Equal(enemies.Count, m.EnemiesKilled);
        Assert.Equal(0, m.EnemiesAlive);
        Assert.Equal(0, RedIcons());
        Assert.False(m.MissionConcluded);
        Assert.Null(m.Conclusion);
    }

    [Theory]
    [InlineData(2, new[] { 0, 1, 0, 1, 0 })]    // two markers chosen: used in turn
    [InlineData(8, new[] { 0, 1, 2, 3, 0 })]    // more asked than the level has: every marker
    public void AWaveUsesTheNearestMarkersInTurnFromTheMomentTheTriggerFires(int markers, int[] order)
    {
        using var host = MissionHost.OnTestLevel(level: 1, mission: m =>
        {
            // Equal minimum and maximum leave nothing to chance: five enemies, a set number of
            // markers, 1 s between spawns.
            m["minEnemiesToSpawnPerTrigger"] = 5; m["maxEnemiesToSpawnPerTrigger"] = 5;
            m["minSpawnPointsPerTrigger"] = markers; m["maxSpawnPointsPerTrigger"] = markers;
            m["minSpawnDelay"] = 1; m["maxSpawnDelay"] = 1;
        });
        host.RunSeconds(2.1f);
        var m = MissionHost.Driver;
        var gate = SceneObject.FindObjectsOfType<SpawnTrigger>().Single();
        // Sorted by distance from the trigger, not from the player, so index 0 is the marker the
        // wave must start with.
        var byDistance = SceneObject.Find("EnemySpawnPoints")!.Transform.Children.Select(c => c.Position)
            .OrderBy(p => Vector3.Distance(p, gate.Transform.Position)).ToList();

        var seen = new List<AI>();
        var atMarker = new List<Vector3>();
        // Credits each newcomer to the marker nearest to him. It has to run every frame, since a
        // soldier who has walked off could be closer to another marker.
        void Collect()
        {
            foreach (var ai in SceneObject.FindObjectsOfType<AI>().Where(a => a.factionNum == 2 && !seen.Contains(a)))
            {
                seen.Add(ai);
                atMarker.Add(byDistance.OrderBy(p => Vector3.Distance(p, ai.Transform.Position)).First());
            }
        }
        m.SpawnEnemies(gate);
        // Called before any frame has run, so the first soldier must be created inside
        // SpawnEnemies.
        Collect();
        Assert.Single(seen); // the first one at once
        for (int f = 0; f < 60 * 5 && seen.Count < 5; f++) { host.Frame(); Collect(); }
        Assert.Equal(5, m.EnemiesSpawned);

        // equally distant markers may come in either order: compare the pattern, and the set of markers used
        var used = atMarker.Distinct().ToList();
        // Markers are numbered by first use, so the sequence P, Q, P, Q, P becomes 0, 1, 0, 1, 0
        // whichever of two equally near ones came first.
        Assert.Equal(order, atMarker.Select(p => used.IndexOf(p)));
        Assert.Equal(byDistance[0], used[0]);
        // With two markers asked for, none used may be farther away than the second nearest; the
        // small tolerance covers rounding between equal distances.
        if (markers >= byDistance.Count) Assert.Equal(byDistance.Count, used.Count);
        else Assert.All(used, p => Assert.True(Vector3.Distance(p, gate.Transform.Position) <= Vector3.Distance(byDistance[markers - 1], gate.Transform.Position) + 1e-3f));
    }
}
