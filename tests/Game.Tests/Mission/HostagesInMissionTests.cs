/*
 * Checks hostages inside a started mission, where they are also registered NPCs with physics and
 * navigation. Each test starts a mission through MissionHost with the briefing marked as shown,
 * then reaches the group through the driver or places groups at the level's markers. Between them
 * they cover standing still, placement on the navigation mesh and death by a shot.
 */
using RescueOps.Content.Models;
using RescueOps.Content.SceneBuilders;
using RescueOps.Engine.Physics;
using RescueOps.Game.Util;
using RescueOps.Content.Templates;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Mission;

/// <summary>The hostages as characters in the shipped levels.</summary>
public class HostagesInMissionTests
{
    [Fact]
    public void TheShownHostagesAreFriendlyRegisteredCharactersThatStayWhereTheyKneel()
    {
        using var host = MissionHost.Start(briefingShown: true);
        var m = MissionHost.Driver;
        host.RunSeconds(6f);
        var group = m.Hostages!;
        Assert.Equal(5, group.hostages.Count);
        // All five are in the list, but only the first HostagesShown have appeared, so the rest
        // are left out.
        var shown = group.hostages.Take(group.HostagesShown).ToArray();
        var registry = SceneObject.Find("NPC Manager")!.GetComponent<NPCRegistry>()!;
        // Positions are taken after the six seconds of appearing, so the two seconds that follow
        // measure drift alone.
        var at = shown.Select(h => h.Transform.Position).ToArray();
        host.RunSeconds(2f);
        for (int i = 0; i < shown.Length; i++)
        {
            var h = shown[i];
            Assert.Equal(1, h.factionNum);
            Assert.Contains(h, registry.Npcs);
            Assert.True(Vector3.Distance(at[i], h.Transform.Position) < 0.05f, $"hostage {i} moved");
            Assert.Null(h.target);
            Assert.True(h.AnimationComponent!.IsPlaying(CivilianModel.IdleClip));   // shivering where they kneel
        }
    }

    [Theory]
    [InlineData("levels/compound.json")]
    [InlineData("levels/harbour.json")]
    [InlineData("levels/refinery.json")]
    public void EveryHostagePlaceOfALevelPutsEachCivilianOnTheNavigationMesh(string level)
    {
        using var host = MissionHost.Start(briefingShown: true, beforeLoad: () => GameScene.LevelFile = Content.DataFiles.DataFolder.PathOf(level));
        host.Frame();
        var markers = SceneObject.Find("HostageSpawnPoints")!.Transform.Children.ToArray();
        Assert.NotEmpty(markers);
        foreach (var marker in markers)
        {
            // Builds a group at each marker with the driver's own height offset, so places the
            // mission did not pick are tested too.
            var group = HostageGroupTemplate.Template.Instantiate(marker.Position + new Vector3(0, MissionHost.Driver.hostageSpawnOffsetY, 0), marker.Rotation);
            // Passing true includes inactive figures, because hidden hostages need a valid place
            // as well.
            foreach (var ai in group.GetComponentsInChildren<AI>(true))
                Assert.True(ai.agent!.IsOnNavMesh, $"{ai.Name} of the group at {marker.Position} is off the mesh");
        }
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Navmesh", StringComparison.Ordinal));
    }

    [Fact]
    public void AShotHostageIsHitWhereItKneelsFallsAndTheMissionGoesOn()
    {
        using var host = MissionHost.Start(briefingShown: true);
        var m = MissionHost.Driver;
        host.RunSeconds(3f);
        var hostage = m.Hostages!.hostages[0];
        var head = hostage.Transform.FindDeep("Head")!.Position;
        // Starts two metres in front of the face and aims back at the head, so the ray meets the
        // head before the rest of the body.
        var from = head + hostage.Transform.Forward * 2f;
        Assert.True(Physics.Raycast(from, Vector3.Normalize(head - from), out var hit, 3f, GameLayers.Mask(GameLayers.Characters)));
        var part = hit.Collider.GetComponent<LocationDamage>()!;
        Assert.Same(hostage, part.AIComponent);
        Assert.Equal(3f, part.damageMultiplier);                   // a head shot

        // The head multiplier of 3 turns this into HitPoints + 3, just enough to kill. With 30 hit
        // points, 11 × 3 = 33.
        part.ApplyDamage(HostageCharacter.HitPoints / 3f + 1f, Vector3.Normalize(head - from), from, m.Player!.Transform, true, false);
        host.RunSeconds(1.5f);
        Assert.True(hostage.AnimationComponent!.IsPlaying(CivilianModel.FallClip));
        // The same ray must now miss, which shows that no character collider stays where the head
        // was.
        Assert.False(Physics.Raycast(from, Vector3.Normalize(head - from), 3f, GameLayers.Mask(GameLayers.Characters)));
        Assert.Null(m.Conclusion);
        Assert.Equal(0, m.EnemiesKilled);                          // and it pays nothing
    }
}
