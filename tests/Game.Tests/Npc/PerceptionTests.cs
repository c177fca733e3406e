namespace RescueOps.Game.Tests.Npc;

/// <summary>What an enemy notices: the first second, the unaware back, gunfire within hearing range.</summary>
public class PerceptionTests
{
    [Fact]
    public void NothingIsSeenInTheFirstSecondThenThePlayerInFrontIs()
    {
        using var arena = new NpcArena();
        arena.Run(1.2f); // past the level's first second
        arena.PlacePlayer(0, 10);
        var enemy = arena.Soldier(Vector3.Zero);
        arena.Run(0.9f);
        Assert.False(enemy.targetVisible);
        arena.Run(0.6f);
        Assert.Same(arena.Player.Transform, enemy.target);
        Assert.True(enemy.targetVisible);
    }

    [Theory]
    [InlineData(false, false)] // behind an unaware enemy, walking: unseen
    [InlineData(true, true)]   // sprinting gives the player away
    public void ThePlayerBehindAnUnawareEnemyIsNotSeen(bool sprinting, bool seen)
    {
        using var arena = new NpcArena();
        arena.PlacePlayer(0, -5);
        arena.Walker.sprintActive = sprinting;
        var enemy = arena.Soldier(Vector3.Zero); // faces +Z, away from the player
        arena.Run(2.5f);
        Assert.Equal(seen, enemy.targetVisible);
        Assert.Equal(!seen, enemy.playerIsBehind);
    }

    [Theory]
    [InlineData(false, 20f, true)]   // a shot within hearing range is heard through the wall
    [InlineData(true, 20f, false)]   // a silenced one never
    [InlineData(false, 45f, false)]  // beyond the range (40) nothing
    public void GunfireIsHeardWithinRangeForTwoSeconds(bool silent, float distance, bool heard)
    {
        using var arena = new NpcArena(() => NpcArena.Wall(new Vector3(0, 1.5f, -3), new Vector3(6, 3, 0.4f)));
        arena.PlacePlayer(0, -distance);
        var enemy = arena.Soldier(Vector3.Zero, yaw: 180f); // facing the wall and the player beyond it
        arena.Run(1.5f);
        Assert.False(enemy.heardPlayer);
        arena.Weapon.silentShots = silent;
        arena.Weapon.shootStartTime = Time.Now;
        arena.Run(0.35f);
        Assert.Equal(heard, enemy.heardPlayer);
    }

    [Theory]
    [InlineData(0.3f, true)]  // the shot is 1.3 s old when the enemy starts to perceive: heard
    [InlineData(1.5f, false)] // 2.5 s old: forgotten
    public void AShotIsHeardForTwoSecondsAfterIt(float delayBeforeSpawn, bool heard)
    {
        using var arena = new NpcArena(() => NpcArena.Wall(new Vector3(0, 1.5f, -3), new Vector3(6, 3, 0.4f)));
        arena.Run(1.2f);
        arena.PlacePlayer(0, -20);
        arena.Weapon.shootStartTime = Time.Now;
        arena.Run(delayBeforeSpawn);
        var enemy = arena.Soldier(Vector3.Zero, yaw: 180f);
        arena.Run(1.4f);
        Assert.Equal(heard, enemy.heardPlayer);
    }
}
