using System.Runtime.CompilerServices;
using RescueOps.Content.Models;
using RescueOps.Engine.Platform.Ads;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Mission;

/// <summary>What an ended mission leaves behind once the next one has loaded: nothing that can be reached.</summary>
public class MissionMemoryTests
{
    /// <param name="shotDead">
    /// The wave shoots the player dead: the fail screen and its ad freeze the game, and the next mission loads
    /// under the ad, so nothing has stepped since the old scene went.
    /// </param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingOfAnEndedMissionStaysReachableOnceTheNextHasLoaded(bool shotDead)
    {
        using var host = MissionHost.Start(briefingShown: true, level: 3);
        var first = PlayFirstMission(host, shotDead);
        host.LoadScene(SceneNames.Game);
        host.RunSeconds(3f);
        Assert.NotNull(SceneObject.FindObjectOfType<LevelManager>());
        if (shotDead) Assert.Equal((true, 0f), (AdsSdk.Current?.Overlay?.IsOpen ?? false, Time.Scale));
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        foreach (var (name, weak) in first) Assert.False(weak.IsAlive, $"the first mission's {name} is still reachable");
    }

    /// <summary>
    /// A wave comes in, the soldiers are killed where they stand (their ragdolls fall onto the ground and each
    /// other: contacts begin and end) and the player walks about or is shot dead first; weak references to the
    /// mission's objects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<(string, WeakReference)> PlayFirstMission(EngineHost host, bool shotDead)
    {
        host.RunSeconds(2.1f);
        var driver = MissionHost.Driver;
        var player = driver.Player!;
        // the wave comes in beside the start
        player.invulnerable = !shotDead;
        var gate = SceneObject.Find("SpawnTriggers")!.Transform.Find("Gate")!.SceneObject.GetComponent<SpawnTrigger>()!;
        driver.SpawnEnemies(gate);
        host.RunSeconds(driver.EnemiesPerTrigger * driver.EnemySpawnDelay + 1f);
        if (shotDead) Assert.True(host.RunUntil(() => player.isDead, 60 * 60), "the wave never killed the player");
        var soldiers = SceneObject.FindObjectsOfType<AI>().Where(a => a.factionNum == 2).ToList();
        Assert.NotEmpty(soldiers);
        foreach (var s in soldiers)
            s.Transform.FindDeep(SoldierModel.Chest)!.SceneObject.GetComponent<LocationDamage>()!
                .ApplyDamage(500f, Vector3.UnitZ, s.Transform.Position - Vector3.UnitZ, null, true, false);
        if (shotDead)
        {
            Assert.True(host.RunUntil(() => SceneObject.FindObjectOfType<LevelFailScreen>() != null, 60 * 5));
            Assert.Equal(LevelConclusion.PLAYER_DIED, driver.Conclusion);
        }
        else host.RunSeconds(2f);
        return
        [
            ("mission driver", new WeakReference(driver)),
            ("player", new WeakReference(player.SceneObject)),
            ("soldier", new WeakReference(soldiers[0].SceneObject)),
            ("soldier's chest", new WeakReference(soldiers[0].Transform.FindDeep(SoldierModel.Chest)!.SceneObject)),
            ("spawn trigger", new WeakReference(gate)),
        ];
    }
}
