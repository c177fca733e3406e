/*
 * Checks the static Physics queries (rays, lines, sweeps and overlaps) against small layouts whose
 * answers can be worked out by hand. Tests build colliders through PhysicsFixture, ask a query and
 * compare the collider's name, distance, point or normal. Corridor supplies the row of three boxes
 * used by several ray tests, and two data tables feed the ray and sweep theories. The last test
 * has no hand-made answers: it compares the world query with a loop over the colliders' own ray
 * tests. Colliders moved through their transforms within a frame need SyncTransforms before the
 * next query.
 */
using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Tests.Physics;

// inside RescueOps.Engine the bare name would mean the namespace
using Physics = RescueOps.Engine.Physics.Physics;

public class QueryTests
{
    const int Everything = Physics.AllLayers;
    /// <summary>
    /// Every layer bit set except bit 5, the panel's layer.
    /// </summary>
    static readonly int NotLayer5 = ~(1 << 5);

    /// <summary>Along +Z from the origin: a layer-5 panel at 1.9, a trigger at 3.9, a wall at 5.9.</summary>
    static PhysicsFixture Corridor()
    {
        // The caller owns the fixture and must dispose it.
        var f = new PhysicsFixture();
        f.Box(new Vector3(0, 0, 2), new Vector3(2, 2, 0.2f), layer: 5, name: "panel");
        f.Box(new Vector3(0, 0, 4), new Vector3(2, 2, 0.2f), trigger: true, name: "trigger");
        f.Box(new Vector3(0, 0, 6), new Vector3(2, 2, 0.2f), name: "wall");
        return f;
    }

    /// <summary>
    /// A null expectation means a miss. The trigger rows show that Collide and Ignore override the
    /// global switch, which decides only under UseGlobal. In the last row the ray starts within the
    /// panel, which is then not reported, so the wall is hit at 5.9 - 2 = 3.9.
    /// </summary>
    public static TheoryData<string, Vector3, int, QueryTriggerInteraction, bool, float, string?> RayCases => new()
    {
        // case, origin, mask, triggers, global triggers on, max distance, expected hit
        { "nearest", Vector3.Zero, Everything, QueryTriggerInteraction.UseGlobal, false, 100f, "panel" },
        { "masked out", Vector3.Zero, NotLayer5, QueryTriggerInteraction.UseGlobal, false, 100f, "wall" },
        { "trigger asked for", Vector3.Zero, NotLayer5, QueryTriggerInteraction.Collide, false, 100f, "trigger" },
        { "trigger by global", Vector3.Zero, NotLayer5, QueryTriggerInteraction.UseGlobal, true, 100f, "trigger" },
        { "trigger refused", Vector3.Zero, NotLayer5, QueryTriggerInteraction.Ignore, true, 100f, "wall" },
        { "nothing on mask", Vector3.Zero, 1 << 7, QueryTriggerInteraction.Collide, false, 100f, null },
        { "too short", Vector3.Zero, Everything, QueryTriggerInteraction.Collide, false, 1.5f, null },
        { "starts inside", new Vector3(0, 0, 2), Everything, QueryTriggerInteraction.UseGlobal, false, 100f, "wall" },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaycastReportsTheNearestAllowedHit(string _, Vector3 origin, int mask, QueryTriggerInteraction q, bool global, float max, string? expected)
    {
        using var f = Corridor();
        Physics.QueriesHitTriggers = global;
        // The direction has length 3, yet distances are expected in world units: the panel must
        // come back at 1.9, not at 1.9 / 3.
        bool hit = Physics.Raycast(origin, new Vector3(0, 0, 3), out var h, max, mask, q);
        Assert.Equal(expected, hit ? h.Collider.Name : null);
        if (!hit) return;
        // Each corridor box is 0.2 thick, so the face towards the ray is 0.1 before its centre.
        float face = h.Collider.Transform.Position.Z - 0.1f;
        Assert.Equal(face - origin.Z, h.Distance, 1e-4f);
        Assert.Equal(new Vector3(0, 0, face), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
        // Corridor boxes are static, so a hit on them carries no body.
        Assert.Null(h.Rigidbody);
    }

    [Fact]
    public void NearestHitWinsAmongOverlappingColliders()
    {
        using var f = new PhysicsFixture();
        f.Box(new Vector3(0, 0, 10), new Vector3(4, 4, 4), name: "big");      // faces at z 8 and 12
        f.Box(new Vector3(0, 0, 8.5f), new Vector3(2, 2, 2), name: "small");  // faces at z 7.5 and 9.5
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal(("small", 7.5f), (h.Collider.Name, h.Distance));
        // From the far side the order flips: big's face at z 12 is 8 away, small's at 9.5 is 10.5
        // away.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 20), -Vector3.UnitZ, out h));
        Assert.Equal(("big", 8f), (h.Collider.Name, h.Distance));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        using var f = Corridor();
        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Everything, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "panel", "trigger", "wall" }, all.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 1.9f, 3.9f, 5.9f }, all.Select(h => MathF.Round(h.Distance, 4)));

        var two = new RaycastHit[2];
        // Three colliders are on the ray but the buffer holds two: the count stops at the buffer's
        // length and the nearest hits are the ones kept.
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two, 100f, Everything, QueryTriggerInteraction.Collide));
        Assert.Equal(new[] { "panel", "trigger" }, two.Select(h => h.Collider.Name));
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two, 100f)); // triggers ignored
        Assert.Equal(new[] { "panel", "wall" }, two.Select(h => h.Collider.Name));
    }

    [Fact]
    public void LinecastStopsAtItsEndPoint()
    {
        using var f = Corridor();
        // The line ends 0.1 short of the panel's face at 1.9.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 1.8f)));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 3f), out var h));
        Assert.Equal("panel", h.Collider.Name);
        Assert.False(Physics.Linecast(new Vector3(0, 0, 2.5f), new Vector3(0, 0, 5f))); // trigger between: ignored
    }

    [Fact]
    public void RayNormalIsTheSurfaceNormalOfARotatedBox()
    {
        using var f = new PhysicsFixture();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        f.Box(new Vector3(0, -1, 0), new Vector3(10, 1, 10), rotation: tilt, name: "ramp");
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var h));
        // The top face's normal is the up vector turned with the box, here about (0, 0.88, 0.48).
        var expected = Vector3.Transform(Vector3.UnitY, tilt);
        Assert.True(Vector3.Distance(expected, h.Normal) < 1e-4f, $"normal {h.Normal}");
    }

    /// <summary>
    /// Distance is how far the shape travels, not how far its centre is from the surface. The
    /// sphere of radius 0.5 dropped from y = 5 touches the floor after 4.5, and one heading for the
    /// wall face at 4.9 stops after 4.4. The point lies on the surface struck, and the normal
    /// points back towards the moving shape.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3, Vector3> SweepCases => new()
    {
        // shape, start, direction, expected distance, expected point, expected normal
        { "sphere down", new Vector3(0, 5, 0), -Vector3.UnitY, 4.5f, new Vector3(0, 0, 0), Vector3.UnitY },
        { "sphere at wall", new Vector3(0, 1, 0), Vector3.UnitX, 4.4f, new Vector3(4.9f, 1, 0), -Vector3.UnitX },
        // the capsule's side meets the wall along a line: any point of it will do (NaN: not checked)
        { "capsule at wall", new Vector3(0, 1.1f, 0), Vector3.UnitX, 4.4f, new Vector3(4.9f, float.NaN, 0), -Vector3.UnitX },
        { "capsule down", new Vector3(2, 4, 0), -Vector3.UnitY, 3f, new Vector3(2, 0, 0), Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(SweepCases))]
    public void SweepsReportFirstContactWithAnOutwardNormal(string shape, Vector3 start, Vector3 dir, float distance, Vector3 point, Vector3 normal)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Box(new Vector3(5, 2, 0), new Vector3(0.2f, 4, 4), name: "wall"); // face at x 4.9
        RaycastHit h;
        // The case name picks the cast. The capsule's segment ends are 0.5 either side of the
        // start and its radius is 0.5, so it is 2 tall: started at y = 4, its lowest point is at
        // 3.
        bool hit = shape.StartsWith("sphere")
            ? Physics.SphereCast(start, 0.5f, dir, out h, 20f)
            : Physics.CapsuleCast(start - new Vector3(0, 0.5f, 0), start + new Vector3(0, 0.5f, 0), 0.5f, dir, out h, 20f);
        Assert.True(hit);
        Assert.Equal(distance, h.Distance, 2e-3f);
        // Copies the hit's own height over the NaN so that only x and z are compared. Left in, NaN
        // would make the distance NaN and the check below would fail.
        if (float.IsNaN(point.Y)) point.Y = h.Point.Y;
        Assert.True(Vector3.Distance(point, h.Point) < 0.02f, $"point {h.Point}");
        Assert.True(Vector3.Distance(normal, h.Normal) < 1e-3f, $"normal {h.Normal}");
    }

    [Fact]
    public void SweepsIgnoreWhatTheyStartInAndRespectMasks()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Box(new Vector3(5, 2, 0), new Vector3(0.2f, 4, 4), layer: 3, name: "wall");
        Assert.False(Physics.SphereCast(new Vector3(0, 0.2f, 0), 0.5f, -Vector3.UnitY, out _, 5f)); // overlaps the floor at the start
        // The sphere still overlaps the floor here, but that must not hide the wall further along.
        Assert.True(Physics.SphereCast(new Vector3(0, 0.2f, 0), 0.5f, Vector3.UnitX, out var h, 10f));
        Assert.Equal("wall", h.Collider.Name);
        Assert.False(Physics.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitX, out _, 10f, ~(1 << 3)));
        // With radius 0.4 the capsule needs 4.9 - 0.4 = 4.5 of travel to touch the wall, and gets
        // 4.4.
        Assert.False(Physics.CapsuleCast(new Vector3(0, 1, 0), new Vector3(0, 2, 0), 0.4f, Vector3.UnitX, 4.4f)); // stops short
    }

    [Fact]
    public void OverlapsFindExactlyTheCollidersTouched()
    {
        using var f = new PhysicsFixture();
        var touching = new List<string>();
        // Makes a static ball of radius 0.5. The query sphere has radius 1, so the two touch when
        // their centres are up to 1.5 apart: 1.49 is in, 1.52 is out.
        void Ball(string name, Vector3 at, int layer = 0, bool trigger = false)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = at;
            o.AddComponent<SphereCollider>(s => { s.Radius = 0.5f; s.IsTrigger = trigger; });
        }
        Ball("grazing", new Vector3(1.49f, 0, 0));
        Ball("clear above", new Vector3(0, 1.52f, 0));
        Ball("trigger", new Vector3(-1.4f, 0, 0), trigger: true);
        Ball("layer 3", new Vector3(0, 0, 1.2f), layer: 3);
        // The box's near face is at z = -1.49 + 0.5 = -0.99, just within the query radius.
        f.Box(new Vector3(0, 0, -1.49f), Vector3.One, name: "box face");
        // its bounding box reaches the query sphere but its nearest face is 0.2 beyond it
        f.Box(new Vector3(1.2f, 0, -1.2f), Vector3.One, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), name: "turned box");

        // Names are sorted so that the comparisons do not depend on the order in which an overlap
        // returns its colliders.
        string Names(IEnumerable<Collider> cs) => string.Join(",", cs.Select(c => c.Name).Order());
        Assert.Equal("box face,grazing,layer 3", Names(Physics.OverlapSphere(Vector3.Zero, 1f)));
        Assert.Equal("box face,grazing,layer 3,trigger", Names(Physics.OverlapSphere(Vector3.Zero, 1f, Physics.AllLayers, QueryTriggerInteraction.Collide)));
        Assert.Equal("box face,grazing", Names(Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 3))));
        Assert.True(Physics.CheckSphere(Vector3.Zero, 1f, 1 << 3));
        Assert.False(Physics.CheckSphere(new Vector3(0, 5, 0), 1f));

        var buffer = new Collider[2];
        // Three colliders match, but the count is limited to the buffer's two places. Which two
        // are written is not checked.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        var list = new List<Collider>();
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 1f, list));
        Assert.Equal(3, list.Count);

        // a capsule from the origin up to y 3: its top cap reaches the ball above, not the ones beside it
        Assert.Equal("box face,clear above,grazing,layer 3", Names(Physics.OverlapCapsule(Vector3.Zero, new Vector3(0, 3, 0), 1f)));
        Assert.True(Physics.CheckCapsule(new Vector3(0, 2.4f, 0), new Vector3(0, 5, 0), 0.5f)); // dips 0.12 into the ball's top
        // With radius 0.3 the lower cap ends at y = 2.1, clear of the ball's top at 2.02.
        Assert.False(Physics.CheckCapsule(new Vector3(0, 2.4f, 0), new Vector3(0, 5, 0), 0.3f));
    }

    [Fact]
    public void QueriesSeeCollidersWhereCodeMovedThem()
    {
        using var f = Corridor();
        // Starts at y = 10, out of the way of the first rays.
        var ball = f.Ball(new Vector3(0, 10, 0));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("panel", h.Collider.Name);

        SceneObject.Find("panel")!.Transform.Position = new Vector3(0, 0, 0.5f);
        Physics.SyncTransforms(); // within a frame; a new frame's first query syncs by itself
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h));
        Assert.Equal(0.4f, h.Distance, 1e-4f);

        // The ball now spans z -0.2 to 0.8. The next ray therefore starts at z = -2, since one
        // from the origin would begin inside the ball; it meets the front after 1.8.
        ball.Position = new Vector3(0, 0, 0.3f); // a body's own setter moves it at once
        Assert.True(Physics.Raycast(new Vector3(0, 0, -2), Vector3.UnitZ, out h));
        Assert.Equal(("ball", 1.8f), (h.Collider.Name, MathF.Round(h.Distance, 4)));
    }

    [Fact]
    public void RaycastAgreesWithTestingEveryColliderOnItsOwn()
    {
        // random turned boxes, balls and capsules, static and moving; the nearest hit must match a
        // brute-force pass over each collider's own ray test (the library's exact tests)
        using var f = new PhysicsFixture(3);
        // A fixed seed gives the same shapes and rays on each run, so a failing ray number can be
        // reproduced. Adding or reordering a draw changes all that come after it.
        var rng = new Random(3);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Quaternion Turn() => Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
        var all = new List<Collider>();
        for (int i = 0; i < 60; i++)
        {
            var o = new SceneObject("shape" + i);
            o.Transform.Position = new Vector3(R(-10, 10), R(-10, 10), R(-10, 10));
            o.Transform.Rotation = Turn();
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent<BoxCollider>(b => b.Size = new Vector3(R(0.5f, 3), R(0.5f, 3), R(0.5f, 3))),
                1 => o.AddComponent<SphereCollider>(s => s.Radius = R(0.3f, 1.5f)),
                _ => o.AddComponent<CapsuleCollider>(k => { k.Radius = R(0.2f, 0.8f); k.Height = R(1f, 4f); }),
            };
            // Every fourth shape gets a body. As kinds repeat every three, the 15 bodies are
            // spread evenly, five to each kind.
            if (i % 4 == 0) o.AddComponent<Rigidbody>(r => r.UseGravity = false);
            all.Add(c);
        }
        // Nothing steps the world after this, so the brute-force pass and the world query see the
        // same poses.
        f.Steps(1);

        for (int i = 0; i < 2000; i++)
        {
            // Origins reach beyond the shapes' centres, which stay within 10 on each axis, so rays
            // can start outside the cluster as well as within it.
            var origin = new Vector3(R(-14, 14), R(-14, 14), R(-14, 14));
            var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)));
            Collider? nearest = null;
            RaycastHit best = default;
            // Keeps the closest hit of all. While nearest is null, best holds no real hit, so the
            // null test has to come before the distances are compared.
            foreach (var c in all)
                if (c.Raycast(new Ray(origin, dir), out var h, 40f) && (nearest == null || h.Distance < best.Distance))
                {
                    nearest = c;
                    best = h;
                }
            bool hit = Physics.Raycast(origin, dir, out var got, 40f);
            // A miss is null on both sides, so this also catches a hit that only one of the two
            // ways reports.
            Assert.Equal(nearest?.Name, hit ? got.Collider.Name : null);
            if (!hit) continue;
            // the library's capsule test is iterative and good to a few millimetres
            Assert.Equal(best.Distance, got.Distance, got.Collider.Kind == ColliderKind.Capsule ? 5e-3f : 1e-4f);
            Assert.True(Vector3.Distance(best.Normal, got.Normal) < 2e-2f, $"ray {i}: normal {got.Normal} vs {best.Normal}");
        }
    }
}
