using System.Runtime.CompilerServices;
using RescueOps.Content.Models;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Mission;

/// <summary>What an ended mission leaves behind once the next one has loaded: nothing that can be reached.</summary>
public class MissionMemoryTests
{
    [Fact]
    public void NothingOfAnEndedMissionStaysReachableOnceTheNextHasLoaded()
    {
        using var host = MissionHost.Start(briefingShown: true, level: 3);
        var first = PlayFirstMission(host);
        host.LoadScene(SceneNames.Game);
        host.RunSeconds(3f);
        Assert.NotNull(SceneObject.FindObjectOfType<LevelManager>());
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        foreach (var (name, weak) in first) Assert.False(weak.IsAlive, $"the first mission's {name} is still reachable");
    }

    /// <summary>
    /// A wave comes in, the soldiers are killed where they stand (their ragdolls fall onto the ground and each
    /// other: contacts begin and end) and the player walks about; weak references to the mission's objects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<(string, WeakReference)> PlayFirstMission(EngineHost host)
    {
        host.RunSeconds(2.1f);
        // the wave comes in beside the start; a player shot dead would end the mission on the fail screen and its ad
        MissionHost.Driver.Player!.invulnerable = true;
        var gate = SceneObject.Find("SpawnTriggers")!.Transform.Find("Gate")!.SceneObject.GetComponent<SpawnTrigger>()!;
        MissionHost.Driver.SpawnEnemies(gate);
        host.RunSeconds(MissionHost.Driver.EnemiesPerTrigger * MissionHost.Driver.EnemySpawnDelay + 1f);
        var soldiers = SceneObject.FindObjectsOfType<AI>().Where(a => a.factionNum == 2).ToList();
        Assert.NotEmpty(soldiers);
        foreach (var s in soldiers)
            s.Transform.FindDeep(SoldierModel.Chest)!.SceneObject.GetComponent<LocationDamage>()!
                .ApplyDamage(500f, Vector3.UnitZ, s.Transform.Position - Vector3.UnitZ, null, true, false);
        host.RunSeconds(2f);
        var driver = MissionHost.Driver;
        var refs = new List<(string, WeakReference)>
        {
            ("mission driver", new WeakReference(driver)),
            ("player", new WeakReference(driver.Player!.SceneObject)),
            ("soldier", new WeakReference(soldiers[0].SceneObject)),
            ("soldier's chest", new WeakReference(soldiers[0].Transform.FindDeep(SoldierModel.Chest)!.SceneObject)),
            ("spawn trigger", new WeakReference(gate)),
        };
        return refs;
    }
}
