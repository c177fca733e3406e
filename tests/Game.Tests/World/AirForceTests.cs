/*
 * Runs AirForceManager and AirPlane frame by frame in a WorldFixture and checks how many planes
 * launch, where they fly and how their trails are coloured. Manager sets up a manager around the
 * template that Plane describes; the planes are in m.planes only after the next Host.Frame, so
 * each test runs one frame before reading them. The flight tests then work on the AirPlane
 * components themselves, counting arrivals or replacing a target.
 */
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.World;

namespace RescueOps.Game.Tests.World;

public class AirForceTests
{
    static readonly Vector3 Center = new(0, 100, 0), Size = new(300, 40, 300);

    static Template Plane(float speed, float turn, float thresh, Color[]? colors = null) => new("Plane", () =>
    {
        var o = new SceneObject("Plane");
        o.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        // The trail hangs under the plane's own object, which is why the colour test can reach it
        // with GetComponentInChildren.
        var trail = new SceneObject("Trail", o.Transform).AddComponent<ParticleSystem>();
        o.AddComponent<AirPlane>(a =>
        {
            a.planeVelocity = speed; a.turn = turn; a.targetDistanceThresh = thresh;
            // Only null gets the red and blue default. An empty array is passed on as it is, and
            // the empty-list test depends on that.
            a.trailParticle = trail; a.randomTrailColors = colors ?? [new Color(1, 0, 0), new Color(0, 0, 1)];
        });
        return o;
    });

    static AirForceManager Manager(WorldFixture f, Template plane, int min, int max) =>
        new SceneObject("AirForce").AddComponent<AirForceManager>(m =>
        {
            m.planePrefab = plane; m.minPlanes = min; m.maxPlanes = max;
            m.spawnAreaCenter = Center; m.spawnAreaSize = Size;
        });

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 4)]
    [InlineData(3, 3)]
    public void LaunchesBetweenMinAndMaxPlanesInclusive(int min, int max)
    {
        // Collects the distinct counts over twelve seeds. For 2 to 4 all of 2, 3 and 4 must turn
        // up, so a draw that left out the maximum would give two values and fail, though each
        // count was in range.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new WorldFixture(seed);
            var m = Manager(f, Plane(45, 1.4f, 40), min, max);
            f.Host.Frame();
            Assert.InRange(m.planes.Count, min, max);
            seen.Add(m.planes.Count);
        }
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void PlanesFlyBetweenPointsOfTheBoxAndNeverStrayFurtherThanATurn()
    {
        using var f = new WorldFixture();
        var m = Manager(f, Plane(45, 1.4f, 40), 4, 4);
        f.Host.Frame();
        var planes = m.planes.Select(p => p.GetComponent<AirPlane>()!).ToList();
        var arrivals = 0;
        foreach (var p in planes) p.ReachedTarget += (_, _) => arrivals++;
        // 45 m/s at 70 degrees a second turns on a circle of about 37 m
        var margin = new Vector3(80, 80, 80);
        // With the box centred at height 100 this gives (-230, 0, -230) to (230, 200, 230).
        var lo = Center - Size / 2 - margin;
        var hi = Center + Size / 2 + margin;
        // 3600 frames, one minute at 60 frames a second.
        for (int i = 0; i < 60 * 60; i++)
        {
            f.Host.Frame();
            foreach (var p in planes)
            {
                var pos = p.Transform.Position;
                // Clamp returns the position unchanged only when it lies inside the bounds, so
                // equality is the containment test.
                Assert.True(Vector3.Clamp(pos, lo, hi) == pos, $"plane at {pos} left the airspace");
                var t = p.targetPos;
                Assert.True(Vector3.Clamp(t, Center - Size / 2, Center + Size / 2) == t, $"target {t} outside the box");
                Assert.Equal(45f, p.planeRigidbody!.Velocity.Length(), 2);
            }
        }
        Assert.True(arrivals >= 20, $"only {arrivals} arrivals in a minute");
    }

    [Fact]
    public void EachPlaneTakesATrailColourFromItsListAndAnEmptyListIsReported()
    {
        using var f = new WorldFixture();
        var red = new Color(1, 0, 0);
        var m = Manager(f, Plane(45, 1.4f, 40, [red]), 1, 1);
        f.Host.Frame();
        Assert.Equal(red, m.planes[0].GetComponentInChildren<ParticleSystem>()!.StartColor);

        // A second manager joins the same world. Assert.Single then also shows that the red plane
        // logged nothing.
        var bare = Manager(f, Plane(45, 1.4f, 40, []), 1, 1);
        f.Host.Frame();
        Assert.Single(Log.Lines, l => l.StartsWith("<color=red>AirPlane has no trail colours:</color>"));
        Assert.Equal(Color.White, bare.planes[0].GetComponentInChildren<ParticleSystem>()!.StartColor);
    }

    [Fact]
    public void APlaneTooSlowToTurnCirclesItsTargetForEver()
    {
        using var f = new WorldFixture();
        // 60 m/s at 10 degrees a second turns on a circle of about 340 m, far wider than the arrival distance
        var m = Manager(f, Plane(60, 0.2f, 5), 1, 1);
        f.Host.Frame();
        var plane = m.planes[0].GetComponent<AirPlane>()!;
        // Replaces the target chosen at launch with one 100 m to the side, well inside the turning
        // circle. An unchanged target after two minutes is the sign that the plane never arrived.
        plane.targetPos = plane.Transform.Position + new Vector3(100, 0, 0);
        var target = plane.targetPos;
        f.Seconds(120f);
        Assert.Equal(target, plane.targetPos);
    }
}
