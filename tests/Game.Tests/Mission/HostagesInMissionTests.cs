using RescueOps.Game.Mission;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The hostages as characters in the shipped level, at each of its key locations.</summary>
public class HostagesInMissionTests
{
    [Fact]
    public void AtEveryKeyLocationTheHostagesAreFriendlyCharactersThatStayWhereTheyKneel()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seen.Count < 4 && seed < 40; seed++)
        {
            using var host = MissionHost.Start(briefingShown: true, seed: seed);
            var m = MissionHost.Driver;
            if (!seen.Add(m.KeyLocationIndex)) continue;
            host.RunSeconds(6f);
            var group = m.Hostages!;
            Assert.InRange(group.HostagesShown, 2, group.hostages.Count);
            var shown = group.hostages.Take(group.HostagesShown).ToArray();
            var registry = SceneObject.Find("NPC Manager")!.GetComponent<NPCRegistry>()!;
            var at = shown.Select(h => h.Transform.Position).ToArray();
            host.RunSeconds(3f);
            for (int i = 0; i < shown.Length; i++)
            {
                var h = shown[i];
                Assert.Equal(1, h.factionNum);
                Assert.True(h.agent!.IsOnNavMesh, $"hostage {i} at key location {m.KeyLocationIndex} is off the mesh");
                Assert.Contains(h, registry.Npcs);
                Assert.True(Vector3.Distance(at[i], h.Transform.Position) < 0.05f, $"hostage {i} moved");
                Assert.Null(h.target);
            }
            Assert.DoesNotContain(Log.Lines, l => l.Contains("Navmesh", StringComparison.Ordinal));
        }
        Assert.Equal(4, seen.Count);
    }
}
