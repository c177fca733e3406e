/*
 * Steps NPC AI through simulated time in an NpcArena and checks how it moves and when it shoots.
 * Patroller builds a three-point route, runs the whole patrol and hands back the points in order,
 * which the two patrol tests then compare. The shooting tests watch the weapon after each frame
 * and take every new shootStartTime as one shot. Fire timing depends on the time since the level
 * loaded, so tests that measure shots let more than a second pass first.
 */
using RescueOps.Engine.Navigation;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Npc;

/// <summary>Watch, ordered moves, patrols and the shot's burst.</summary>
public class BehaviourTests
{
    [Fact]
    public void ASpawnedEnemyStandsWatchThenRunsToWhereThePlayerWasAndStaysThere()
    {
        using var arena = new NpcArena();
        arena.PlacePlayer(0, 14);
        var enemy = arena.Soldier(Vector3.Zero, yaw: 180f);
        // The order takes the player's position at this moment, z 14. The player then moves to z
        // -45, the opposite way, so a positive Z velocity can only come from the ordered point and
        // not from following the player.
        enemy.GoToPosition(arena.Player.Transform.Position, true); // as the mission does right after spawning
        arena.PlacePlayer(0, -45); // then the player goes out of sight range
        arena.Run(0.25f);
        Assert.True(enemy.agent!.Velocity.Length() < 0.1f, "the first pass stands watch");
        arena.Run(0.5f);
        Assert.InRange(enemy.agent.Velocity.Length(), enemy.runSpeed * 0.8f, enemy.runSpeed * 1.01f);
        Assert.True(enemy.agent.Velocity.Z > 0f, "towards where the player was");
        arena.Run(5f);
        var p = enemy.Transform.Position;
        // The agent may stop anywhere within pickNextDestDist of its point, so arrival is measured
        // against that distance with 0.3 m to spare.
        Assert.True(Vector3.Distance(p, new Vector3(0, 0, 14)) <= enemy.pickNextDestDist + 0.3f, $"arrived near the point, at {p}");
        Assert.True(enemy.agent.Velocity.Length() < 0.1f);
        Assert.Null(enemy.target);
    }

    /// <summary>
    /// Puts points 1 to 3 at x -8, 0 and 8, runs the patrol for 2400 frames (40 s at 60 a second)
    /// and returns the visited point numbers. A visit is noted when curWayPoint changes, not when
    /// the body arrives. The caller takes over the arena and has to dispose it.
    /// </summary>
    static (NpcArena arena, AI ai, List<int> visits) Patroller(bool once)
    {
        var arena = new NpcArena();
        arena.PlacePlayer(0, -38); // far behind the route, out of the way
        var route = new SceneObject("Route");
        for (int i = 0; i < 3; i++)
        {
            var point = new SceneObject("Point " + (i + 1), route.Transform);
            point.Transform.Position = new Vector3(-8 + 8 * i, 0, 10);
        }
        var group = route.AddComponent<WaypointGroup>();
        var o = new SceneObject("Patroller");
        o.AddComponent<NavMeshAgent>(a => a.Radius = 0.35f);
        var ai = o.AddComponent<AI>(a =>
        {
            a.waypointGroup = group;
            a.patrolOnce = once;
            a.walkSpeed = 3f;
            a.runSpeed = 5f;
            a.factionNum = 1;
        });
        var visits = new List<int>();
        for (int f = 0; f < 60 * 40; f++)
        {
            arena.Host.Frame();
            // No current point gives -1 and a point outside the group gives 0, so the test for at
            // > 0 drops both. Comparing with the last entry keeps a point from being added again
            // on each frame it stays current.
            int at = ai.curWayPoint == null ? -1 : group.wayPoints.IndexOf(ai.curWayPoint) + 1;
            if (at > 0 && (visits.Count == 0 || visits[^1] != at)) visits.Add(at);
        }
        return (arena, ai, visits);
    }

    [Fact]
    public void APatrolWalksTheRouteBackAndForth()
    {
        var (arena, _, visits) = Patroller(once: false);
        using var _ = arena;
        Assert.True(visits.Count >= 6, string.Join(",", visits));
        // The end point 3 appears once before the route turns back to 2. Later visits depend on
        // how far 40 s reaches, so only the first six are compared.
        Assert.Equal(new[] { 1, 2, 3, 2, 1, 2 }, visits.Take(6));
    }

    [Fact]
    public void APatrolOnceStopsAtTheLastPoint()
    {
        var (arena, ai, visits) = Patroller(once: true);
        using var _ = arena;
        // The full list is compared, so turning back at any time in the 40 s would fail here.
        Assert.Equal(new[] { 1, 2, 3 }, visits);
        Assert.True(Vector3.Distance(ai.Transform.Position, new Vector3(8, 0, 10)) < ai.pickNextDestDist);
        Assert.True(ai.IsSequenceRunning("StandWatch"));
    }

    [Fact]
    public void ABurstFiresItsShotsAFireRateApart()
    {
        using var arena = new NpcArena();
        // Gets past the first second after the load, during which attacks are held back and would
        // distort the timing.
        arena.Run(1.2f);
        arena.PlacePlayer(0, 8);
        var enemy = arena.Soldier(Vector3.Zero);
        var weapon = enemy.NPCAttackComponent!;
        // Three burst shots and no random ones fix the burst length, so shots 0 to 2 are the first
        // burst and shot 3 opens the next.
        weapon.burstShots = 3;
        weapon.randomShots = 0;
        var shots = new List<float>();
        int seen = 0;
        float firstAttackEnd = -1f;
        for (int f = 0; f < 60 * 4; f++)
        {
            arena.Host.Frame();
            // shootStartTime keeps its value until the next shot, so only a changed value is a new
            // shot; zero means none has been fired yet.
            if (weapon.shootStartTime > 0f && (shots.Count == 0 || shots[^1] != weapon.shootStartTime)) shots.Add(weapon.shootStartTime);
            if (seen == 0 && shots.Count > 0) seen = 1;
            if (seen == 1 && enemy.attackFinished && firstAttackEnd < 0f) firstAttackEnd = Time.Now;
        }
        // Four shots are needed because shots[3] is read below.
        Assert.True(shots.Count >= 4, $"{shots.Count} shots");
        // the first burst: three shots, each at least a fire rate after the one before, within a frame of it
        for (int i = 1; i < 3; i++) Assert.InRange(shots[i] - shots[i - 1], weapon.fireRate, weapon.fireRate + 1f / 60f + 1e-4f);
        // the next burst waits for the wind-up and the pause after the shot
        Assert.True(shots[3] - shots[2] > enemy.delayShootTime, $"next burst after {shots[3] - shots[2]:0.###} s");
        Assert.True(arena.Vitals.hitPoints < 100f, "the burst hurt the player");
    }

    [Fact]
    public void WithOneShotPerAttackTheNextComesAfterTheWindUpThePauseAndAPass()
    {
        using var arena = new NpcArena();
        arena.Run(1.2f);
        arena.PlacePlayer(0, 8);
        var enemy = arena.Soldier(Vector3.Zero);
        var weapon = enemy.NPCAttackComponent!;
        weapon.burstShots = 0;
        weapon.randomShots = 0;
        arena.Vitals.hitPoints = 100000f; // stays alive to be shot at
        var shots = new List<float>();
        int attacks = 0;
        bool wasFinished = true;
        for (int f = 0; f < 60 * 6; f++)
        {
            arena.Host.Frame();
            if (weapon.shootStartTime > 0f && (shots.Count == 0 || shots[^1] != weapon.shootStartTime)) shots.Add(weapon.shootStartTime);
            // An attack is counted when attackFinished goes from true to false between two frames.
            if (wasFinished && !enemy.attackFinished) attacks++;
            wasFinished = enemy.attackFinished;
        }
        Assert.True(shots.Count >= 3, $"{shots.Count} shots");
        Assert.InRange(shots.Count, attacks - 1, attacks); // one shot per attack (the last may still wind up)
        float clip = enemy.AnimationComponent![enemy.shootAnim!]!.Length;
        // The shortest gap allowed holds delayShootTime twice, one shoot clip, shotDuration and
        // 0.3 s. The check below lets it be one frame shorter.
        float least = enemy.delayShootTime + clip + enemy.delayShootTime + enemy.shotDuration + 0.3f;
        foreach (var (a, b) in shots.Zip(shots.Skip(1)))
            Assert.True(b - a >= least - 1f / 60f, $"{b - a:0.###} s between attacks, at least {least:0.###}");
    }

    [Theory]
    [InlineData(0f, false)]   // hunting from the first frame: the attack waits out the first second after the load
    [InlineData(1.5f, true)]  // later: its first pass comes at once
    public void AnAttackWaitsOutTheFirstSecondAfterTheLevelLoads(float after, bool alertedBeforeOneSecond)
    {
        using var arena = new NpcArena();
        arena.Run(after);
        arena.PlacePlayer(0, 8);
        var enemy = arena.Soldier(Vector3.Zero);
        enemy.huntPlayer = true;
        // The arena has already run a frame, so the first case subtracts the elapsed time to stop
        // at 0.85 s after the load. The second looks 0.75 s after spawning, about 2.25 s after the
        // load, despite the parameter's name. The extra second below takes the first case past the
        // wait.
        arena.Run(after == 0f ? 0.85f - Time.TimeSinceLevelLoad : 0.75f);
        Assert.Equal(alertedBeforeOneSecond, enemy.alertTaunt);
        arena.Run(1f);
        Assert.True(enemy.alertTaunt, "the alert of its first pass");
    }
}
