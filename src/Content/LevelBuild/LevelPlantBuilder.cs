/*
 * Turns the plant section of a level into scene objects under two main roots: a solid one for what
 * blocks bodies and shots, and a trim one for what is only drawn. Build hands each entry to the
 * method for its kind, which works out positions in world space, often through Line, and emits
 * pieces through Collider, Trim, Drawn or LevelObjects.Box. Collider registers its box for
 * navigation at once, while the solid drawn boxes rely on LevelObjects.AddToNavigation being run
 * over the solid root. Build therefore has to come before the navigation bake. Pieces estimates
 * the cost from the same spacings without building anything.
 */
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI.Map;
using RescueOps.Game.World;

namespace RescueOps.Content.LevelBuild;

/// <summary>
/// Builds the level's plant: storage tanks, pipe racks, catwalks, lamps, flare stacks, rails and fences.
/// Round and fine things are drawn as meshes over plain colliders; the colliders go into the navigation bake
/// where they stand, the drawn trim does not.
/// </summary>
public static class LevelPlantBuilder
{
    /// <summary>
    /// Flat sides of a tank's collider ring, 15 degrees each; the drawn shell uses twice as many
    /// slices so that it looks round.
    /// </summary>
    const int TankSides = 24;
    /// <summary>
    /// Pieces also counts fence pales by PaleSpacing, so a closer spacing raises the estimate along
    /// with the real number.
    /// </summary>
    const float RailHeight = 1.1f, PaleSpacing = 0.35f;
    static readonly RgbColor Rust = new(0.45f, 0.24f, 0.14f), Dark = new(0.16f, 0.16f, 0.17f), Concrete = new(0.55f, 0.55f, 0.53f);
    static readonly Color[] PipeColors = { new(0.62f, 0.62f, 0.6f), new(0.7f, 0.58f, 0.2f), new(0.5f, 0.22f, 0.16f), new(0.32f, 0.42f, 0.34f), new(0.78f, 0.78f, 0.74f) };

    /// <summary>Builds under a "Plant" object (solid, baked into navigation) and returns the drawn-only trim to batch with the level.</summary>
    public static (SceneObject Solid, SceneObject Trim) Build(LevelData level)
    {
        var plant = level.Plant;
        var root = new SceneObject("Plant");
        // Kept apart from the solid root because trim boxes are static too: running
        // AddToNavigation over them would bake every rail bar and pale.
        var trim = new SceneObject("Plant trim");
        foreach (var t in plant.Tanks) Tank(level, t, root.Transform, trim.Transform);
        foreach (var r in plant.PipeRacks) PipeRack(level, r, root.Transform, trim.Transform);
        foreach (var c in plant.Catwalks) Catwalk(level, c, root.Transform, trim.Transform);
        foreach (var f in plant.Flares) Flare(level, f, root.Transform, trim.Transform);
        foreach (var r in plant.Rails) Rail(r, trim.Transform);
        foreach (var f in plant.Fences) Fence(level, f, root.Transform, trim.Transform);
        // Lamps get a root of their own outside the returned pair, so work done on either returned
        // root does not reach them.
        var lamps = new SceneObject("Lamps");
        int i = 0;
        foreach (var l in plant.Lamps) Lamp(l, i++, lamps.Transform, trim.Transform);
        return (root, trim);
    }

    /// <summary>Roughly how many boxes the plant adds to the level (the level's piece budget counts them).</summary>
    public static int Pieces(LevelPlant plant)
    {
        // Counted in long so that large lists cannot overflow before the cap at the end. A tank
        // counts as 120 boxes, a lamp or a flare as 4.
        long n = plant.Tanks.Count * (long)TankSides * 5 + plant.Lamps.Count * 4 + plant.Flares.Count * 4;
        // Frames first, then the pipes and one collider per tier. A 30 m rack with 6 m bays, 2
        // tiers and 4 pipes gives 7 * 4 + 2 * 5 = 38.
        foreach (var r in plant.PipeRacks) n += (long)(Vector2.Distance(r.From, r.To) / r.Bay + 2) * (2 + r.Tiers) + r.Tiers * (1 + r.Pipes);
        foreach (var c in plant.Catwalks) n += (long)(Length(c) / 1.5f + 2) * 3 + 6;
        foreach (var r in plant.Rails) n += (long)(Vector2.Distance(r.From, r.To) / 0.7f) + 2;
        foreach (var f in plant.Fences) n += (long)(Vector2.Distance(f.From, f.To) * (1f / PaleSpacing + 1f)) + 8 + f.Gates.Count * 8;
        return (int)Math.Min(n, int.MaxValue);
    }

    // ---- storage tanks ----

    static void Tank(LevelData level, LevelTank t, Transform parent, Transform trim)
    {
        var m = level.Materials[t.Material];
        var o = new SceneObject(t.Name, parent) { Tag = m.Surface };
        o.Transform.Position = t.Foot;
        // The wall colliders add no map mark of their own, as only LevelObjects.Box does that, so
        // the tank puts one round footprint of its full diameter on the minimap.
        o.AddComponent<MapFootprint>(f => { f.Size = new Vector2(t.Radius * 2f, t.Radius * 2f); f.Round = true; f.Color = new Color(0.75f, 0.75f, 0.72f, 0.9f); });

        var shell = Col(m.Color);
        var band = new Color(shell.R * 0.55f, shell.G * 0.55f, shell.B * 0.55f);
        // Built around the tank's foot as origin, because Drawn then places the whole mesh at
        // t.Foot.
        var mesh = new MeshBuilder()
            .AddCylinder(new Vector3(0f, t.Height / 2f, 0f), t.Radius, t.Height, shell, slices: TankSides * 2)
            .AddCylinder(new Vector3(0f, t.Height - 0.5f, 0f), t.Radius + 0.03f, 0.35f, band, slices: TankSides * 2)
            .AddCylinder(new Vector3(0f, 0.15f, 0f), t.Radius + 0.35f, 0.3f, Col(Concrete), slices: TankSides * 2)
            .AddCylinder(new Vector3(0f, t.Height + 0.06f, 0f), t.Radius * 0.25f, 0.12f, band, slices: 16)
            .Build(t.Name);
        Drawn(t.Name + " shell", trim, t.Foot, mesh);

        // the wall as flat segments, one centred on the ladder's side so the ladder stands flush against it
        float ladder = t.LadderYaw ?? 0f, step = 360f / TankSides;
        // The side of a 24-sided ring drawn around the circle, plus 5 cm so that neighbours
        // overlap and leave no slit. A radius of 5 gives 2 * 5 * tan(7.5°) + 0.05, about 1.37 m.
        float segment = 2f * t.Radius * MathF.Tan(MathF.PI / TankSides) + 0.05f;
        for (int k = 0; k < TankSides; k++)
        {
            var rot = MathX.Euler(0f, ladder + k * step, 0f);
            var outward = Vector3.Transform(Vector3.UnitZ, rot);
            // The box is 0.4 thick and centred 0.2 inside the radius, so its outer face touches
            // the drawn shell at the middle of the side.
            Collider($"{t.Name} wall {k}", o.Transform, t.Foot + outward * (t.Radius - 0.2f) + Vector3.UnitY * (t.Height / 2f),
                new Vector3(segment, t.Height, 0.4f), rot, m.Surface, GameLayers.World);
            // the roof's rail, open where the ladder arrives
            if (k == 0 && t.LadderYaw != null) continue;
            var railAt = t.Foot + outward * (t.Radius - 0.12f) + Vector3.UnitY * t.Height;
            Collider($"{t.Name} rail {k}", o.Transform, railAt + Vector3.UnitY * (RailHeight / 2f), new Vector3(segment, RailHeight, 0.08f), rot, "Metal", GameLayers.World);
            foreach (float y in new[] { RailHeight, RailHeight / 2f })
                Trim($"{t.Name} rail bar", trim, railAt + Vector3.UnitY * y, new Vector3(segment, 0.05f, 0.05f), rot, Rust);
            // Each segment sets one post, at its +X end, so corners shared with a neighbour do not
            // get two.
            Trim($"{t.Name} rail post", trim, railAt + Vector3.UnitY * (RailHeight / 2f) + Vector3.Transform(Vector3.UnitX, rot) * (segment / 2f),
                new Vector3(0.05f, RailHeight, 0.05f), rot, Rust);
        }

        // the roof as strips running towards the ladder, so the edge the climber comes over is floor
        var roofRot = MathX.Euler(0f, ladder, 0f);
        var across = Vector3.Transform(Vector3.UnitX, roofRot);
        // Pulled in from the shell, so the roof's edge does not poke through the wall.
        float inner = t.Radius * MathF.Cos(MathF.PI / TankSides) - 0.05f, strip = 1.6f;
        int strips = Math.Max(1, (int)MathF.Ceiling(2f * inner / strip));
        // An odd count puts one strip across the centre line, in front of the ladder, instead of a
        // seam. For a radius of 5, inner is about 4.91, so 7 strips of 1.40 m; for a radius of 6
        // the count of 8 becomes 9.
        if (strips % 2 == 0) strips++;
        strip = 2f * inner / strips;
        for (int s = 0; s < strips; s++)
        {
            float x0 = -inner + s * strip, x1 = x0 + strip;
            // a strip is as long as the circle allows at its narrower side
            float edge = x0 < 0f && x1 > 0f ? strip / 2f : MathF.Max(MathF.Abs(x0), MathF.Abs(x1));
            // Rounding can push edge just past inner; the clamp at 0 keeps the square root from
            // returning NaN.
            float half = MathF.Sqrt(MathF.Max(0f, inner * inner - edge * edge));
            // Strips shorter than 0.8 m in all are dropped.
            if (half < 0.4f) continue;
            // The strip is 0.25 thick and centred half of that below the height, so its top lies
            // exactly at t.Height, where the rail begins.
            Collider($"{t.Name} roof {s}", o.Transform, t.Foot + across * ((x0 + x1) / 2f) + Vector3.UnitY * (t.Height - 0.125f),
                new Vector3(strip, 0.25f, half * 2f), roofRot, m.Surface, GameLayers.Ground);
        }
    }

    // ---- pipe racks ----

    static void PipeRack(LevelData level, LevelPipeRack r, Transform parent, Transform trim)
    {
        var m = level.Materials[r.Material];
        var (from, dir, length, rot) = Line(r.From, r.To, r.Ground);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        // Stays at the origin: LevelObjects.Box sets local positions, and the posts below pass
        // world coordinates.
        var o = new SceneObject(r.Name, parent) { Tag = m.Surface };
        // The bay length from the file is only a wish, bent to fit whole bays: 20 m at 6 m per bay
        // rounds to 3 bays of 6.67 m, held up by 4 frames.
        int bays = Math.Max(1, (int)MathF.Round(length / r.Bay));
        // Keeps the lowest tier about 2.2 m above the ground for headroom, with tiers never more
        // than 1.4 m apart. Three tiers at height 4 get 1.8 / 2.001, about 0.9, and so lie at 4.0,
        // 3.1 and 2.2.
        float tierGap = MathF.Min(1.4f, (r.Height - 2.2f) / Math.Max(1, r.Tiers - 1 + 0.001f));
        for (int b = 0; b <= bays; b++)
        {
            var at = from + dir * (length * b / bays);
            foreach (int side in new[] { -1, 1 })
                LevelObjects.Box($"{r.Name} post", o.Transform, at + right * (side * r.Width / 2f) + Vector3.UnitY * (r.Height / 2f),
                    new Vector3(0.25f, r.Height, 0.25f), rot, m.Color, m.Surface, GameLayers.World);
            // The beam's top is at the tier's height, since it is 0.2 thick and centred 0.1 below;
            // the pipes rest on that level.
            for (int tier = 0; tier < r.Tiers; tier++)
                Trim($"{r.Name} beam", trim, at + Vector3.UnitY * (r.Height - tier * tierGap - 0.1f), new Vector3(r.Width + 0.25f, 0.2f, 0.2f), rot, m.Color);
        }
        // the cylinders stand along Y: lay them along the rack
        var along = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.PI / 2f);
        float bay = length / bays;
        // one drawn piece per bay: a lamp then lights the few bays it reaches, not the whole run
        for (int b = 0; b < bays; b++)
        {
            var pipes = new MeshBuilder();
            var mid = from + dir * (bay * (b + 0.5f));
            // The pipes stick out 0.3 past the end frames. An end bay is made 0.3 longer and moved
            // outward by half of that, so its inner end still meets the next bay.
            float extra = b == 0 || b == bays - 1 ? 0.3f : 0f;
            var shift = b == 0 ? -0.15f : b == bays - 1 ? 0.15f : 0f;
            for (int tier = 0; tier < r.Tiers; tier++)
                for (int p = 0; p < r.Pipes; p++)
                {
                    float radius = PipeRadius(p, tier);
                    // Centres the pipes in equal slots across the width: 4 pipes on a 2 m rack lie
                    // at -0.75, -0.25, 0.25 and 0.75.
                    float x = -r.Width / 2f + r.Width * (p + 0.5f) / r.Pipes;
                    var centre = mid + dir * shift + right * x + Vector3.UnitY * (r.Height - tier * tierGap + radius);
                    // The colour follows from the pipe, the tier and the length of the rack's
                    // name, so a rack looks the same on every build. Steps of 2 through 5 colours
                    // give five neighbouring pipes five different ones.
                    pipes.AddCylinder(centre, radius, bay + extra, PipeColors[(p * 2 + tier + r.Name.Length) % PipeColors.Length], along, 12);
                }
            Drawn($"{r.Name} pipes {b}", trim, Vector3.Zero, pipes.Build(r.Name));
        }
        for (int tier = 0; tier < r.Tiers; tier++)
        {
            // The thickest pipe sets the body's height. Max throws on an empty range, so a rack
            // with tiers needs at least one pipe.
            float bundle = Enumerable.Range(0, r.Pipes).Max(p => PipeRadius(p, tier));
            // one plain body per tier stops shots and bodies
            Collider($"{r.Name} pipes {tier}", o.Transform, from + dir * (length / 2f) + Vector3.UnitY * (r.Height - tier * tierGap + bundle),
                new Vector3(r.Width, bundle * 2f, length + 0.6f), rot, "Metal", GameLayers.World);
        }
    }

    /// <summary>
    /// Three sizes repeat diagonally over pipes and tiers: pipe 0 is 0.24 on tier 0 and 0.15 on
    /// tier 1. Drawing and collider both ask here, which keeps them in step.
    /// </summary>
    static float PipeRadius(int p, int tier) => (p + tier) % 3 == 0 ? 0.24f : (p + tier) % 3 == 1 ? 0.15f : 0.1f;

    // ---- catwalks ----

    static float Length(LevelCatwalk c) => new Vector2(c.To.X - c.From.X, c.To.Z - c.From.Z).Length();

    static void Catwalk(LevelData level, LevelCatwalk c, Transform parent, Transform trim)
    {
        var m = level.Materials[c.Material];
        // The deck lies level at From.Y; To gives only its X and Z.
        var (from, dir, length, rot) = Line(new Vector2(c.From.X, c.From.Z), new Vector2(c.To.X, c.To.Z), c.From.Y);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var mid = from + dir * (length / 2f);
        var o = new SceneObject(c.Name, parent) { Tag = m.Surface };
        // Sunk by half its thickness, so the walking surface is at From.Y. This box is drawn and
        // solid, and reaches the navigation through AddToNavigation rather than Collider.
        LevelObjects.Box(c.Name + " deck", o.Transform, mid - Vector3.UnitY * 0.06f, new Vector3(c.Width, 0.12f, length), rot, m.Color, m.Surface,
            GameLayers.Ground, look: LevelTextures.For(c.Material, m.Surface));
        // toe plates under the deck's edges, and legs down to the ground every few metres
        foreach (int side in new[] { -1, 1 })
        {
            Trim(c.Name + " edge", trim, mid + right * (side * c.Width / 2f) - Vector3.UnitY * 0.12f, new Vector3(0.06f, 0.24f, length), rot, Rust);
            // Left and right are as seen looking from From towards To, because side -1 lies
            // against the rotated X axis.
            bool railed = side < 0 ? c.RailLeft : c.RailRight;
            var edge = mid + right * (side * (c.Width / 2f - 0.04f));
            if (railed)
            {
                Collider(c.Name + " rail", o.Transform, edge + Vector3.UnitY * (RailHeight / 2f), new Vector3(0.06f, RailHeight, length), rot, "Metal", GameLayers.World);
                foreach (float y in new[] { RailHeight, RailHeight / 2f })
                    Trim(c.Name + " rail bar", trim, edge + Vector3.UnitY * y, new Vector3(0.05f, 0.05f, length), rot, Rust);
            }
            // Posts are spread evenly at about 1.5 m: a 10 m deck rounds to 7 gaps of 1.43 m and
            // so gets 8 posts on each side.
            int posts = Math.Max(1, (int)MathF.Round(length / 1.5f));
            for (int p = 0; p <= posts; p++)
            {
                var at = edge - dir * (length / 2f) + dir * (length * p / posts);
                if (railed) Trim(c.Name + " rail post", trim, at + Vector3.UnitY * (RailHeight / 2f), new Vector3(0.05f, RailHeight, 0.05f), rot, Rust);
                // Low decks go without legs. Higher ones get a leg at every fourth post position
                // on both sides, railed or not, reaching from world height 0 to the deck's
                // underside: at From.Y 4 a leg is 3.88 tall and centred at 1.94.
                if (c.From.Y > 2.5f && p % 4 == 0)
                    LevelObjects.Box(c.Name + " leg", o.Transform, new Vector3(at.X, (c.From.Y - 0.12f) / 2f, at.Z), new Vector3(0.14f, c.From.Y - 0.12f, 0.14f),
                        rot, m.Color, m.Surface, GameLayers.World);
            }
        }
    }

    // ---- flare stacks ----

    static void Flare(LevelData level, LevelFlare f, Transform parent, Transform trim)
    {
        // A level need not define steel, so the stack falls back to a plain grey instead of
        // failing on the lookup.
        var steel = level.Materials.TryGetValue("steel", out var s) ? s.Color : new RgbColor(0.35f, 0.37f, 0.4f);
        var o = new SceneObject(f.Name, parent) { Tag = "Metal" };
        var mesh = new MeshBuilder()
            .AddCylinder(new Vector3(0f, f.Height / 2f, 0f), f.Radius, f.Height, Col(steel), slices: 16)
            .AddCylinder(new Vector3(0f, f.Height - 0.3f, 0f), f.Radius * 1.4f, 0.6f, Col(Dark), slices: 16)
            .AddCylinder(new Vector3(0f, f.Height * 0.6f, 0f), f.Radius + 1.1f, 0.12f, Col(Rust), slices: 16)
            .AddCylinder(new Vector3(0f, 0.4f, 0f), f.Radius * 2.2f, 0.8f, Col(Concrete), slices: 16)
            .Build(f.Name);
        // a landmark: drawn on the far-reaching layer, not with the trim that fades out first
        Drawn(f.Name + " stack", trim, f.Foot, mesh).Layer = GameLayers.IgnoreRaycast;
        // One square body stands in for the round stack: at radius 1 it is 1.8 wide, slightly
        // inside the drawn sides and slightly outside them at its corners.
        Collider(f.Name + " body", o.Transform, f.Foot + Vector3.UnitY * (f.Height / 2f), new Vector3(f.Radius * 1.8f, f.Height, f.Radius * 1.8f),
            Quaternion.Identity, "Metal", GameLayers.World);
        // Parent of particles, lobes and light, so all three follow the tip, which sits 0.2 above
        // the stack.
        var tip = new SceneObject(f.Name + " flame", o.Transform) { Layer = GameLayers.IgnoreRaycast };
        tip.Transform.Position = f.Foot + Vector3.UnitY * (f.Height + 0.2f);
        tip.AddComponent<ParticleSystem>(p =>
        {
            // big and bright enough to read from across the plant, through the dusk haze
            p.MaxParticles = 160;
            p.Looping = true;
            p.PlayOnAwake = true;
            p.EmissionRate = 90f;
            p.ShapeRadius = f.Radius * 0.8f;
            p.ConeAngle = 12f;
            p.LifetimeMin = 0.7f; p.LifetimeMax = 1.5f;
            p.SpeedMin = 3f; p.SpeedMax = 5.5f;
            p.SizeMin = 2.2f; p.SizeMax = 4f;
            p.BeginColor = new Color(1f, 0.95f, 0.6f, 1f);
            // Alpha falls to 0 over a particle's life, so it fades out instead of vanishing at
            // full strength.
            p.EndColor = new Color(0.9f, 0.3f, 0.05f, 0f);
            p.EndSize = 0.6f;
            p.Material = Material.AdditiveGlow(Color.White, null, "Flare flame");
        });
        // the flame's body: bright unlit lobes that the lamp's flicker stretches and shrinks
        var body = new SceneObject(f.Name + " flame body", tip.Transform) { Layer = GameLayers.IgnoreRaycast };
        // Made here and not through Drawn, which marks its mesh static: geometry merged into a
        // batch would not follow the scaling.
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder()
                .AddSphere(new Vector3(0f, 1.6f, 0f), 1.7f, new Color(1f, 0.95f, 0.6f), 10, 8)
                .AddSphere(new Vector3(0.3f, 4.2f, 0f), 1.5f, new Color(1f, 0.7f, 0.2f), 10, 8)
                .AddSphere(new Vector3(-0.2f, 6.4f, 0.2f), 1.0f, new Color(1f, 0.42f, 0.1f), 8, 6)
                .Build(f.Name + " flame");
            r.Material = Material.UnlitColor(Color.White, "Flare flame body");
        });
        var glow = new SceneObject(f.Name + " glow", tip.Transform);
        glow.Transform.LocalPosition = Vector3.UnitY * 1.5f;
        var light = glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.6f, 0.25f); l.Range = 18f; l.Intensity = 2f; });
        // The light and the lobes must exist by now, since DuskLamp is handed references to both.
        glow.AddComponent<DuskLamp>(d => { d.lamp = light; d.flame = body.Transform; d.switchOnTime = 0f; d.intensity = 1.6f; d.flicker = 0.3f; });
    }

    // ---- rails ----

    static void Rail(LevelRail r, Transform trim)
    {
        // Rails are trim only, with no collider, so the track neither blocks movement nor enters
        // the navigation.
        var (from, dir, length, rot) = Line(r.From, r.To, r.Ground);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        // laid in short lengths, so each stays in the cell it is drawn with
        int pieces = Math.Max(1, (int)MathF.Ceiling(length / 12f));
        float piece = length / pieces;
        for (int k = 0; k < pieces; k++)
        {
            var mid = from + dir * (piece * (k + 0.5f));
            // Heights are layered: ballast fills 0 to 0.10, sleepers 0.08 to 0.16 and rails 0.13
            // to 0.27. Each sinks a little into the one below, so no gap shows.
            foreach (int side in new[] { -1, 1 })
                Trim(r.Name + " rail", trim, mid + right * (side * 0.72f) + Vector3.UnitY * 0.2f, new Vector3(0.08f, 0.14f, piece), rot, new RgbColor(0.32f, 0.3f, 0.29f));
            Trim(r.Name + " ballast", trim, mid + Vector3.UnitY * 0.05f, new Vector3(3f, 0.1f, piece), rot, new RgbColor(0.42f, 0.4f, 0.37f));
        }
        // Starts half a spacing in, so a 7 m track has its 10 sleepers centred along it.
        for (float d = 0.35f; d < length; d += 0.7f)
            Trim(r.Name + " sleeper", trim, from + dir * d + Vector3.UnitY * 0.12f, new Vector3(2.4f, 0.08f, 0.24f), rot, new RgbColor(0.3f, 0.22f, 0.15f));
    }

    // ---- fences ----

    static void Fence(LevelData level, LevelFence f, Transform parent, Transform trim)
    {
        var color = level.Materials.TryGetValue("steel", out var s) ? s.Color : new RgbColor(0.35f, 0.37f, 0.4f);
        var (from, dir, length, rot) = Line(f.From, f.To, f.Ground);
        var o = new SceneObject(f.Name, parent) { Tag = "Metal" };
        // The loop below moves start forward gate by gate, which only works with the gates in
        // order along the fence.
        var gates = f.Gates.OrderBy(g => g.At).ToList();
        float start = 0f;
        // Builds the closed fence between two distances from the fence's start: one collider for
        // the whole stretch, with bars, pales and posts as trim.
        void Run(float a, float b)
        {
            // Drops slivers and also negative lengths, which arise when a gate begins at the
            // fence's start or overlaps the gate before it.
            if (b - a < 0.05f) return;
            var mid = from + dir * ((a + b) / 2f);
            Collider(f.Name + " panel", o.Transform, mid + Vector3.UnitY * (f.Height / 2f), new Vector3(0.1f, f.Height, b - a), rot, "Metal", GameLayers.World)
                .AddComponent<MapFootprint>(m => m.Color = new Color(0.6f, 0.62f, 0.64f, 0.9f));
            // the bars run post to post, so each stays in the cell it is drawn with
            for (float d = a; d < b - 0.01f; d += 3f)
            {
                float e = MathF.Min(d + 3f, b);
                foreach (float y in new[] { 0.25f, f.Height - 0.35f })
                    Trim(f.Name + " bar", trim, from + dir * ((d + e) / 2f) + Vector3.UnitY * y, new Vector3(0.05f, 0.07f, e - d), rot, color);
            }
            for (float d = a + 0.1f; d < b; d += PaleSpacing)
                Trim(f.Name + " pale", trim, from + dir * d + Vector3.UnitY * (f.Height / 2f), new Vector3(0.02f, f.Height, 0.07f), rot, color);
            // A 6 m run gets posts at 0, 3 and 6. The tolerance saves the last one when the added
            // steps drift past b, and Min then holds it at b.
            for (float d = a; d <= b + 0.01f; d += 3f)
                Trim(f.Name + " post", trim, from + dir * MathF.Min(d, b) + Vector3.UnitY * (f.Height / 2f + 0.05f), new Vector3(0.1f, f.Height + 0.1f, 0.1f), rot, Shaded(color, 0.7f));
        }
        foreach (var g in gates)
        {
            float a = g.At - g.Width / 2f, b = g.At + g.Width / 2f;
            // Fences the stretch before the opening. For a 20 m fence with a 4 m gate at 8, this
            // runs 0 to 6, start moves to 10, and the closing call runs 10 to 20.
            Run(start, a);
            // the gate's leaf stands swung open on its hinge post, out of the way
            var hinge = from + dir * b;
            // Turned 100 degrees from the closed position, which would lie from the hinge back
            // along the fence. The leaf is trim only, so it blocks nobody.
            var leafRot = rot * MathX.Euler(0f, 100f, 0f);
            var leafDir = Vector3.Transform(Vector3.UnitZ, leafRot);
            var leafMid = hinge - leafDir * (g.Width / 2f) + Vector3.UnitY * (f.Height / 2f);
            // Offsets count from the leaf's middle, so the bars end up 0.25 above the ground and
            // 0.35 below the top, level with those of the fence.
            foreach (float y in new[] { 0.25f - f.Height / 2f, f.Height / 2f - 0.35f })
                Trim(f.Name + " gate bar", trim, leafMid + Vector3.UnitY * y, new Vector3(0.06f, 0.08f, g.Width - 0.1f), leafRot, new RgbColor(0.7f, 0.6f, 0.15f));
            for (float d = 0.2f; d < g.Width - 0.1f; d += 0.5f)
                Trim(f.Name + " gate pale", trim, hinge - leafDir * d + Vector3.UnitY * (f.Height / 2f - 0.05f), new Vector3(0.03f, f.Height - 0.2f, 0.05f), leafRot, new RgbColor(0.7f, 0.6f, 0.15f));
            foreach (float d in new[] { a, b })
                LevelObjects.Box(f.Name + " gate post", o.Transform, from + dir * d + Vector3.UnitY * (f.Height / 2f + 0.1f), new Vector3(0.2f, f.Height + 0.2f, 0.2f),
                    rot, Shaded(color, 0.6f), "Metal", GameLayers.World);
            start = b;
        }
        // Closes the fence after the last gate, or builds all of it when there are no gates.
        Run(start, length);
    }

    // ---- lamps ----

    static void Lamp(LevelLamp l, int index, Transform parent, Transform trim)
    {
        var rot = MathX.Euler(0f, l.Yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var o = new SceneObject($"Lamp {index}", parent) { Tag = "Metal" };
        o.Transform.Position = l.Foot;
        Vector3 head;
        // A height of 0 means a lamp without pole or arm: its foot is then the place of the head
        // itself.
        if (l.Height > 0f)
        {
            LevelObjects.Box($"Lamp {index} pole", o.Transform, l.Foot + Vector3.UnitY * (l.Height / 2f), new Vector3(0.16f, l.Height, 0.16f), rot,
                new RgbColor(0.3f, 0.32f, 0.34f), "Metal", GameLayers.World);
            Trim($"Lamp {index} arm", trim, l.Foot + Vector3.UnitY * (l.Height - 0.05f) + forward * 0.5f, new Vector3(0.1f, 0.1f, 1.1f), rot, new RgbColor(0.3f, 0.32f, 0.34f));
            head = l.Foot + Vector3.UnitY * (l.Height - 0.15f) + forward * 1.0f;
        }
        else head = l.Foot;
        Trim($"Lamp {index} housing", trim, head + Vector3.UnitY * 0.08f, new Vector3(0.45f, 0.14f, 0.32f), rot, Dark);
        var bulb = new SceneObject($"Lamp {index} bulb", o.Transform);
        bulb.Transform.Position = head - Vector3.UnitY * 0.02f;
        bulb.Transform.Rotation = rot;
        bulb.Transform.LocalScale = new Vector3(0.36f, 0.05f, 0.24f);
        // Each lamp makes its own glass material instead of sharing one through MaterialOf, so a
        // change to one glass leaves the other lamps as they are.
        var glass = bulb.AddComponent<MeshRenderer>(r => { r.Primitive = PrimitiveType.Box; r.Material = new Material(new Color(0.2f, 0.2f, 0.18f), "Lamp glass") { Unlit = true }; });
        var lit = new SceneObject($"Lamp {index} light", o.Transform);
        lit.Transform.Position = head - Vector3.UnitY * 0.4f;
        // Starts dark; the brightness from the file goes to DuskLamp below, together with the
        // switch-on time.
        var light = lit.AddComponent<Light>(x => { x.Type = LightType.Point; x.Color = Col(l.Color); x.Range = l.Range; x.Intensity = 0f; });
        lit.AddComponent<DuskLamp>(d =>
        {
            d.lamp = light;
            d.glass = glass;
            d.glowColor = Col(l.Color);
            d.switchOnTime = l.OnAt;
            d.intensity = l.Intensity;
        });
    }

    // ---- helpers ----

    static (Vector3 From, Vector3 Dir, float Length, Quaternion Rot) Line(Vector2 a, Vector2 b, float y)
    {
        // Map points carry world Z in their Y. The two ends must differ, because a length of 0
        // turns the direction into NaN.
        var d = b - a;
        float length = d.Length();
        var dir = new Vector3(d.X, 0f, d.Y) / length;
        // The yaw turns +Z onto the direction, so callers give a box's length as its Z size. From
        // (0, 0) to (3, 4) the length is 5, the direction (0.6, 0, 0.8) and the yaw about 36.9
        // degrees.
        return (new Vector3(a.X, y, a.Y), dir, length, MathX.Euler(0f, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI, 0f));
    }

    /// <summary>A collider with nothing drawn (the drawn shape is a mesh of its own), baked into the navigation where it stands.</summary>
    static SceneObject Collider(string name, Transform parent, Vector3 centre, Vector3 size, Quaternion rot, string surface, int layer)
    {
        var o = new SceneObject(name, parent) { Tag = surface, Layer = layer };
        o.Transform.Position = centre;
        o.Transform.Rotation = rot;
        // The box collider takes its size from the scale, so the parents must keep a scale of 1.
        o.Transform.LocalScale = size;
        LevelPhysics.AddSolidBox(o);
        // Registered here because AddToNavigation looks for mesh renderers and would pass this
        // object by. The bake takes half sizes. With no engine context the step is skipped and the
        // collider still stands.
        if (EngineContext.Current is { } ctx && !LevelPhysics.FeedsNavigation)
            NavigationSystem.For(ctx).AddStaticBox(new NavInputBox(centre, size / 2f, rot, layer));
        return o;
    }

    /// <summary>
    /// Positions are local to the trim root, which stays at the origin. Being static, the box can
    /// be batched; not being solid, it gets neither a collider nor a map footprint.
    /// </summary>
    static void Trim(string name, Transform trim, Vector3 centre, Vector3 size, Quaternion rot, RgbColor color) =>
        LevelObjects.Box(name, trim, centre, size, rot, color, "NoHitMark", GameLayers.NoMarks, solid: false);

    /// <summary>
    /// All these meshes share one white material, as their colours were given to the mesh builder.
    /// The object is returned so that a caller can change its layer, as Flare does.
    /// </summary>
    static SceneObject Drawn(string name, Transform trim, Vector3 at, Mesh mesh)
    {
        var o = new SceneObject(name, trim) { Layer = GameLayers.NoMarks };
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = LevelObjects.MaterialOf(new RgbColor(1f, 1f, 1f)); r.IsStatic = true; });
        return o;
    }

    static Color Col(RgbColor c) => new(c.R, c.G, c.B, c.A);
    /// <summary>
    /// Scales the three colour channels only; a factor below 1 darkens, and alpha is not carried
    /// over from the input.
    /// </summary>
    static RgbColor Shaded(RgbColor c, float k) => new(c.R * k, c.G * k, c.B * k);
}
