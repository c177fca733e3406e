/*
 * Drives agents frame by frame over small meshes baked from boxes and checks where they go, how
 * they stop and how far apart they keep. Most tests bake, spawn, set a destination, run frames and
 * then look at positions, speed or path state. Two go through a scene load and a template instead,
 * to check that an agent is already usable when OnEnable runs. The test framework makes a new
 * instance per test, so each has its own host and navigation settings.
 */
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Tests.Core;
using static RescueOps.Engine.Tests.Navigation.NavFixtures;

namespace RescueOps.Engine.Tests.Navigation;

public class NavMeshAgentTests : IDisposable
{
    readonly EngineHost host = TestHost.Make();
    readonly NavigationSystem nav;

    public NavMeshAgentTests()
    {
        // Some tests count log lines, so anything logged earlier, even while the host was made,
        // must go.
        Log.Clear();
        nav = NavigationSystem.For(host.Context);
        nav.Settings = Settings;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is set before the agent is added, so it starts there and not at the origin. The
    /// setup runs inside AddComponent; without one the agent keeps its default values.
    /// </summary>
    NavMeshAgent Spawn(Vector3 at, string name = "npc", Action<NavMeshAgent>? setup = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<NavMeshAgent>(a => setup?.Invoke(a));
    }

    [Fact]
    public void AgentWalksRoundTheWallAndUpTheRampAndStopsWithinItsStoppingDistance()
    {
        nav.Bake(WallAndRamp());
        var agent = Spawn(new Vector3(-8, 0, -8), setup: a => { a.Speed = 4; a.StoppingDistance = 1; });
        // On top of the raised block. The wall is open only beyond z = 6, so the agent has to go
        // north round it and back south to the ramp.
        var goal = new Vector3(6, 3, -6);
        Assert.True(agent.SetDestination(goal));

        bool passedWallEnd = false;
        // The asserts sit in the condition, so they hold along the whole walk and not just at its
        // end.
        bool arrived = host.RunUntil(() =>
        {
            // The wall's sides are widened by 0.3, a little less than the 0.4 agent radius the
            // mesh is baked with, which leaves 0.1 of slack.
            var p = agent.Transform.Position;
            // Never inside the wall (x -3.2..-2.8 below z 6) and never off the mesh.
            Assert.False(p.X > -3.2f - 0.3f && p.X < -2.8f + 0.3f && p.Z < 6, $"agent in the wall at {p}");
            // Heights blend across steps, so allow a little above or below the cell surface.
            Assert.True(nav.Mesh!.SamplePosition(p, 0.3f, out _), $"agent off the mesh at {p}");
            // Latched, since the agent comes back below z = 6 before it arrives.
            passedWallEnd |= p.Z > 6;
            return !agent.HasPath;
        }, maxFrames: 60 * 30);

        Assert.True(arrived);
        Assert.True(passedWallEnd);
        // The path ends with the stopping distance still to go, not at the goal.
        Assert.Equal(1, agent.RemainingDistance, 0.01f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        host.RunFrames(20); // brakes out the last of its speed
        var end = agent.Transform.Position;
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(3, end.Y, 0.05f);
        // The agent is still moving when its path ends, so braking may carry it up to 0.2 closer
        // than the stopping distance of 1.
        Assert.InRange(Vector3.Distance(end, goal), 0.8f, 1.0f);
    }

    [Fact]
    public void AgentTurnsTowardsItsMotionAndHonoursStopAndResume()
    {
        nav.Bake([Floor()]);
        // Strong acceleration and fast turning let it reach full speed and face its motion within
        // the 30 frames below.
        var agent = Spawn(new Vector3(-5, 0, 0), setup: a => { a.Speed = 2; a.Acceleration = 100; a.AngularSpeed = 720; });
        agent.SetDestination(new Vector3(5, 0, 0));
        host.RunFrames(30);

        var forward = agent.Transform.Forward;
        Assert.True(forward.X > 0.99f, $"facing {forward}");
        Assert.Equal(2, agent.Velocity.Length(), 0.01f);

        agent.Stop();
        // Gives it two frames to halt before the position is taken, because the later comparison
        // is exact.
        host.RunFrames(2);
        var held = agent.Transform.Position;
        host.RunFrames(30);
        Assert.Equal(held, agent.Transform.Position);
        // Stop only pauses: the path is kept, and Resume goes on without a new destination.
        Assert.True(agent.HasPath);

        agent.Resume();
        host.RunFrames(30);
        Assert.True(agent.Transform.Position.X > held.X + 0.5f);
    }

    [Fact]
    public void AgentWithoutAutoBrakingArrivesAtFullSpeedAndStopsOnThePoint()
    {
        nav.Bake([Floor()]);
        var agent = Spawn(new Vector3(0, 0, -5), setup: a => { a.Speed = 3; a.Acceleration = 1000; a.AutoBraking = false; });
        agent.SetDestination(new Vector3(0, 0, 5));

        float top = 0;
        // Keeps the highest speed seen, so the check below catches both never reaching 3 and
        // exceeding it.
        host.RunUntil(() => { top = MathF.Max(top, agent.Velocity.Length()); return !agent.HasPath; }, 600);

        Assert.Equal(3, top, 0.01f);
        Assert.Equal(new Vector3(0, 0, 5), agent.Transform.Position, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void GroupSentToOnePointSpreadsInsteadOfStacking()
    {
        nav.Bake([Floor()]);
        var agents = new List<NavMeshAgent>();
        // Neighbours start 0.3 apart, less than the 0.8 of two radii, so the group begins
        // overlapped and has to spread.
        for (int i = 0; i < 6; i++)
            agents.Add(Spawn(new Vector3(-6 + i * 0.3f, 0, -6), $"npc{i}", a => { a.Radius = 0.4f; a.Speed = 3; }));
        foreach (var a in agents) a.SetDestination(new Vector3(4, 0, 4));

        host.RunSeconds(12);

        for (int i = 0; i < agents.Count; i++)
        {
            var pi = agents[i].Transform.Position;
            // Six agents can't share one point, so anywhere within 2.5 counts as arrived.
            Assert.True(Vector3.Distance(pi, new Vector3(4, 0, 4)) < 2.5f, $"{agents[i].Name} stayed behind at {pi}");
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(pi, agents[j].Transform.Position) > 0.4f, $"{agents[i].Name} and {agents[j].Name} stacked: " + string.Join(" ", agents.Select(a => a.Transform.Position + (a.HasPath ? "P" : "-"))));
        }
    }

    [Fact]
    public void ASquadOfEightChasingAMovingPointNeverStacks()
    {
        nav.Bake([Floor()]);
        var agents = new List<NavMeshAgent>();
        // Two rows of four, 0.9 apart and so just clear of two radii: i = 5 gives column 1, row 1,
        // at (-5.1, 0, -5.1).
        for (int i = 0; i < 8; i++)
            agents.Add(Spawn(new Vector3(-6 + (i % 4) * 0.9f, 0, -6 + (i / 4) * 0.9f), $"npc{i}", a => { a.Radius = 0.4f; a.Speed = 5; a.Acceleration = 60; }));
        float closest = float.MaxValue;
        for (int frame = 0; frame < 600; frame++)
        {
            float t = frame / 60f;
            // Circles at radius 3 and 0.7 radians a second, about 2.1 m/s against the squad's 5,
            // so they catch up and crowd. The 600 frames, taken as 10 seconds, make a little over
            // one lap.
            var chased = new Vector3(3 * MathF.Cos(t * 0.7f), 0, 3 * MathF.Sin(t * 0.7f));
            if (frame % 18 == 0) foreach (var a in agents) a.SetDestination(chased);
            host.Frame();
            // Distances count only from frame 120 on, once the squad has left its starting rows
            // behind.
            if (frame < 120) continue;
            for (int i = 0; i < agents.Count; i++)
                for (int j = i + 1; j < agents.Count; j++)
                    closest = MathF.Min(closest, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
        }
        Assert.True(closest > 0.6f, $"two of the squad came within {closest:0.##} m");
    }

    [Fact]
    public void AgentOffTheMeshLogsOneLineAndStaysPut()
    {
        nav.Bake([Floor()]);
        // The floor ends at x = 10, so this is 30 m off the mesh.
        var agent = Spawn(new Vector3(40, 0, 0));

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        host.RunFrames(10);

        // One line in all, though the spawn, the refused destination and ten frames could each
        // have logged.
        var line = Assert.Single(Log.Lines);
        Assert.StartsWith("<color=red>", line);
        Assert.Contains("'npc'", line);
        Assert.Equal(new Vector3(40, 0, 0), agent.Transform.Position);

        // Warp works from off the mesh too and drops the point onto the surface: y goes from 0.5
        // to 0.
        Assert.True(agent.Warp(new Vector3(1, 0.5f, 1)));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void PartialDestinationLeadsToTheNearestReachablePoint()
    {
        // The block's 1.5 height is above the 0.45 step and has no ramp, so its top can't be
        // reached. SetDestination still succeeds, with a partial path that ends on the ground.
        nav.Bake([Floor(), Box(2, 0, 2, 6, 1.5f, 6)]);
        var agent = Spawn(new Vector3(-6, 0, -6), setup: a => a.Speed = 5);

        Assert.True(agent.SetDestination(new Vector3(4, 1.5f, 4)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(host.RunUntil(() => !agent.HasPath, 600));
        Assert.Equal(0, agent.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void SceneLoadBakesBeforeCreationCallbacksSoAgentsStartOnTheMesh()
    {
        // Starts as null, so the test also fails if OnEnable never runs.
        bool? onMeshAtEnable = null;
        Scenes.Register("Yard", () =>
        {
            NavigationSystem.Current!.AddStaticBox(Floor());
            var npc = new SceneObject("npc");
            npc.Transform.Position = new Vector3(1, 0.2f, 1);
            var agent = npc.AddComponent<NavMeshAgent>();
            npc.AddComponent<EnableProbe>(p => p.Check = () => onMeshAtEnable = agent.IsOnNavMesh);
        });

        host.LoadScene("Yard");

        Assert.True(onMeshAtEnable);
        Assert.Empty(Log.Lines);
        Assert.False(nav.Mesh!.IsEmpty);
    }

    [Fact]
    public void ComponentEnabledBeforeTheAgentInATemplateCanAlreadyUseIt()
    {
        nav.Bake([Floor()]);
        bool? onMesh = null;
        var template = new Template("npc", () =>
        {
            var o = new SceneObject("npc");
            // This only stores the check. It runs in OnEnable, by which time the agent added after
            // the probe must be found and on the mesh.
            o.AddComponent<EnableProbe>(p => p.Check = () =>
            {
                var agent = p.GetComponent<NavMeshAgent>()!;
                onMesh = agent.IsOnNavMesh;
                agent.SetDestination(new Vector3(5, 0, 5));
            });
            o.AddComponent<NavMeshAgent>();
            return o;
        });

        var npc = template.Instantiate(new Vector3(-5, 0, -5), Quaternion.Identity);
        host.RunFrames(5);

        Assert.True(onMesh);
        var moving = npc.GetComponent<NavMeshAgent>()!;
        // The destination given in OnEnable must survive the rest of the agent's own start-up.
        Assert.True(moving.HasPath);
        Assert.True(moving.Transform.Position.X > -5);
    }

    sealed class EnableProbe : Component
    {
        public Action? Check;
        protected internal override void OnEnable() => Check?.Invoke();
    }
}
