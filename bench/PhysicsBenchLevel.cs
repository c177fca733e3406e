using RescueOps.Engine.Physics;

namespace RescueOps.Bench;

/// <summary>
/// A 100 m × 100 m level of exactly 500 static boxes (floor, walls with doorways, an upper floor with
/// stairs and a ramp, pillars, crates, some turned) and 60 dynamic bodies: 30 upright walker capsules and 30 props.
/// </summary>
public static class PhysicsBenchLevel
{
    public const int StaticBoxes = 500;

    public static List<Rigidbody> Build(int seed, out List<Rigidbody> walkers)
    {
        var rng = new Random(seed);
        int count = 0;
        void Box(Vector3 centre, Vector3 size, Quaternion? rotation = null)
        {
            if (count >= StaticBoxes) return;
            var o = new SceneObject("static" + count++);
            o.Transform.Position = centre;
            if (rotation != null) o.Transform.Rotation = rotation.Value;
            o.AddComponent<BoxCollider>(b => b.Size = size);
        }

        Box(new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        foreach (var s in new[] { -1, 1 })
        {
            Box(new Vector3(50 * s, 3, 0), new Vector3(1, 6, 100));
            Box(new Vector3(0, 3, 50 * s), new Vector3(100, 6, 1));
        }
        // interior walls on a 20 m grid, each 20 m run split by a 2 m doorway
        for (int line = -30; line <= 30; line += 20)
        for (int cell = -50; cell < 50; cell += 20)
        {
            Box(new Vector3(line, 2, cell + 4.5f), new Vector3(0.3f, 4, 9));
            Box(new Vector3(line, 2, cell + 15.5f), new Vector3(0.3f, 4, 9));
            Box(new Vector3(cell + 4.5f, 2, line), new Vector3(9, 4, 0.3f));
            Box(new Vector3(cell + 15.5f, 2, line), new Vector3(9, 4, 0.3f));
        }
        // upper floor over one corner, reached by stairs and a ramp
        Box(new Vector3(35, 4.25f, 35), new Vector3(30, 0.5f, 30));
        for (int step = 0; step < 16; step++) Box(new Vector3(18 - step * 0.0f, 0.125f + step * 0.25f, 22 + step * 0.3f), new Vector3(2, 0.25f, 0.3f));
        Box(new Vector3(35, 2, 17), new Vector3(3, 0.3f, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.42f));
        // pillars
        for (int i = 0; i < 60; i++) Box(new Vector3(Coord(rng), 2, Coord(rng)), new Vector3(0.6f, 4, 0.6f));
        // crates and debris fill the rest, a third of them turned
        while (count < StaticBoxes)
        {
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 1.5f, 0.5f + (float)rng.NextDouble() * 1.5f, 0.5f + (float)rng.NextDouble() * 1.5f);
            var turned = rng.Next(3) == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 3f) : (Quaternion?)null;
            Box(new Vector3(Coord(rng), size.Y * 0.5f, Coord(rng)), size, turned);
        }

        var bodies = new List<Rigidbody>();
        walkers = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            var o = new SceneObject("dynamic" + i);
            o.Transform.Position = new Vector3(Coord(rng), 2f + (float)rng.NextDouble() * 2f, Coord(rng));
            Rigidbody rb;
            if (i % 2 == 0)
            {
                o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; });
                rb = o.AddComponent<Rigidbody>(r => { r.Mass = 80f; r.FreezeRotation = true; });
                walkers.Add(rb);
            }
            else
            {
                o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.6f, 0.6f));
                rb = o.AddComponent<Rigidbody>(r => r.Mass = 10f);
            }
            bodies.Add(rb);
        }
        return bodies;
    }

    /// <summary>Walks each capsule towards a random goal at 4 m/s by velocity changes, as the player's walker does.</summary>
    public sealed class Steering
    {
        readonly List<Rigidbody> walkers;
        readonly Vector3[] goals;
        readonly Random rng;

        public Steering(List<Rigidbody> walkers, Random rng)
        {
            this.walkers = walkers;
            this.rng = rng;
            goals = walkers.Select(_ => new Vector3(Coord(rng), 0, Coord(rng))).ToArray();
        }

        public void Step()
        {
            for (int i = 0; i < walkers.Count; i++)
            {
                var w = walkers[i];
                var to = goals[i] - w.Position;
                to.Y = 0;
                if (to.LengthSquared() < 1f) goals[i] = new Vector3(Coord(rng), 0, Coord(rng));
                var wanted = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) * 4f : Vector3.Zero;
                var change = wanted - w.Velocity;
                change.Y = 0;
                w.AddForce(Vector3.Clamp(change, new Vector3(-5), new Vector3(5)), ForceMode.VelocityChange);
            }
        }
    }

    static float Coord(Random rng) => (float)rng.NextDouble() * 94f - 47f;
}
