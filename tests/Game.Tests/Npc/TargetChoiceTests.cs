/*
 * Tests how a character picks its target, mostly by calling the registry's FindClosestTarget
 * directly with a seeker, a position, a range of 30 and a faction. Bare makes characters that do
 * nothing themselves, so the seeker's target and TargetAIComponent hold just what the search
 * wrote. The last test instead uses full soldiers and calls CanSeeTarget, to check the line of
 * sight.
 */
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Npc;

/// <summary>The registry's target choice: the player's stance, factions, and ties.</summary>
public class TargetChoiceTests
{
    /// <summary>A bare character (no agent: it stays inert) registered with the arena's registry.</summary>
    static AI Bare(NpcArena arena, string name, Vector3 at, int faction)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var ai = o.AddComponent<AI>(a => a.factionNum = faction);
        // A frame runs for each character before the next is made, so the order of calls to Bare
        // is the order of registration, on which the tie test depends.
        arena.Host.Frame();
        return ai;
    }

    [Theory]
    [InlineData("stand", 29f, true)]
    [InlineData("crouch", 11.5f, true)]  // 0.4 x 30 = 12
    [InlineData("crouch", 12.5f, false)]
    [InlineData("prone", 8.5f, true)]    // 0.4 x 0.75 x 30 = 9
    [InlineData("prone", 9.5f, false)]
    [InlineData("heard", 20f, true)]     // having heard the player, stance does not matter
    public void ACrouchingOrProneplayerIsNoticedOnlyNearer(string stance, float distance, bool targeted)
    {
        using var arena = new NpcArena();
        var enemy = Bare(arena, "enemy", Vector3.Zero, 2);
        arena.PlacePlayer(0, distance);
        // The heard case crouches as well: at 20 m the player is beyond the 12 m at which a
        // crouching one is noticed, so only heardPlayer can make it a target.
        arena.Walker.crouched = stance is "crouch" or "heard";
        arena.Walker.prone = stance == "prone";
        enemy.heardPlayer = stance == "heard";
        arena.Registry.FindClosestTarget(enemy.SceneObject, enemy, enemy.Transform.Position, 30f, 2);
        Assert.Equal(targeted, enemy.target == arena.Player.Transform);
    }

    [Fact]
    public void OfTwoCharactersAtEqualDistanceTheFirstRegisteredIsChosen()
    {
        using var arena = new NpcArena();
        // At 60 m the player is outside the search range of 30 and cannot win over the two
        // characters.
        arena.PlacePlayer(0, 60);
        var enemy = Bare(arena, "enemy", Vector3.Zero, 2);
        var first = Bare(arena, "first", new Vector3(5, 0, 0), 1);
        var second = Bare(arena, "second", new Vector3(-5, 0, 0), 1);
        // Both candidates are exactly 5 m from the search position, on opposite sides, so distance
        // cannot decide.
        arena.Registry.FindClosestTarget(enemy.SceneObject, enemy, Vector3.Zero, 30f, 2);
        Assert.Same(first, enemy.TargetAIComponent);
        Assert.Same(first.Transform, enemy.target);
    }

    [Theory]
    [InlineData(1, 2, true)] [InlineData(1, 3, true)] [InlineData(1, 1, false)]
    [InlineData(2, 1, true)] [InlineData(2, 3, true)] [InlineData(2, 2, false)]
    [InlineData(3, 1, true)] [InlineData(3, 2, true)] [InlineData(3, 3, false)]
    [InlineData(4, 1, false)]
    public void FactionsTargetThoseTheTableNames(int faction, int other, bool targets)
    {
        using var arena = new NpcArena();
        arena.PlacePlayer(0, 60);
        var seeker = Bare(arena, "seeker", Vector3.Zero, faction);
        var them = Bare(arena, "them", new Vector3(4, 0, 0), other);
        arena.Registry.FindClosestTarget(seeker.SceneObject, seeker, Vector3.Zero, 30f, faction);
        // In the false cases the other character is 4 m away and well in range, so its faction is
        // what keeps it from being chosen.
        Assert.Equal(targets, seeker.TargetAIComponent == them);
    }

    [Fact]
    public void AFriendlyNeverPicksThePlayerAndAnEnemyPicksTheNearerOfPlayerAndHostage()
    {
        using var arena = new NpcArena();
        arena.PlacePlayer(0, 6);
        var friendly = Bare(arena, "friendly", Vector3.Zero, 1);
        arena.Registry.FindClosestTarget(friendly.SceneObject, friendly, Vector3.Zero, 30f, 1);
        // The friendly searches before the enemy exists, with the player 6 m away and in range, so
        // null means that it passed over the player.
        Assert.Null(friendly.target);

        var enemy = Bare(arena, "enemy", new Vector3(0, 0, 10), 2);
        arena.Registry.FindClosestTarget(enemy.SceneObject, enemy, enemy.Transform.Position, 30f, 2);
        Assert.Same(arena.Player.Transform, enemy.target); // 4 m against the hostage's 10
    }

    [Fact]
    public void AFriendlyDoesNotSeeItsTargetThroughThePlayer()
    {
        using var arena = new NpcArena();
        var guard = arena.Soldier(Vector3.Zero);
        guard.factionNum = 1;
        var enemy = arena.Soldier(new Vector3(0, 0, 12), yaw: 180f);
        arena.Run(1.2f);
        arena.PlacePlayer(0, 6); // right on the line of fire
        arena.Host.Frame();
        // Set after the frame, because the soldiers' own AI runs during frames and may pick
        // another target; the same is done again below after the player has moved.
        guard.target = enemy.Transform;
        guard.TargetAIComponent = enemy;
        guard.targetEyeHeight = enemy.eyeHeight;
        guard.CanSeeTarget();
        Assert.False(guard.targetVisible);
        // Moves the player 6 m sideways, off the straight line between guard and enemy. Nothing
        // else is changed, so the player alone accounts for the different result.
        arena.PlacePlayer(6, 6);
        arena.Host.Frame();
        guard.target = enemy.Transform;
        guard.TargetAIComponent = enemy;
        guard.CanSeeTarget();
        Assert.True(guard.targetVisible);
    }
}
