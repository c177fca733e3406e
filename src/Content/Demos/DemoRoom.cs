/*
 * Assembles a demonstration scene that exercises lights, fog, static blocks, decals, particles,
 * trails and billboards in one view. Both public entries go through BuildRoom, which sets the
 * global render settings, builds the level, props, effects and outside in turn, and returns the
 * camera it makes last. The entries differ only in that camera: one circles the room, the other
 * stays put and is passed on to DemoWeapon. Solid parts of the level go through Block, which adds
 * the collider, while loose props and effects are created directly.
 */
using RescueOps.Content.Effects;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Demos;

/// <summary>
/// A lit, fogged room: checkered floor, walls, coloured crates and columns, a lamp, a spark fountain with bursts,
/// a trail, billboard trees outside and bullet marks on the back wall; the camera circles slowly.
/// The red crate stands at +X, so it shows on the right when the camera looks along +Z.
/// </summary>
public static class DemoRoom
{
    /// <summary>
    /// The point the camera circles; its first aim is one unit above this.
    /// </summary>
    static readonly Vector3 centre = new(0, 0, 4);

    public static void Build() => BuildRoom(orbit: true);

    /// <summary>
    /// Leaves out the orbit component, so nothing here moves the camera the weapon is attached to.
    /// </summary>
    public static void BuildWithWeapon()
    {
        var cam = BuildRoom(orbit: false);
        DemoWeapon.Attach(cam, GameLayers.WeaponView);
    }

    static Camera BuildRoom(bool orbit)
    {
        var s = RenderSettings.Current;
        s.SkyColor = new Color(0.30f, 0.50f, 0.80f);
        s.HorizonColor = new Color(0.78f, 0.83f, 0.88f);
        s.Fog = true;
        // The same colour as the horizon, so distant objects fade into the sky's edge instead of
        // standing out against it. Change the two together.
        s.FogColor = new Color(0.78f, 0.83f, 0.88f);
        s.FogDensity = 0.022f;
        s.AmbientSkyColor = new Color(0.36f, 0.40f, 0.48f);
        s.AmbientGroundColor = new Color(0.22f, 0.20f, 0.18f);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.93f, 0.82f); l.Intensity = 0.9f; });

        BuildLevel();
        BuildProps();
        BuildEffects();
        BuildOutside();
        return BuildCamera(orbit);
    }

    /// <summary>
    /// Creates one immovable piece of the level under the given parent and returns its renderer, so
    /// that the caller can still adjust the material, as the floor does.
    /// </summary>
    static MeshRenderer Block(Transform level, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color)
    {
        var r = Primitives.Create(name, shape, position, scale, color, level);
        r.IsStatic = true;
        // solid for the player and the navigation bake
        var bounds = r.Mesh!.Bounds;
        // The collider is a box fitted to the mesh's bounds whatever the shape, so a cylinder's
        // corners are solid a little beyond its visible round side.
        r.SceneObject.AddComponent<BoxCollider>(c => { c.Center = bounds.Center; c.Size = bounds.Size; });
        return r;
    }

    static void BuildLevel()
    {
        var level = new SceneObject("Level").Transform;
        var floor = Block(level, "Floor", PrimitiveType.Box, new Vector3(0, -0.1f, 6), new Vector3(40, 0.2f, 40), Color.White);
        // The exclusive or gives a two-by-two check: at u = v = 0.25 both tests are true and the
        // tile is dark, at u = 0.25, v = 0.75 only one is and it is light. With 20 repeats over
        // the 40-unit floor, a pattern spans two units and a single square one.
        floor.Material.MainTexture = Texture.Create(64, 64, (u, v) =>
            ((u < 0.5f) ^ (v < 0.5f)) ? new Color(0.64f, 0.62f, 0.58f) : new Color(0.50f, 0.48f, 0.45f), "FloorTiles");
        floor.Material.TextureScale = new Vector2(20, 20);

        var wall = new Color(0.86f, 0.80f, 0.70f);
        Block(level, "Back Wall", PrimitiveType.Box, new Vector3(0, 2, 16), new Vector3(30, 4, 0.5f), wall);
        Block(level, "Left Wall", PrimitiveType.Box, new Vector3(-15, 2, 9), new Vector3(0.5f, 4, 14), wall);
        Block(level, "Right Wall", PrimitiveType.Box, new Vector3(15, 2, 9), new Vector3(0.5f, 4, 14), wall);
        Block(level, "Back Trim", PrimitiveType.Box, new Vector3(0, 4.1f, 16), new Vector3(30.4f, 0.3f, 0.8f), new Color(0.45f, 0.35f, 0.30f));

        var stone = new Color(0.80f, 0.80f, 0.82f);
        // Two values of x by two of z give four columns. The base is 0.3 high and centred at 0.15,
        // so it rests on the floor, whose top is at 0; the top piece ends at 4, level with the
        // walls.
        foreach (float x in new[] { -8f, 8f })
            foreach (float z in new[] { 6f, 12f })
            {
                Block(level, "Column", PrimitiveType.Cylinder, new Vector3(x, 2f, z), new Vector3(0.8f, 2f, 0.8f), stone);
                Block(level, "Column Base", PrimitiveType.Box, new Vector3(x, 0.15f, z), new Vector3(1.2f, 0.3f, 1.2f), stone * 0.85f);
                Block(level, "Column Top", PrimitiveType.Box, new Vector3(x, 3.9f, z), new Vector3(1.2f, 0.2f, 1.2f), stone * 0.85f);
            }

        Block(level, "Red Crate", PrimitiveType.Box, new Vector3(4, 0.75f, 2), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.85f, 0.18f, 0.15f));
        Block(level, "Blue Crate", PrimitiveType.Box, new Vector3(-4, 0.6f, 3), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.15f, 0.35f, 0.85f));
        Block(level, "Yellow Crate", PrimitiveType.Box, new Vector3(-5.2f, 0.5f, 6.5f), new Vector3(1f, 1f, 1f), new Color(0.95f, 0.78f, 0.15f));
        // Rests exactly on the crate below: that one ends at 0.5 + 0.5 = 1.0, and this one starts
        // at 1.4 - 0.4 = 1.0. Moving or resizing either means working out the other again.
        Block(level, "Yellow Crate Top", PrimitiveType.Box, new Vector3(-5.0f, 1.4f, 6.4f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.95f, 0.60f, 0.12f));
        Block(level, "Green Pillar", PrimitiveType.Box, new Vector3(3.5f, 1.25f, 10f), new Vector3(1f, 2.5f, 1f), new Color(0.25f, 0.70f, 0.30f));
        Block(level, "Purple Slab", PrimitiveType.Box, new Vector3(6.5f, 0.25f, 7f), new Vector3(2.5f, 0.5f, 1.5f), new Color(0.55f, 0.30f, 0.75f));
        Block(level, "Pedestal", PrimitiveType.Cylinder, new Vector3(-1.5f, 0.4f, 11f), new Vector3(1.2f, 0.4f, 1.2f), stone);

        // Comes after the last Block call, so that all the blocks are under the level object when
        // it is combined.
        StaticBatching.Combine(level.SceneObject);
    }

    /// <summary>
    /// These pieces bypass Block, so they are neither marked static here nor given its box
    /// collider. The ball shares its x and z with the pedestal built in BuildLevel, so the two must
    /// move together.
    /// </summary>
    static void BuildProps()
    {
        Primitives.Create("Orange Ball", PrimitiveType.Sphere, new Vector3(-1.5f, 1.5f, 11f), new Vector3(1.4f, 1.4f, 1.4f), new Color(1f, 0.55f, 0.15f));
        Primitives.Create("Teal Capsule", PrimitiveType.Capsule, new Vector3(1.5f, 1f, 5f), new Vector3(0.8f, 1f, 0.8f), new Color(0.15f, 0.70f, 0.70f));
        var glass = Primitives.Create("Glass Block", PrimitiveType.Box, new Vector3(-2.5f, 0.9f, 7.5f), new Vector3(1.2f, 1.8f, 0.3f), new Color(0.6f, 0.85f, 1f, 0.35f));
        // The colour's alpha of 0.35 needs a blending material to let the room behind show
        // through.
        glass.Material.Blend = BlendMode.Transparent;

        // lamp: a post, a glowing bulb and a warm point light
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(-6.5f, 0, 2.5f);
        MeshBuilder.Part(lamp.Transform, "Post", PrimitiveType.Cylinder, new Vector3(0, 1.4f, 0), new Vector3(0.15f, 1.4f, 0.15f), new Color(0.2f, 0.2f, 0.22f));
        var bulb = MeshBuilder.Part(lamp.Transform, "Bulb", PrimitiveType.Sphere, new Vector3(0, 2.9f, 0), new Vector3(0.35f, 0.35f, 0.35f), new Color(1f, 0.85f, 0.5f));
        // Unlit keeps the bulb at its full colour. Its own light hangs at 2.6, just below the
        // bulb's lower edge at about 2.73, and so could light it only from underneath.
        bulb.Material.Unlit = true;
        var glow = new SceneObject("Lamp Light", lamp.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.7f, 0.35f); l.Intensity = 1.6f; l.Range = 6f; });

        // a spot light washing the back wall
        var spot = new SceneObject("Wall Spot");
        spot.Transform.Position = new Vector3(9, 3.6f, 12.5f);
        spot.Transform.LookAt(new Vector3(10, 1.5f, 16));
        spot.AddComponent<Light>(l => { l.Type = LightType.Spot; l.Color = new Color(0.35f, 0.6f, 1f); l.Intensity = 1.2f; l.Range = 9f; l.SpotAngle = 50f; });

        // bullet marks on the back wall (decals face their local +Y, here towards the room)
        var markTexture = Texture.SoftDisc(32, new Color(0.05f, 0.04f, 0.04f), 0.55f);
        for (int i = 0; i < 7; i++)
        {
            var mark = new SceneObject("Bullet Mark");
            // The wall's near face is at 16 - 0.25 = 15.75, so 15.74 holds the marks a hair in
            // front of it. The remainders scatter them without random numbers: the height steps
            // run 0, 2, 4, 1, 3, 0, 2, giving 1.3, 1.66, 2.02 and so on, the same on each build.
            mark.Transform.Position = new Vector3(-3.2f + i * 0.55f + (i % 2) * 0.2f, 1.3f + (i * 37 % 5) * 0.18f, 15.74f);
            mark.Transform.Rotation = MathX.FromToRotation(Vector3.UnitY, -Vector3.UnitZ);
            mark.Transform.LocalScale = new Vector3(0.18f, 1, 0.18f);
            mark.AddComponent<Decal>(d => d.Material.MainTexture = markTexture);
        }
    }

    static void BuildEffects()
    {
        var fountain = new SceneObject("Spark Fountain");
        fountain.Transform.Position = new Vector3(0, 0.1f, 8);
        Primitives.Create("Fountain Base", PrimitiveType.Cylinder, new Vector3(0, 0.1f, 8), new Vector3(1.2f, 0.1f, 1.2f), new Color(0.35f, 0.33f, 0.32f));
        fountain.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.PlayOnAwake = true;
            // At 120 a second and a life of at most 1.5 seconds, about 180 sparks are alive at
            // once, well under the limit of 600.
            p.EmissionRate = 120;
            p.ConeAngle = 14;
            p.Ranges(life: (1.0f, 1.5f), speed: (4.5f, 6.5f), size: (0.08f, 0.16f));
            p.GravityModifier = 0.9f;
            p.StartColor = new Color(1f, 0.85f, 0.35f);
            p.StartColorB = new Color(1f, 0.45f, 0.15f);
            p.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
            p.Material.Blend = BlendMode.Additive;
            p.MaxParticles = 600;
        });

        // a burst of smoke-and-embers that repeats, with a nested ember emitter
        var burst = new SceneObject("Burst");
        burst.Transform.Position = new Vector3(-6, 0.5f, 9.5f);
        // No looping or emission rate is set here; the bursts come from the Emit call below and
        // from DemoBurst. Smoke lives up to 2.5 seconds and a burst of 40 comes every 2, so two
        // bursts can overlap: 80 particles against a limit of 200. The slightly negative gravity
        // makes it drift upwards.
        var smoke = burst.AddComponent<ParticleSystem>(p =>
        {
            p.ConeAngle = 60;
            p.Ranges(life: (1.5f, 2.5f), speed: (0.6f, 1.6f), size: (0.5f, 0.9f));
            p.BeginSize = 0.6f; p.EndSize = 2.2f;
            p.Drag = 0.8f;
            p.GravityModifier = -0.05f;
            p.RandomRotation = true;
            p.AngularVelocity = 30;
            p.StartColor = new Color(0.35f, 0.33f, 0.32f, 0.75f);
            p.EndColor = new Color(0.7f, 0.7f, 0.72f, 0f);
            p.MaxParticles = 200;
        });
        var embers = new SceneObject("Embers", burst.Transform);
        embers.AddComponent<ParticleSystem>(p =>
        {
            p.ConeAngle = 50;
            p.Ranges(life: (0.6f, 1.2f), speed: (3, 6), size: (0.06f, 0.1f));
            p.GravityModifier = 1f;
            p.StartColor = new Color(1f, 0.7f, 0.2f);
            p.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
            p.Material.Blend = BlendMode.Additive;
            p.MaxParticles = 300;
        });
        burst.AddComponent<DemoBurst>(b => { b.Interval = 2f; b.Count = 40; b.ChildCount = 80; });
        // Fires a first burst at once with the same counts DemoBurst is given, 40 and 80, so the
        // scene does not open with an empty spot. Both particle systems must exist by now.
        smoke.Emit(40);
        embers.GetComponent<ParticleSystem>()!.Emit(80);

        // a small ball circling the pedestal, leaving a trail
        var comet = Primitives.Create("Comet", PrimitiveType.Sphere, new Vector3(0, 2, 11), new Vector3(0.25f, 0.25f, 0.25f), new Color(0.6f, 1f, 1f));
        comet.Material.Unlit = true;
        comet.SceneObject.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1.2f;
            t.StartWidth = 0.22f;
            t.EndWidth = 0f;
            t.StartColor = new Color(0.4f, 1f, 1f, 0.9f);
            t.EndColor = new Color(0.2f, 0.4f, 1f, 0f);
            t.Material.Blend = BlendMode.Additive;
        });
        // At 120 degrees a second a turn takes 3 seconds, so the 1.2-second trail covers 144
        // degrees of the circle and does not close on itself.
        comet.SceneObject.AddComponent<DemoOrbit>(o => { o.Centre = new Vector3(-1.5f, 2.2f, 11f); o.Radius = 2.2f; o.DegreesPerSecond = 120f; });
    }

    static void BuildOutside()
    {
        // Paints the tree with v = 0 at its top. The crown is an ellipse around v = 0.4 and is
        // tested first, so it hides the upper trunk: on the centre line it reaches v of about
        // 0.82, and the trunk shows from there down. Everything else is fully transparent.
        var tree = Texture.Create(64, 128, (u, v) =>
        {
            float dx = (u - 0.5f) * 2f, dy = (v - 0.4f) * 2.2f;
            if (dx * dx + dy * dy < 0.85f) return new Color(0.18f + 0.1f * (1 - v), 0.42f + 0.15f * (1 - v), 0.16f);
            if (v > 0.7f && MathF.Abs(u - 0.5f) < 0.07f) return new Color(0.35f, 0.24f, 0.14f);
            return Color.Clear;
        }, "Tree");
        // The trunk touches the bottom edge of the picture; with a repeating texture, filtering
        // could bleed it into the transparent top edge.
        tree.Wrap = TextureWrap.Clamp;
        // One material serves all the trees, so a change to it shows on each of them.
        var treeMaterial = new Material(Color.White, "Tree") { MainTexture = tree, DoubleSided = true };
        for (int i = 0; i < 18; i++)
        {
            var t = new SceneObject("Tree");
            // Remainders of i stand in for random numbers, so the row looks irregular yet is the
            // same on each build. For i = 5, x is -28 + 16.5 + 2 = -9.5, z is 24 and the scale is
            // 1.0. Scales run from 0.8 to 1.4, making trees 4.8 to 8.4 high, enough to rise above
            // the 4-unit back wall.
            float x = -28f + i * 3.3f + (i * 7 % 3);
            float z = 24f + (i * 13 % 5) * 2.5f;
            t.Transform.Position = new Vector3(x, 0, z);
            float k = 0.8f + (i * 5 % 4) * 0.2f;
            t.Transform.LocalScale = new Vector3(k, k, k);
            t.AddComponent<Billboard>(b =>
            {
                b.Asset = new BillboardAsset { Width = 3f, Height = 6f, Bottom = 0f };
                b.Material = treeMaterial;
            });
        }
        // Lies 0.02 below the floor's top, so the two surfaces do not flicker where they overlap.
        Primitives.Create("Outside Ground", PrimitiveType.Plane, new Vector3(0, -0.02f, 40), new Vector3(12, 1, 5), new Color(0.42f, 0.52f, 0.30f)).IsStatic = true;
    }

    static Camera BuildCamera(bool orbit)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 2.1f, -6);
        // The aim is worked out from the camera's position, so the position has to be set first.
        o.Transform.LookAt(centre + new Vector3(0, 1, 0));
        var cam = o.AddComponent<Camera>(c => { c.FieldOfView = 60; c.Near = 0.1f; c.Far = 300f; });
        // Six degrees a second makes a full circle in one minute.
        if (orbit) o.AddComponent<DemoOrbitCamera>(c => { c.Centre = centre; c.DegreesPerSecond = 6f; });
        return cam;
    }
}
