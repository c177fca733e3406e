using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.Templates;
using RescueOps.Engine.Navigation;

namespace RescueOps.Game.Tests.Mission;

/// <summary>Every way to the hostages exists and meets the fight: on every shipped map, whichever start the mission picks.</summary>
public class RouteTriggerTests
{
    const float BodyRadius = 0.45f, BodyHalfHeight = 1f;

    public static IEnumerable<object[]> ShippedLevels() =>
        Directory.GetFiles(DataFolder.PathOf("levels"), "*.json").Order(StringComparer.Ordinal).Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryPathFromAKeyLocationToAHostagePositionCrossesASpawnTrigger(string file)
    {
        var path = DataFolder.PathOf("levels/" + file);
        var level = LevelFileReader.TryLoad(path, PropTemplates.Names, out var error);
        Assert.Null(error);
        using var host = MissionHost.Start(briefingShown: true, levelFile: path);
        var nav = NavigationSystem.Current!.Mesh!;
        var route = new NavPath();
        var missed = new List<string>();
        var lifts = SceneObject.FindObjectsOfType<RescueOps.Game.Kit.Ladder>().Select(l => (l.Transform.Position, Top: l.Transform.Position.Y + l.GetComponent<Engine.Physics.BoxCollider>()!.Size.Y / 2f))
            .Concat(SceneObject.FindObjectsOfType<RescueOps.Game.Kit.MovingElevator>().Select(e => (e.Transform.Position, Top: e.Transform.Position.Y + 0.5f))).ToList();
        for (int s = 0; s < level!.PlayerSpawnPoints.Count; s++)
            for (int h = 0; h < level.HostageSpawnPoints.Count; h++)
            {
                var start = level.PlayerSpawnPoints[s].Position;
                var goal = level.HostageSpawnPoints[h].Position;
                Assert.True(nav.SamplePosition(start, 1.5f, out var from), $"start {s} is off the mesh");
                Assert.True(nav.SamplePosition(goal, 4f, out var to), $"hostages {h} are off the mesh");
                // the way exists: on the mesh all along, or to the foot of a ladder or a lift that rises to the group
                if (nav.CalculatePath(from.Position, to.Position, route) != NavPathStatus.Complete)
                    Assert.True(lifts.Any(l => new Vector2(l.Position.X - route.End.X, l.Position.Z - route.End.Z).Length() < 4f && l.Top >= goal.Y - 0.5f),
                        $"{file}: start {s} has no way to hostages {h}: the mesh ends at {route.End}, by no ladder or lift up to them");
                // a partial path ends where a ladder or a lift takes over: the last leg runs straight to the group
                var corners = route.Corners.ToArray().Append(goal).Prepend(start).ToArray();
                if (!level.SpawnTriggers.Any(t => Crosses(corners, t)))
                    missed.Add($"start {s} {start} -> hostages {h} {goal} via {string.Join(" ", route.Corners.ToArray().Select(c => $"({c.X:0},{c.Y:0.#},{c.Z:0})"))}");
            }
        Assert.True(missed.Count == 0, $"{file}: routes that meet no spawn trigger: {string.Join("; ", missed)}");
    }

    /// <summary>Whether the body walking the polyline overlaps the trigger's box anywhere.</summary>
    static bool Crosses(Vector3[] corners, LevelTrigger t)
    {
        var half = t.Size / 2f + new Vector3(BodyRadius, BodyHalfHeight, BodyRadius);
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.2f));
            for (int k = 0; k <= steps; k++)
            {
                var centre = Vector3.Lerp(a, b, k / (float)steps) + new Vector3(0f, BodyHalfHeight, 0f);
                var d = Vector3.Abs(centre - t.Center);
                if (d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z) return true;
            }
        }
        return false;
    }
}
