/*
 * Runs the guide dog in the full mission that MissionHost starts, stepping simulated time and
 * reading PetManager's state. The pet idles for two seconds, then leads towards the hostages, and
 * a check every half second decides whether it waits for the player, goes on or has arrived. The
 * waits in the tests are built around those two periods, so changing either means changing them
 * too. To reach a state quickly, tests move the player, warp the pet's agent or destroy the pet.
 */
using RescueOps.Engine.Navigation;
using RescueOps.Engine.UI;
using RescueOps.Engine.UI.Map;
using RescueOps.Game.Npc;
using RescueOps.Game.Tests.Mission;
using RescueOps.Game.Tests.Npc;
using RescueOps.Game.World;

namespace RescueOps.Game.Tests.World;

/// <summary>The guide dog in the shipped mission: spawn, leading, waiting, resuming, arriving, and as a target.</summary>
public class PetTests
{
    /// <summary>
    /// Searches the scene at each read, so it needs a loaded mission; tests keep the result in a
    /// local when they use it repeatedly.
    /// </summary>
    static PetManager Pets => SceneObject.FindObjectOfType<PetManager>()!;

    /// <summary>
    /// Straight-line distance with height included, not the length of the way between them.
    /// </summary>
    static float ToPlayer(PetManager pm) => Vector3.Distance(pm.Pet!.Transform.Position, MissionHost.Driver.Player!.Transform.Position);

    [Fact]
    public void WithAStillPlayerThePetSetsOffAfterTwoSecondsWaitsAtItsDistanceAndResumesWhenThePlayerComes()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.Frame();
        var pm = Pets;
        var player = MissionHost.Driver.Player!;
        var spawn = pm.Pet!.Transform.Position;
        Assert.True(Vector3.Distance(spawn, player.Transform.Position) < 1.2f);   // at the player's feet

        // Single also proves that the pet has one map item and not several.
        var item = Assert.Single(SceneObject.FindObjectOfType<Minimap>()!.Items, i => i.Follow == pm.Pet.Transform);
        Assert.Equal((20f, 20f, pm.petIconClr, Content.Icons.Paw, MinimapEffect.None), (item.Size, item.OffScreenSize, item.Color, item.Icon, item.Effect));

        host.RunSeconds(1.9f);
        // The frame run above and these 1.9 s together stay just under the two seconds of idling,
        // so the position must still be exactly the spawn point.
        Assert.Equal(spawn, pm.Pet.Transform.Position);                             // idle for two seconds
        float? waitedAt = null;
        // Steps single frames for up to six seconds, so that the distance is taken in the very
        // frame in which the pet reports stopping.
        for (int i = 0; i < 60 * 6 && waitedAt == null; i++)
        {
            host.Frame();
            if (pm.PetStopped) waitedAt = ToPlayer(pm);
        }
        Assert.NotNull(waitedAt);
        // the check comes every half second, so it catches the pet within half a second's run past the mark
        Assert.InRange(waitedAt!.Value, pm.stopDistanceFromPlayer, pm.stopDistanceFromPlayer + 8f * 0.5f);
        // Three seconds let the pet come to rest before its place is recorded; after that it must
        // not move at all.
        host.RunSeconds(3f);
        var waiting = pm.Pet.Transform.Position;
        host.RunSeconds(2f);
        Assert.Equal(waiting, pm.Pet.Transform.Position);                           // it stays put
        Assert.False(pm.PetReachedTarget);

        // Puts the player 3 m behind the pet on the line back to its spawn, slightly raised. That
        // is close enough to end the wait and leaves the way ahead free.
        player.Transform.Position = pm.Pet.Transform.Position - Vector3.Normalize(pm.Pet.Transform.Position - spawn) * 3f + new Vector3(0, 0.2f, 0);
        host.RunSeconds(0.5f);
        Assert.False(pm.PetStopped);                                                 // within half a second
        host.RunSeconds(1f);
        Assert.True(Vector3.Distance(waiting, pm.Pet.Transform.Position) > 3f);
    }

    [Fact]
    public void APetFarFromThePlayerButAtTheHostagesEndsArrivedAndStaysForGood()
    {
        using var host = MissionHost.Start(briefingShown: true);
        var pm = Pets;
        host.RunSeconds(2.5f);
        var group = MissionHost.Driver.Hostages!.Transform.Position;
        pm.Controller!.petNavAgent!.Warp(group + new Vector3(2.5f, 0, 0));
        // Slightly more than one check period, so at least one check sees the pet at its new
        // place.
        host.RunSeconds(0.55f);
        Assert.True(pm.PetReachedTarget);
        Assert.True(pm.PetStopped);                                                  // the waiting test ran first
        var at = pm.Pet!.Transform.Position;
        // A player this close would send a waiting pet on, as the first test shows. Arrival must
        // outrank that.
        MissionHost.Driver.Player!.Transform.Position = at + new Vector3(1.5f, 0.2f, 0);
        host.RunSeconds(3f);
        Assert.True(Vector3.Distance(at, pm.Pet.Transform.Position) < 1.6f);         // nothing sends it on again
        Assert.True(pm.PetStopped);
    }

    [Fact]
    public void TheWatchEndsQuietlyWhenThePetIsGone()
    {
        using var host = MissionHost.Start(briefingShown: true);
        var pm = Pets;
        host.RunSeconds(2.5f);
        // By 2.5 s the idle time is over, so the pet is removed while the watch on it is running.
        SceneObject.Destroy(pm.Pet);
        host.RunSeconds(2f);
        // With no pet there is no distance to measure, so the value is null, and losing the pet
        // does not count as arriving.
        Assert.Null(pm.DistanceToHostages);
        Assert.False(pm.PetReachedTarget);
    }

    [Fact]
    public void AKilledDogDropsWhereItWasHitAndLeavesTheMap()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunSeconds(3f);
        var pm = Pets;
        var ai = pm.Pet!.GetComponent<AI>()!;
        var map = SceneObject.FindObjectOfType<Minimap>()!;
        Assert.Contains(map.Items, i => i.Follow == pm.Pet.Transform && !i.IsDestroyed);
        var body = pm.Pet.Transform.FindDeep("Body")!;
        // The body's height is taken relative to the pet's root, so the height of the ground does
        // not enter into the comparison with the fallen pose.
        float standing = body.Position.Y - pm.Pet.Transform.Position.Y;
        ai.CharacterDamageComponent!.ApplyDamage(500f, Vector3.UnitX, pm.Pet.Transform.Position, null, false, false, null, 0f);
        host.RunSeconds(1f);
        Assert.True(ai.AnimationComponent!.IsPlaying(Content.Models.DogModel.DownClip));
        Assert.True(body.Position.Y - pm.Pet.Transform.Position.Y < standing - 0.2f);
        // An item counts as gone when it has left the list or is marked destroyed.
        Assert.DoesNotContain(map.Items, i => i.Follow == pm.Pet.Transform && !i.IsDestroyed);
        var at = pm.Pet.Transform.Position;
        // Two more seconds show that the lead is over and a dead pet is not carried on along its
        // path.
        host.RunSeconds(2f);
        Assert.Equal(at, pm.Pet.Transform.Position);
    }

    [Fact]
    public void APlayerAtItsHeelsIsLedAllTheWayToTheHostages()
    {
        using var host = MissionHost.Start(briefingShown: true, seed: 1);
        var pm = Pets;
        var player = MissionHost.Driver.Player!;
        Assert.True(MissionHost.Driver.Hostages!.Transform.Position.Y > 3f);        // upstairs: the lead finds the stairs
        for (int i = 0; i < 60 * 40 && !pm.PetReachedTarget; i++)
        {
            host.Frame();
            // Every 30 frames, half a second, the player is set down on the pet, so the distance
            // check keeps finding the player near and the pet has no reason to wait. The loop
            // gives up after 40 seconds.
            if (i % 30 == 0) player.Transform.Position = pm.Pet!.Transform.Position + new Vector3(0, 0.3f, 0);
        }
        Assert.True(pm.PetReachedTarget, $"the pet stopped {pm.DistanceToHostages} m from the hostages");
        Assert.InRange(pm.DistanceToHostages!.Value, 0f, pm.stopDistanceBeforeTarget + 1.6f);
    }

    [Theory]
    [InlineData("levels/compound.json")]
    [InlineData("levels/harbour.json")]
    [InlineData("levels/refinery.json")]
    public void EveryPlayerStartHasAWayToItsHostagesOrBelowThemForThePet(string level)
    {
        // The level file has to be chosen before the scene loads, because the scene is built from
        // it.
        using var host = MissionHost.Start(briefingShown: true, beforeLoad: () => Content.SceneBuilders.GameScene.LevelFile = Content.DataFiles.DataFolder.PathOf(level));
        host.Frame();
        var agent = Pets.Controller!.petNavAgent!;
        // Start i belongs to hostage group i, so both lists must keep the same order, with a group
        // for every start.
        var starts = SceneObject.Find("PlayerSpawnPoints")!.Transform.Children.ToArray();
        var groups = SceneObject.Find("HostageSpawnPoints")!.Transform.Children.ToArray();
        var path = new NavPath();
        for (int i = 0; i < starts.Length; i++)
        {
            // Warp has to succeed first, which requires the start to lie where the agent can
            // stand; the path is then worked out from there.
            Assert.True(agent.Warp(starts[i].Position));
            Assert.True(agent.CalculatePath(groups[i].Position, path));
            // a group up a ladder is led to the ladder's foot, below it
            var end = path.End - groups[i].Position;
            // Height is left out on purpose of the ladder rule: a path that ends 3 m below a group
            // and 0.5 m to its side gives 0.5 here and can pass although it is not complete.
            float across = new Vector2(end.X, end.Z).Length();
            Assert.True(path.Status == NavPathStatus.Complete || across <= Pets.stopDistanceBeforeTarget,
                $"key location {i}: {path.Status}, ends {across} m across from the hostages");
        }
    }

    [Fact]
    public void ThePetIsAFriendThatEnemiesTakeAsATarget()
    {
        using var host = MissionHost.Start(briefingShown: true);
        host.RunSeconds(2.5f);
        var pet = Pets.Pet!.GetComponent<AI>()!;
        var registry = SceneObject.Find("NPC Manager")!.GetComponent<NPCRegistry>()!;
        Assert.Equal(1, pet.factionNum);
        Assert.Contains(pet, registry.Npcs);
        Assert.True(NPCRegistry.IsEnemyFaction(2, pet.factionNum));
        // an enemy nearer the pet than the player, the player out of its range
        var enemy = NpcFixture.Make(pet.Transform.Position + new Vector3(4, 0, 0));
        // The enemy stands 4 m from the pet, while this moves the player 60 m off, well beyond the
        // 30 passed to the search below.
        MissionHost.Driver.Player!.Transform.Position += new Vector3(0, 0, -60);
        // The search leaves its result in the enemy's TargetAIComponent, which is why that is read
        // afterwards.
        registry.FindClosestTarget(enemy.Root, enemy.AI, enemy.Root.Transform.Position, 30f, 2);
        Assert.Same(pet, enemy.AI.TargetAIComponent);
        Assert.Null(pet.target);                                                     // and it picks no fight of its own
    }
}
