/*
 * Builds the level's placeable props from code: each kind name maps to a Template wrapping one
 * build method, which puts together the meshes, colliders, sounds and behaviour scripts. Register
 * publishes these templates, and the plane's, under Folder, and Get finds them again by the same
 * path, so Register has to run first. Box, Hanging and the two Spatial helpers hold the settings
 * the build methods share. Meshes made by hand are lazy and shared between all objects of their
 * kind, while box parts are scaled primitives.
 */
using RescueOps.Content.LevelBuild;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Util;
using RescueOps.Game.World;

namespace RescueOps.Content.World;

/// <summary>
/// The world objects a level places by kind: explosive barrels, mines and their warning signs, breakable crates
/// and windows, hanging lamps and fruit trees whose load drops when hit, and distant tree impostors.
/// </summary>
public static class WorldObjectTemplates
{
    public const string Folder = "Templates/World/";

    /// <summary>
    /// Each name serves as the key in Kinds and Templates, the end of the resource path and the
    /// name of the built root object, so changing one changes all of these.
    /// </summary>
    public const string ExplosiveBarrel = "ExplosiveBarrel", Mine = "Mine", MineSign = "MineSign", BreakableCrate = "BreakableCrate",
        Window = "Window", LampGantry = "LampGantry", FruitTree = "FruitTree", TreeImpostor = "TreeImpostor";

    static readonly Color BarrelRed = new(0.72f, 0.12f, 0.08f), Hazard = new(0.95f, 0.8f, 0.15f), MineGrey = new(0.3f, 0.32f, 0.28f);
    static readonly Color Wood = new(0.6f, 0.43f, 0.24f), WoodDark = new(0.45f, 0.32f, 0.18f), GlassTint = new(0.55f, 0.7f, 0.78f, 0.45f);
    static readonly Color Steel = new(0.4f, 0.42f, 0.45f), LampGlow = new(1f, 0.92f, 0.65f), Bark = new(0.36f, 0.26f, 0.18f);
    static readonly Color Leaves = new(0.3f, 0.46f, 0.2f), Fruit = new(0.85f, 0.55f, 0.1f), SignRed = new(0.8f, 0.1f, 0.08f);

    /// <summary>How far above the placed ground point a kind's centre stands (kinds whose pieces burst from their middle).</summary>
    public static float LiftOf(string kind) => kind == BreakableCrate ? 0.5f : 0f;

    /// <summary>Which kind gets the level's designer values, or null when the kind takes none.</summary>
    public static readonly IReadOnlyDictionary<string, Type?> Kinds = new Dictionary<string, Type?>(StringComparer.Ordinal)
    {
        [ExplosiveBarrel] = typeof(ExplosiveObject),
        [Mine] = typeof(MineExplosion),
        [MineSign] = null,
        [BreakableCrate] = typeof(BreakableObject),
        [Window] = typeof(BreakableObject),
        [LampGantry] = null,
        [FruitTree] = null,
        [TreeImpostor] = null,
    };

    /// <summary>
    /// Holds the same keys as Kinds; a new kind needs an entry in both, one for how it is built and
    /// one for which script takes its designer values.
    /// </summary>
    static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal)
    {
        [ExplosiveBarrel] = new(ExplosiveBarrel, BuildBarrel),
        [Mine] = new(Mine, BuildMine),
        [MineSign] = new(MineSign, BuildSign),
        [BreakableCrate] = new(BreakableCrate, BuildCrate),
        [Window] = new(Window, BuildWindow),
        [LampGantry] = new(LampGantry, BuildGantry),
        [FruitTree] = new(FruitTree, BuildFruitTree),
        [TreeImpostor] = new(TreeImpostor, BuildImpostor),
    };

    /// <summary>
    /// The plane is registered here as well, although it is not in Kinds. Its path also starts with
    /// Folder, so Get("Plane") resolves to it.
    /// </summary>
    public static void Register()
    {
        foreach (var (name, template) in Templates) Resources.Register(Folder + name, template);
        Resources.Register(PlaneTemplate.ResourcePath, PlaneTemplate.Template);
    }

    /// <summary>
    /// Looks in Resources and not in the Templates dictionary, so it depends on Register having
    /// run.
    /// </summary>
    public static Template? Get(string kind) => Resources.Load<Template>(Folder + kind);

    // ---- explosives and mines ----

    static SceneObject BuildBarrel()
    {
        var o = new SceneObject(ExplosiveBarrel) { Layer = GameLayers.World, Tag = "Metal" };
        o.AddComponent<MeshRenderer>(r => { r.Mesh = BarrelMesh.Value; r.Material = new Material(Color.White, "Barrel"); });
        // Centred at half its height, so the underside lies at y = 0 and the barrel stands on the
        // placed point without any lift. The box is as wide as the drum's 0.3 m radius on both
        // sides.
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.6f, 0.9f, 0.6f); b.Center = new Vector3(0, 0.45f, 0); });
        o.AddComponent<Rigidbody>(rb => rb.Mass = 60f);
        o.AddComponent<AudioSource>(s => Spatial(s, SoundLibrary.Get("explosion"), SoundRole.Explosion));
        o.AddComponent<ExplosiveObject>(e =>
        {
            e.blastMask = GameLayers.BlastTargets;
            e.obstructionMask = GameLayers.BlastCover;
        });
        // The smoke has its own child so that it can sit on a layer rays ignore while the barrel
        // itself stays on the world layer. The particle system is made before the script that
        // holds a reference to it.
        var column = new SceneObject("Smoke column", o.Transform) { Layer = GameLayers.IgnoreRaycast };
        var smoke = WorldLooks.SmokeColumn(column);
        column.AddComponent<SmokeColumn>(c => c.smoke = smoke);
        return o;
    }

    /// <summary>
    /// Built when the first barrel needs it and then shared, so a change to this mesh would show on
    /// every barrel.
    /// </summary>
    static readonly Lazy<Mesh> BarrelMesh = new(() =>
    {
        var b = new MeshBuilder();
        // The radii step outwards, 0.3 for the drum, 0.305 for the hazard band and 0.31 for the
        // hoops, so that no two surfaces coincide and flicker.
        b.AddCylinder(new Vector3(0, 0.45f, 0), 0.3f, 0.9f, BarrelRed, null, 16);
        foreach (float y in new[] { 0.2f, 0.7f }) b.AddCylinder(new Vector3(0, y, 0), 0.31f, 0.05f, new Color(0.5f, 0.08f, 0.05f), null, 16);
        b.AddCylinder(new Vector3(0, 0.45f, 0), 0.305f, 0.14f, Hazard, null, 16);
        b.AddCylinder(new Vector3(0.12f, 0.91f, 0.05f), 0.05f, 0.03f, Steel, null, 8);
        return b.Build("Explosive barrel");
    });

    /// <summary>
    /// Two MineExplosion components work here: the one on the trigger child only carries the
    /// isRadiusCollider flag, while the one on the root holds the masks and sounds.
    /// </summary>
    static SceneObject BuildMine()
    {
        var o = new SceneObject(Mine) { Layer = GameLayers.World, Tag = "Metal" };
        o.AddComponent<MeshRenderer>(r => { r.Mesh = MineMesh.Value; r.Material = new Material(Color.White, "Mine"); });
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.34f, 0.09f, 0.34f); b.Center = new Vector3(0, 0.045f, 0); });
        o.AddComponent<AudioSource>(s => Spatial(s, null, SoundRole.SmallExplosion));
        var zone = new SceneObject("Trigger zone", o.Transform) { Layer = GameLayers.World };
        zone.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        // The centre is 0.3 m up, so at ground level the zone reaches sqrt(1.1² - 0.3²), about
        // 1.06 m, from the mine.
        zone.AddComponent<SphereCollider>(s => { s.Radius = 1.1f; s.IsTrigger = true; });
        zone.AddComponent<MineExplosion>(m => m.isRadiusCollider = true);
        o.AddComponent<MineExplosion>(m =>
        {
            m.blastMask = GameLayers.BlastTargets;
            // Only the ground layer is in this mask, so props and other mines are not in it.
            m.initPosMask = GameLayers.Mask(GameLayers.Ground);
            m.explosionFX = SoundLibrary.Get("explosion_small");
            m.beepFx = SoundLibrary.Get("mine_beep");
        });
        return o;
    }

    static readonly Lazy<Mesh> MineMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0.03f, 0), 0.17f, 0.06f, MineGrey, null, 14);
        // The pressure plate spans 0.055 to 0.085 m, overlapping the 0.06 m disc so no gap shows,
        // and stays under the collider's 0.09 m top.
        b.AddCylinder(new Vector3(0, 0.07f, 0), 0.06f, 0.03f, new Color(0.2f, 0.2f, 0.18f), null, 10);
        return b.Build("Mine");
    });

    static SceneObject BuildSign()
    {
        var o = new SceneObject(MineSign) { Layer = GameLayers.World, Tag = "Wood" };
        Box(o, "Post", new Vector3(0, 0.6f, 0), new Vector3(0.08f, 1.2f, 0.08f), WoodDark, true);
        Box(o, "Board", new Vector3(0, 1.15f, 0.05f), new Vector3(0.6f, 0.42f, 0.03f), SignRed, true);
        // The band's back touches the board's front face at z = 0.065. It has no collider, so
        // isStatic is passed explicitly; otherwise it would follow solid and be left out of the
        // static parts.
        Box(o, "Band", new Vector3(0, 1.15f, 0.07f), new Vector3(0.5f, 0.1f, 0.01f), new Color(0.95f, 0.95f, 0.9f), false, isStatic: true);
        return o;
    }

    // ---- breakables ----

    static SceneObject BuildCrate()
    {
        // The origin is the crate's centre, not its base, because the pieces burst from the root.
        // LiftOf returns 0.5 for this kind to bring the underside back to the ground.
        var o = new SceneObject(BreakableCrate) { Layer = GameLayers.World, Tag = "Wood" };
        var body = new SceneObject("Boards", o.Transform) { Layer = GameLayers.World, Tag = "Wood" };
        body.AddComponent<MeshRenderer>(r => { r.Mesh = CrateMesh.Value; r.Material = new Material(Color.White, "Crate"); });
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 1f));
        o.AddComponent<AudioSource>(s => Spatial(s, SoundLibrary.Get("impact_wood_2"), 3f, 80f));
        WorldLooks.Pieces(o, Wood, WoodDark, 28, 0.12f, 0.28f, false);
        o.AddComponent<BreakableObject>(b => b.hitPoints = 60f);
        return o;
    }

    static readonly Lazy<Mesh> CrateMesh = new(() =>
    {
        // The 0.96 m core ends at 0.48 and the battens reach 0.51 sideways, so they stand 0.03 m
        // proud. Their tops and bottoms end at 0.5, level with the 1 m collider, so a crate rests
        // flush on what is below it.
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.96f, 0.96f, 0.96f), Wood);
        // edge battens
        foreach (float x in new[] { -0.47f, 0.47f })
            foreach (float z in new[] { -0.47f, 0.47f })
                b.AddBox(new Vector3(x, 0, z), new Vector3(0.08f, 1f, 0.08f), WoodDark);
        foreach (float y in new[] { -0.46f, 0.46f })
        {
            b.AddBox(new Vector3(0, y, -0.47f), new Vector3(1f, 0.08f, 0.08f), WoodDark);
            b.AddBox(new Vector3(0, y, 0.47f), new Vector3(1f, 0.08f, 0.08f), WoodDark);
            b.AddBox(new Vector3(-0.47f, y, 0), new Vector3(0.08f, 0.08f, 1f), WoodDark);
            b.AddBox(new Vector3(0.47f, y, 0), new Vector3(0.08f, 0.08f, 1f), WoodDark);
        }
        return b.Build("Crate");
    });

    /// <summary>A pane of 1 × 1 m, scaled to its window by the level; shots reach it on the breakables' layer.</summary>
    static SceneObject BuildWindow()
    {
        var o = new SceneObject(Window) { Layer = GameLayers.Breakable, Tag = "Glass" };
        var pane = new SceneObject("Pane", o.Transform) { Layer = GameLayers.Breakable, Tag = "Glass" };
        // The thinness is put on the child and the root keeps a scale of one, which leaves the
        // root free for the level to stretch to the window's size. The collider on the root is
        // slightly thicker than the visible pane.
        pane.Transform.LocalScale = new Vector3(1f, 1f, 0.03f);
        pane.AddComponent<MeshRenderer>(r =>
        {
            r.Primitive = PrimitiveType.Box;
            r.Material = new Material(GlassTint, "Window glass") { Blend = BlendMode.Transparent };
        });
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 0.05f));
        o.AddComponent<AudioSource>(s => Spatial(s, SoundLibrary.Get("impact_glass_3"), 3f, 80f));
        WorldLooks.Pieces(o, new Color(0.75f, 0.88f, 0.95f, 0.85f), new Color(0.5f, 0.65f, 0.72f, 0.7f), 36, 0.05f, 0.14f, true);
        // A quarter of the crate's 60 points. Kinds lists BreakableObject for both, so this is the
        // value before the level's designer values are applied.
        o.AddComponent<BreakableObject>(b => b.hitPoints = 15f);
        return o;
    }

    // ---- hanging objects ----

    static SceneObject BuildGantry()
    {
        var o = new SceneObject(LampGantry) { Layer = GameLayers.World, Tag = "Metal" };
        Box(o, "Post L", new Vector3(-2f, 2.2f, 0), new Vector3(0.16f, 4.4f, 0.16f), Steel, true);
        Box(o, "Post R", new Vector3(2f, 2.2f, 0), new Vector3(0.16f, 4.4f, 0.16f), Steel, true);
        // The beam's underside is at 4.38 m, 0.02 m below the post tops, so the joints show no
        // gap.
        Box(o, "Beam", new Vector3(0, 4.45f, 0), new Vector3(4.3f, 0.14f, 0.14f), Steel, true);
        foreach (float x in new[] { -1f, 1f })
        {
            // The cord ends 0.75 m above the lamp's origin, at 4.3 m, which leaves 0.08 m to the
            // beam. Lowering the beam or lengthening the cord uses up that gap.
            var lamp = Hanging(o, "Lamp", new Vector3(x, 3.55f, 0), 6f);
            Box(lamp, "Shade", new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.16f, 0.5f), new Color(0.25f, 0.3f, 0.25f), false);
            Box(lamp, "Cord", new Vector3(0, 0.45f, 0), new Vector3(0.02f, 0.6f, 0.02f), new Color(0.1f, 0.1f, 0.1f), false);
            var bulb = Box(lamp, "Bulb", new Vector3(0, -0.04f, 0), new Vector3(0.2f, 0.16f, 0.2f), LampGlow, false);
            bulb.GetComponent<MeshRenderer>()!.Material.Unlit = true;
            // One collider on the lamp's root stands in for the shade and bulb, whose boxes are
            // made without their own; the cord is left outside it.
            lamp.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.5f, 0.3f, 0.5f); b.Center = new Vector3(0, 0.05f, 0); });
        }
        return o;
    }

    static SceneObject BuildFruitTree()
    {
        var o = new SceneObject(FruitTree) { Layer = GameLayers.World, Tag = "Wood" };
        Box(o, "Trunk", new Vector3(0, 1.3f, 0), new Vector3(0.3f, 2.6f, 0.3f), Bark, true);
        // Box copies the parent's "Wood" tag, so foliage has to be retagged after it is made.
        Box(o, "Crown", new Vector3(0, 3.2f, 0), new Vector3(2.8f, 1.4f, 2.8f), Leaves, true).Tag = "Grass";
        Box(o, "Top", new Vector3(0.1f, 4.2f, 0), new Vector3(1.8f, 0.8f, 1.8f), new Color(0.26f, 0.4f, 0.17f), true).Tag = "Grass";
        // The crown's underside is at 2.5 m and each fruit's top at 2.3 + 0.11 = 2.41 m, so the
        // fruit hangs clear of the crown's collider.
        var spots = new[] { new Vector3(1.1f, 2.3f, 0.6f), new Vector3(-0.9f, 2.3f, 0.9f), new Vector3(0.4f, 2.3f, -1.1f), new Vector3(-1.1f, 2.3f, -0.5f), new Vector3(0.9f, 2.3f, -0.7f) };
        foreach (var at in spots)
        {
            var fruit = Hanging(o, "Fruit", at, 0.4f);
            fruit.Tag = "Grass";
            fruit.AddComponent<MeshRenderer>(r => { r.Primitive = PrimitiveType.Sphere; r.Material = LevelObjects.MaterialOf(new(Fruit.R, Fruit.G, Fruit.B)); });
            fruit.Transform.LocalScale = new Vector3(0.22f, 0.22f, 0.22f);
            // The radius is in local units: 0.5 times the 0.22 scale gives 0.11 m, the size of the
            // visible sphere.
            fruit.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        }
        return o;
    }

    /// <summary>A body held up with gravity off, a little below what holds it so it touches nothing until hit.</summary>
    static SceneObject Hanging(SceneObject parent, string name, Vector3 local, float mass)
    {
        // Layer and tag come from the parent, so a caller wanting another surface must set the tag
        // afterwards, as the fruit does.
        var o = new SceneObject(name, parent.Transform) { Layer = GameLayers.World, Tag = parent.Tag };
        o.Transform.LocalPosition = local;
        o.AddComponent<Rigidbody>(rb => { rb.UseGravity = false; rb.Mass = mass; });
        o.AddComponent<AudioSource>(s => Spatial(s, SoundLibrary.Get("impact_metal_1"), 2f, 60f));
        o.AddComponent<AppleFall>();
        return o;
    }

    // ---- distant trees ----

    static SceneObject BuildImpostor()
    {
        var o = new SceneObject(TreeImpostor) { Layer = GameLayers.NoMarks };
        o.AddComponent<Billboard>(b =>
        {
            b.Material = new Material(Color.White, "Tree impostor") { MainTexture = WorldLooks.Tree, Blend = BlendMode.Transparent, Unlit = false, DoubleSided = true };
        });
        // 6 by 9 m keeps the 2:3 shape of the 64 by 96 tree picture, so it is not stretched. The
        // slightly negative bottom sinks the trunk's foot into the ground.
        o.AddComponent<SetupBillboardAsset>(s => { s.height = 9f; s.width = 6f; s.bottom = -0.1f; });
        return o;
    }

    // ---- helpers ----

    /// <summary>A box part; solid parts of what never moves are static, merged into few draws and baked into the navigation.</summary>
    static SceneObject Box(SceneObject parent, string name, Vector3 local, Vector3 size, Color color, bool solid, bool? isStatic = null)
    {
        var o = new SceneObject(name, parent.Transform) { Layer = parent.Layer, Tag = parent.Tag };
        o.Transform.LocalPosition = local;
        // The size goes into the scale, which the unit box and the collider left at its default
        // dimensions both follow. Anything parented to this part would be stretched with it.
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Primitive = PrimitiveType.Box;
            r.Material = LevelObjects.MaterialOf(new(color.R, color.G, color.B, color.A));
            // Unless told otherwise, solid parts are static and the rest are not. Lamp parts rely
            // on this: they are not solid, so they stay free to move with their falling body.
            r.IsStatic = isStatic ?? solid;
        });
        if (solid) o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// For sounds whose range belongs to their role in LoudnessTable. The clip may be null, as for
    /// the mine, whose sounds are set on its script.
    /// </summary>
    static void Spatial(AudioSource s, AudioClip? clip, SoundRole role)
    {
        s.PlayOnAwake = false;
        s.Clip = clip;
        LoudnessTable.Place(s, role);
    }

    /// <summary>
    /// For sounds with their own range: fully positional, with the near and far distances given in
    /// metres by the caller. Like the other overload it turns off PlayOnAwake, or each prop would
    /// sound as soon as it was placed.
    /// </summary>
    static void Spatial(AudioSource s, AudioClip? clip, float min, float max)
    {
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.SpatialBlend = 1f;
        s.MinDistance = min;
        s.MaxDistance = max;
    }
}
