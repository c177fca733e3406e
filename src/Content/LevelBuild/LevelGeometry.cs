namespace RescueOps.Content.LevelBuild;

/// <summary>One solid box of the level, in world space, ready to become a scene object.</summary>
/// <remarks>A box that is not <see cref="Solid"/> is decoration only (window panes): drawn, never collided with.</remarks>
public sealed record SolidBox(string Name, string Group, Vector3 Center, Vector3 Size, Quaternion Rotation, string Material, string Surface, int Layer, bool Solid = true);

/// <summary>
/// Turns the level's blocks, stairs, ramps and buildings into solid boxes. Walkable parts (floors,
/// steps, ramps, roofs) go on the ground layer that NPCs see; walls and parapets on the world layer.
/// </summary>
public static class LevelGeometry
{
    public const float SlabThickness = 0.25f;
    public const float ParapetHeight = 1.0f;

    public static List<SolidBox> Expand(LevelData level)
    {
        var boxes = new List<SolidBox>();
        string Surface(string material) => level.Materials[material].Surface;

        foreach (var b in level.Blocks)
            boxes.Add(new SolidBox(b.Name, b.Group is { Length: > 0 } g ? g : "Blocks", b.Center, b.Size, Yaw(b.Yaw), b.Material, b.Surface, b.Layer));

        foreach (var s in level.Stairs)
        {
            var rot = Yaw(s.Yaw);
            var forward = Vector3.Transform(Vector3.UnitZ, rot);
            float depth = s.Run / s.Steps, rise = s.Rise / s.Steps;
            for (int i = 0; i < s.Steps; i++)
            {
                // each step is solid down to the foot, so the flight is one climbable mass
                float h = rise * (i + 1);
                var c = s.Foot + forward * (depth * (i + 0.5f)) + new Vector3(0, h / 2, 0);
                boxes.Add(new SolidBox($"{s.Name} step {i + 1}", s.Name, c, new Vector3(s.Width, h, depth), rot, s.Material, Surface(s.Material), GameLayers.Ground));
            }
        }

        foreach (var r in level.Ramps)
        {
            var d = r.To - r.From;
            var rot = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            var c = (r.From + r.To) / 2 - up * (r.Thickness / 2);
            boxes.Add(new SolidBox(r.Name, r.Name, c, new Vector3(r.Width, r.Thickness, d.Length()), rot, r.Material, Surface(r.Material), GameLayers.Ground));
        }

        foreach (var b in level.Buildings) AddBuilding(level, b, boxes);
        return boxes;
    }

    static Quaternion Yaw(float degrees) => MathX.Euler(0, degrees, 0);

    static void AddBuilding(LevelData level, LevelBuilding b, List<SolidBox> boxes)
    {
        var rot = Yaw(b.Yaw);
        float w = b.Footprint.X, d = b.Footprint.Y, t = b.WallThickness, h = b.FloorHeight;

        void Local(string name, Vector3 center, Vector3 size, string material, int layer, bool solid = true) =>
            boxes.Add(new SolidBox($"{b.Name} {name}", b.Name, b.Origin + Vector3.Transform(center, rot), size, rot, material, level.Materials[material].Surface, layer, solid));

        // the storey above the last is the roof's parapet; a door there is a gap in it
        int wallStoreys = b.Roof ? b.Floors + 1 : b.Floors;
        for (int storey = 0; storey < wallStoreys; storey++)
        {
            float y0 = storey * h;
            float height = storey < b.Floors ? h : ParapetHeight;
            foreach (var side in new[] { Side.North, Side.South, Side.East, Side.West })
            {
                bool alongX = side is Side.North or Side.South;
                // north and south walls run the full width; east and west fit between them
                float length = alongX ? w : d - 2 * t;
                float across = alongX ? (side == Side.North ? d / 2 - t / 2 : -d / 2 + t / 2) : (side == Side.East ? w / 2 - t / 2 : -w / 2 + t / 2);
                var gaps = b.Doors.Where(x => x.Side == side && x.Floor == storey).OrderBy(x => x.Offset).ToList();
                float start = -length / 2;
                int piece = 0;
                void Wall(float from, float to, float bottom, float top)
                {
                    if (to - from < 0.01f || top - bottom < 0.01f) return;
                    float mid = (from + to) / 2;
                    var center = alongX ? new Vector3(mid, y0 + (bottom + top) / 2, across) : new Vector3(across, y0 + (bottom + top) / 2, mid);
                    var size = alongX ? new Vector3(to - from, top - bottom, t) : new Vector3(t, top - bottom, to - from);
                    Local($"{side} wall {storey}.{piece++}", center, size, b.WallMaterial, GameLayers.World);
                }
                foreach (var g in gaps)
                {
                    Wall(start, g.Offset - g.Width / 2, 0, height);
                    Wall(g.Offset - g.Width / 2, g.Offset + g.Width / 2, g.Height, height); // lintel
                    start = g.Offset + g.Width / 2;
                }
                Wall(start, length / 2, 0, height);
                if (storey < b.Floors && b.WindowMaterial != null)
                    AddWindows(alongX, length, across + (across > 0 ? t / 2 : -t / 2), y0, gaps, (name, c, size) => Local($"{side} {name} {storey}", c, size, b.WindowMaterial, GameLayers.World, solid: false));
            }
        }

        // storey slabs inside the walls, with their openings cut out; the ground floor sits just above the ground
        var inner = new RectF(-w / 2 + t, -d / 2 + t, w / 2 - t, d / 2 - t);
        for (int slab = 0; slab <= b.Floors; slab++)
        {
            bool roof = slab == b.Floors;
            if (roof && !b.Roof) break;
            float top = slab == 0 ? 0.12f : slab * h;
            var rect = roof ? new RectF(-w / 2, -d / 2, w / 2, d / 2) : inner;
            var pieces = new List<RectF> { rect };
            foreach (var o in b.Openings.Where(o => o.Floor == slab))
                pieces = pieces.SelectMany(p => p.Subtract(RectF.Around(o.Center, o.Size))).ToList();
            string material = roof ? b.RoofMaterial : b.FloorMaterial;
            int i = 0;
            foreach (var p in pieces)
                Local($"{(roof ? "roof" : "floor " + slab)}.{i++}", new Vector3(p.CenterX, top - SlabThickness / 2, p.CenterZ), new Vector3(p.Width, SlabThickness, p.Depth), material, GameLayers.Ground);
        }
    }

    public const float WindowSpacing = 3.2f, WindowWidth = 1.2f, WindowHeight = 1.1f, WindowSill = 1.0f;

    /// <summary>A row of panes just proud of a wall's outer face, kept clear of doors and corners.</summary>
    static void AddWindows(bool alongX, float length, float face, float y0, List<LevelDoor> doors, Action<string, Vector3, Vector3> add)
    {
        int count = (int)MathF.Floor((length - 1.6f) / WindowSpacing);
        if (count < 1) return;
        float first = -(count - 1) * WindowSpacing / 2;
        float outward = face > 0 ? 0.03f : -0.03f;
        for (int i = 0; i < count; i++)
        {
            float at = first + i * WindowSpacing;
            if (doors.Any(d => MathF.Abs(d.Offset - at) < d.Width / 2 + WindowWidth / 2 + 0.3f)) continue;
            float y = y0 + WindowSill + WindowHeight / 2;
            var center = alongX ? new Vector3(at, y, face + outward) : new Vector3(face + outward, y, at);
            var size = alongX ? new Vector3(WindowWidth, WindowHeight, 0.06f) : new Vector3(0.06f, WindowHeight, WindowWidth);
            add($"window {i}", center, size);
        }
    }

    /// <summary>An axis-aligned rectangle on the building's floor plan (x across, z deep).</summary>
    readonly record struct RectF(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public float Width => MaxX - MinX;
        public float Depth => MaxZ - MinZ;
        public float CenterX => (MinX + MaxX) / 2;
        public float CenterZ => (MinZ + MaxZ) / 2;

        public static RectF Around(Vector2 center, Vector2 size) => new(center.X - size.X / 2, center.Y - size.Y / 2, center.X + size.X / 2, center.Y + size.Y / 2);

        /// <summary>What is left of this rectangle around a hole: up to four strips.</summary>
        public IEnumerable<RectF> Subtract(RectF hole)
        {
            if (hole.MinX >= MaxX || hole.MaxX <= MinX || hole.MinZ >= MaxZ || hole.MaxZ <= MinZ) { yield return this; yield break; }
            float x0 = MathF.Max(MinX, hole.MinX), x1 = MathF.Min(MaxX, hole.MaxX);
            if (hole.MinZ > MinZ) yield return this with { MaxZ = hole.MinZ };
            if (hole.MaxZ < MaxZ) yield return this with { MinZ = hole.MaxZ };
            float z0 = MathF.Max(MinZ, hole.MinZ), z1 = MathF.Min(MaxZ, hole.MaxZ);
            if (x0 > MinX) yield return new RectF(MinX, z0, x0, z1);
            if (x1 < MaxX) yield return new RectF(x1, z0, MaxX, z1);
        }
    }
}
