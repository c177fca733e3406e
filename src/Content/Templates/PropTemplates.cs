/*
 * Turns a prop's name into a scene object made of coloured boxes, plus lying tubes for tanks.
 * Builders maps a name to a routine that adds parts under an empty root, and Templates wraps those
 * routines so that a template's build makes the root, runs the routine and returns it. Register
 * puts the templates into Resources under Folder, and Get reads them back from there, so Register
 * has to run first. The routines share Part and Tube for geometry, and Variant, whose running
 * count picks between two colours. Positions are box centres in metres, with y = 0 as the ground
 * and the length along z.
 */
using RescueOps.Content.LevelBuild;

namespace RescueOps.Content.Templates;

/// <summary>Cover props built from boxes: containers, vehicles, rail wagons, crates, sandbags, barriers, barrels.</summary>
public static class PropTemplates
{
    public const string Folder = "Templates/Props/";

    static readonly RgbColor ContainerRed = new(0.56f, 0.22f, 0.16f), ContainerBlue = new(0.18f, 0.33f, 0.52f);
    static readonly RgbColor Olive = new(0.36f, 0.38f, 0.22f), DarkOlive = new(0.27f, 0.29f, 0.17f), Tyre = new(0.1f, 0.1f, 0.1f);
    static readonly RgbColor Glass = new(0.25f, 0.32f, 0.38f), CrateWood = new(0.62f, 0.45f, 0.25f), CrateDark = new(0.5f, 0.36f, 0.2f);
    static readonly RgbColor Sandbag = new(0.66f, 0.6f, 0.45f), Concrete = new(0.7f, 0.7f, 0.68f), Stripe = new(0.85f, 0.7f, 0.15f);
    static readonly RgbColor Bark = new(0.36f, 0.26f, 0.18f), Leaves = new(0.31f, 0.45f, 0.21f), Steel = new(0.42f, 0.45f, 0.48f), Lamp = new(0.95f, 0.9f, 0.7f);
    static readonly RgbColor CabWhite = new(0.82f, 0.82f, 0.78f), TankSilver = new(0.72f, 0.73f, 0.72f), TankBlack = new(0.16f, 0.16f, 0.17f), WagonBrown = new(0.45f, 0.25f, 0.17f);
    static readonly RgbColor BarrelBlue = new(0.2f, 0.35f, 0.6f), BarrelRust = new(0.5f, 0.28f, 0.15f);

    // which props exist, so the level reader can reject an unknown name
    static readonly Dictionary<string, Action<SceneObject>> Builders = new(StringComparer.Ordinal)
    {
        ["Container"] = o =>
        {
            // The first draw of Variant gives true, so a container built first is blue.
            var c = Variant(o) ? ContainerBlue : ContainerRed;
            Part(o, "Body", new(0, 1.3f, 0), new(2.4f, 2.6f, 6f), c, "Metal");
            // Centred 2 cm beyond the body's end at z = 3, the 5 cm slab sinks 5 mm in and stands
            // 4.5 cm out. A face level with the body's would flicker against it.
            Part(o, "Doors", new(0, 1.3f, 3.02f), new(2.2f, 2.4f, 0.05f), Darker(c), "Metal");
        },
        ["Truck"] = o =>
        {
            Part(o, "Chassis", new(0, 0.8f, 0), new(2.4f, 0.5f, 7f), DarkOlive, "Metal");
            Part(o, "Cab", new(0, 1.9f, 2.5f), new(2.3f, 1.8f, 1.9f), Olive, "Metal");
            Part(o, "Windscreen", new(0, 2.3f, 3.46f), new(2.0f, 0.7f, 0.05f), Glass, "Glass");
            Part(o, "Cargo bed", new(0, 1.9f, -1.1f), new(2.4f, 1.7f, 4.6f), Olive, "Metal");
            for (int i = 0; i < 3; i++)
            {
                // Three axles from front to back, at z = 2.4, 0.1 and −2.2. The wheels are 1 m
                // high and centred at 0.5, so they touch the ground.
                float z = 2.4f - i * 2.3f;
                Part(o, $"Wheel L{i}", new(-1.15f, 0.5f, z), new(0.4f, 1f, 1f), Tyre, "Metal");
                Part(o, $"Wheel R{i}", new(1.15f, 0.5f, z), new(0.4f, 1f, 1f), Tyre, "Metal");
            }
        },
        ["Jeep"] = o =>
        {
            Part(o, "Body", new(0, 0.85f, 0), new(1.9f, 0.9f, 4.2f), Olive, "Metal");
            Part(o, "Bonnet", new(0, 1.35f, 1.3f), new(1.8f, 0.2f, 1.5f), DarkOlive, "Metal");
            Part(o, "Windscreen", new(0, 1.7f, 0.5f), new(1.7f, 0.6f, 0.06f), Glass, "Glass");
            foreach (var (x, z) in new[] { (-0.95f, 1.4f), (0.95f, 1.4f), (-0.95f, -1.4f), (0.95f, -1.4f) })
                Part(o, "Wheel", new(x, 0.4f, z), new(0.35f, 0.8f, 0.8f), Tyre, "Metal");
        },
        ["Crate"] = o => Part(o, "Crate", new(0, 0.6f, 0), new(1.2f, 1.2f, 1.2f), CrateWood, "Wood"),
        ["CrateStack"] = o =>
        {
            Part(o, "Crate 1", new(-0.65f, 0.6f, 0), new(1.2f, 1.2f, 1.2f), CrateWood, "Wood");
            Part(o, "Crate 2", new(0.65f, 0.6f, 0.1f), new(1.2f, 1.2f, 1.2f), CrateDark, "Wood");
            // The lower crates are 1.2 m high, so a centre at 1.2 + 0.6 = 1.8 rests this one on
            // both, bridging the 0.1 m gap between them.
            Part(o, "Crate 3", new(0, 1.8f, 0.05f), new(1.2f, 1.2f, 1.2f), CrateWood, "Wood");
            Part(o, "Crate 4", new(0.2f, 0.5f, 1.3f), new(1.0f, 1.0f, 1.0f), CrateDark, "Wood");
        },
        ["Sandbags"] = o =>
        {
            Part(o, "Bags low", new(0, 0.35f, 0), new(4f, 0.7f, 0.9f), Sandbag, "Sand");
            // The low row ends at 0.7 m, and this one spans 0.95 ± 0.25, so it sits exactly on top
            // and brings the cover to 1.2 m.
            Part(o, "Bags high", new(0, 0.95f, 0), new(3.6f, 0.5f, 0.75f), Darker(Sandbag), "Sand");
        },
        ["Barrier"] = o =>
        {
            Part(o, "Barrier", new(0, 0.5f, 0), new(0.6f, 1.0f, 3.2f), Concrete, "Stone");
            // Larger than the barrier by 2 cm in width and length, so the band stands 1 cm proud
            // on all four sides instead of sharing their faces.
            Part(o, "Stripe", new(0, 0.85f, 0), new(0.62f, 0.12f, 3.22f), Stripe, "Stone");
        },
        ["Tree"] = o =>
        {
            Part(o, "Trunk", new(0, 1.5f, 0), new(0.35f, 3f, 0.35f), Bark, "Wood");
            // The crown starts at 2.6 m, below the trunk's top at 3 m, and the upper crown starts
            // at 4.0 m inside this one's top at 4.2 m, so no gap shows.
            Part(o, "Crown low", new(0, 3.4f, 0), new(2.6f, 1.6f, 2.6f), Leaves, "Grass");
            Part(o, "Crown high", new(0.2f, 4.6f, -0.1f), new(1.8f, 1.2f, 1.8f), Darker(Leaves), "Grass");
        },
        ["LightPole"] = o =>
        {
            Part(o, "Pole", new(0, 3f, 0), new(0.18f, 6f, 0.18f), Steel, "Metal");
            Part(o, "Arm", new(0, 5.9f, 0.5f), new(0.12f, 0.12f, 1.1f), Steel, "Metal");
            Part(o, "Lamp", new(0, 5.8f, 1.0f), new(0.4f, 0.15f, 0.3f), Lamp, "Metal");
        },
        ["TankerTruck"] = o =>
        {
            Part(o, "Chassis", new(0, 0.8f, 0), new(2.4f, 0.5f, 8f), Tyre, "Metal");
            Part(o, "Cab", new(0, 1.9f, 3.1f), new(2.3f, 1.8f, 1.8f), CabWhite, "Metal");
            Part(o, "Windscreen", new(0, 2.3f, 4.02f), new(2.0f, 0.7f, 0.05f), Glass, "Glass");
            Tube(o, "Tank", new(0, 2.2f, -0.9f), 1.1f, 5.6f, TankSilver);
            for (int i = 0; i < 3; i++)
            {
                // Axles at z = 3, 0.4 and −2.2, spread wider than the truck's to suit the 8 m
                // chassis.
                float z = 3f - i * 2.6f;
                Part(o, $"Wheel L{i}", new(-1.15f, 0.5f, z), new(0.4f, 1f, 1f), Tyre, "Metal");
                Part(o, $"Wheel R{i}", new(1.15f, 0.5f, z), new(0.4f, 1f, 1f), Tyre, "Metal");
            }
        },
        ["TankWagon"] = o =>
        {
            Bogies(o);
            Tube(o, "Tank", new(0, 2.5f, 0), 1.4f, 11f, Variant(o) ? TankBlack : TankSilver);
            // The drawn tank tops out at 2.5 + 1.4 = 3.9 m and the dome begins at 3.8 m, so its
            // flat underside is hidden in the curve.
            Part(o, "Dome", new(0, 4.0f, 0), new(1f, 0.4f, 1f), Darker(TankSilver), "Metal");
        },
        ["BoxWagon"] = o =>
        {
            Bogies(o);
            var c = Variant(o) ? WagonBrown : ContainerBlue;
            // The underside is at 2.6 − 1.4 = 1.2 m, the top of the frame from Bogies. Changing
            // the frame's height means moving this too.
            Part(o, "Body", new(0, 2.6f, 0), new(2.8f, 2.8f, 12f), c, "Metal");
            Part(o, "Door", new(1.42f, 2.5f, 0), new(0.05f, 2.4f, 3f), Darker(c), "Metal");
            Part(o, "Door far", new(-1.42f, 2.5f, 0), new(0.05f, 2.4f, 3f), Darker(c), "Metal");
        },
        ["Barrel"] = o =>
        {
            var c = Variant(o) ? BarrelBlue : BarrelRust;
            Part(o, "Barrel", new(0, 0.45f, 0), new(0.6f, 0.9f, 0.6f), c, "Metal");
        },
    };

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// Builders, which it reads. The routines run when a template builds, not here.
    /// </summary>
    static readonly Dictionary<string, Template> Templates = Builders.ToDictionary(
        kv => kv.Key, kv => new Template(kv.Key, () => { var o = new SceneObject(kv.Key); kv.Value(o); return o; }), StringComparer.Ordinal);

    public static void Register()
    {
        foreach (var (name, template) in Templates) Resources.Register(Folder + name, template);
    }

    /// <summary>
    /// Names are matched through the resource path, as in "Templates/Props/Crate". The result can
    /// be null, so callers have to check it.
    /// </summary>
    public static Template? Get(string name) => Resources.Load<Template>(Folder + name);

    /// <summary>A wagon's frame on two bogies, standing on rails 0.3 m above the ground.</summary>
    static void Bogies(SceneObject o)
    {
        // The frame spans 0.9 to 1.2 m and the bogies below it 0.3 to 0.9 m, so the parts meet
        // without a gap above the rails.
        Part(o, "Frame", new(0, 1.05f, 0), new(2.6f, 0.3f, 12.4f), Tyre, "Metal");
        foreach (float z in new[] { -4.5f, 4.5f })
            Part(o, "Bogie", new(0, 0.6f, z), new(2.2f, 0.6f, 2.4f), new(0.2f, 0.19f, 0.18f), "Metal");
    }

    /// <summary>A tank lying along the prop's length: drawn round, solid (and an obstacle to the navigation) as its box.</summary>
    static void Tube(SceneObject prop, string name, Vector3 local, float radius, float length, RgbColor color)
    {
        // Tag and layer are set by hand because a tube does not go through Part, which passes the
        // surface and the World layer to LevelObjects.
        var o = new SceneObject(name, prop.Transform) { Tag = "Metal", Layer = GameLayers.World };
        o.Transform.LocalPosition = local;
        // a unit tube scaled to the box the collider and the navigation read
        o.Transform.LocalScale = new Vector3(radius * 1.8f, radius * 1.8f, length);
        o.AddComponent<Engine.Rendering.MeshRenderer>(r => { r.Mesh = UnitTube.Value; r.Material = LevelObjects.MaterialOf(color); r.IsStatic = true; });
        o.AddComponent<Engine.Physics.BoxCollider>();
    }

    /// <summary>
    /// The radius undoes the 1.8 in Tube's scale: for a tank of radius 1.4 the box is 2.52 wide,
    /// and 2.52 × 0.5 / 0.9 = 1.4. The box is thus 0.9 of the drawn width, a compromise between the
    /// round sides and the box's corners. Change both numbers together. The mesh is made on first
    /// use and shared, with white leaving the colour to the material.
    /// </summary>
    static readonly Lazy<Engine.Rendering.Mesh> UnitTube = new(() => new Engine.Rendering.MeshBuilder()
        .AddCylinder(Vector3.Zero, 0.5f / 0.9f, 1f, Engine.Rendering.Color.White, MathX.Euler(90f, 0f, 0f), 20).Build("Tube"));

    /// <summary>
    /// The position is the box's centre, so a part standing on the ground needs y at half its
    /// height, as with the 1.2 m crate at 0.6.
    /// </summary>
    static void Part(SceneObject prop, string name, Vector3 local, Vector3 size, RgbColor color, string surface) =>
        LevelObjects.Box(name, prop.Transform, local, size, Quaternion.Identity, color, surface, GameLayers.World);

    // alternate colours between instances so a row of them does not look copied
    sealed class Count { public int built; }
    /// <summary>
    /// One count serves all the props that ask, so other kinds built in between shift the pattern:
    /// container, barrel, container draws 0, 1, 2 and gives two blue containers. The count lives in
    /// the engine context, not in a static field.
    /// </summary>
    static bool Variant(SceneObject _) => (EngineContext.Require().Local<Count>().built++ & 1) == 0;

    /// <summary>
    /// Takes a fifth off each channel and keeps alpha, so 0.5 becomes 0.4.
    /// </summary>
    static RgbColor Darker(RgbColor c) => new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A);
}
