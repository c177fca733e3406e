using RescueOps.Engine.Navigation;

namespace RescueOps.Bench;

/// <summary>A generated two-floor level of boxes: ground, an upper storey on pillars, ramps, stairs, walls and crates.</summary>
internal static class NavBenchLevel
{
    public const float FloorHeight = 4f;

    public static List<NavInputBox> Build(float size, int targetBoxes, int seed)
    {
        var rng = new Random(seed);
        var boxes = new List<NavInputBox>();
        float h = size * 0.5f;
        boxes.Add(Box(-h, -0.5f, -h, h, 0, h));

        // Upper storey over the north half, with a gap along its south edge for the ramps to arrive in.
        boxes.Add(Box(-h, FloorHeight - 0.3f, 0, h, FloorHeight, h));
        for (float x = -h + 5; x < h; x += 10)
            for (float z = 5; z < h; z += 10)
                boxes.Add(Box(x - 0.3f, 0, z - 0.3f, x + 0.3f, FloorHeight - 0.3f, z + 0.3f));

        // Ramps rising north onto the upper storey's edge, and stairs beside them.
        for (int i = 0; i < 4; i++)
        {
            float x = -h + size * (i + 0.5f) / 4;
            boxes.Add(RampAlongZ(new Vector3(x, 0, -10), new Vector3(x, FloorHeight, 0), 3));
            float sx = x + 6;
            const int steps = 16;
            for (int s = 0; s < steps; s++)
            {
                float top = FloorHeight * (s + 1) / steps;
                float z0 = -8 + 8f * s / steps;
                boxes.Add(Box(sx - 1, 0, z0, sx + 1, top, z0 + 8f / steps));
            }
        }

        // Walls and crates on both floors until the target count is reached.
        while (boxes.Count < targetBoxes)
        {
            bool upper = rng.NextDouble() < 0.4;
            float y = upper ? FloorHeight : 0;
            float cx = (float)(rng.NextDouble() * 2 - 1) * (h - 2);
            float cz = upper ? (float)(rng.NextDouble() * (h - 3) + 2) : (float)(rng.NextDouble() * 2 - 1) * (h - 2);
            if (!upper && cz > -12 && cz < 2) continue; // keep the ramp approaches open
            if (rng.NextDouble() < 0.3)
            {
                float len = 3 + (float)rng.NextDouble() * 8;
                bool alongX = rng.NextDouble() < 0.5;
                float hx = alongX ? len * 0.5f : 0.15f, hz = alongX ? 0.15f : len * 0.5f;
                var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(rng.NextDouble() < 0.2 ? rng.NextDouble() * Math.PI : 0));
                boxes.Add(new NavInputBox(new Vector3(cx, y + 1.25f, cz), new Vector3(hx, 1.25f, hz), yaw));
            }
            else
            {
                float s = 0.4f + (float)rng.NextDouble() * 0.8f;
                var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(rng.NextDouble() * Math.PI));
                boxes.Add(new NavInputBox(new Vector3(cx, y + s, cz), new Vector3(s, s, s), yaw));
            }
        }
        return boxes;
    }

    static NavInputBox Box(float x0, float y0, float z0, float x1, float y1, float z1) =>
        new(new Vector3(x0 + x1, y0 + y1, z0 + z1) * 0.5f, new Vector3(x1 - x0, y1 - y0, z1 - z0) * 0.5f);

    static NavInputBox RampAlongZ(Vector3 bottom, Vector3 top, float width)
    {
        var along = top - bottom;
        float angle = -MathF.Atan2(along.Y, along.Z);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = (bottom + top) * 0.5f - normal * 0.1f;
        return new NavInputBox(centre, new Vector3(width * 0.5f, 0.1f, along.Length() * 0.5f), rotation);
    }
}
