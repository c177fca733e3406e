/*
 * Build makes the whole rig in one pass, from the hips outward, because each joint needs its
 * parent's Transform to exist first. Node creates a joint, Box hangs a visible box under it, and
 * BoxCollider or Capsule puts the hit shape on the joint itself. Arm and Leg each run twice, with
 * side -1 and then 1, to mirror a limb about the body's middle. Results gather in a Built, which
 * the caller uses to reach joints by name, the rifle and the muzzle flash. Build keeps nothing
 * between calls, so a second call gives a separate body.
 */
using RescueOps.Content.LevelBuild;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Util;

namespace RescueOps.Content.Models;

/// <summary>
/// The enemy soldier built from primitives: a skeleton of named nodes whose origins sit at the joints (so clips
/// turn limbs about them), boxes and capsules on child "mesh" nodes for the look, and one collider per body
/// part on the characters' layer. The dead body is the same model, so a pose copies node by node.
/// </summary>
public static class SoldierModel
{
    /// <summary>
    /// These strings serve both as scene object names and as keys of Parts and Paths. The paths are
    /// spelled out again as literals, so a rename or a change of parent in Build must be repeated
    /// there.
    /// </summary>
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Head = "Head", Helmet = "Helmet";
    public const string UpperArmL = "UpperArm_L", LowerArmL = "LowerArm_L", HandL = "Hand_L";
    public const string UpperArmR = "UpperArm_R", LowerArmR = "LowerArm_R", HandR = "Hand_R";
    public const string UpperLegL = "UpperLeg_L", LowerLegL = "LowerLeg_L", FootL = "Foot_L";
    public const string UpperLegR = "UpperLeg_R", LowerLegR = "LowerLeg_R", FootR = "Foot_R";
    public const string Rifle = "Rifle", MuzzleFlash = "MuzzleFlash";

    /// <summary>Path of each node from the model root, for clips.</summary>
    public static readonly Dictionary<string, string> Paths = new()
    {
        [Hips] = "Hips",
        [Spine] = "Hips/Spine",
        [Chest] = "Hips/Spine/Chest",
        [Head] = "Hips/Spine/Chest/Head",
        [UpperArmL] = "Hips/Spine/Chest/UpperArm_L",
        [LowerArmL] = "Hips/Spine/Chest/UpperArm_L/LowerArm_L",
        [UpperArmR] = "Hips/Spine/Chest/UpperArm_R",
        [LowerArmR] = "Hips/Spine/Chest/UpperArm_R/LowerArm_R",
        [UpperLegL] = "Hips/UpperLeg_L",
        [LowerLegL] = "Hips/UpperLeg_L/LowerLeg_L",
        [UpperLegR] = "Hips/UpperLeg_R",
        [LowerLegR] = "Hips/UpperLeg_R/LowerLeg_R",
    };

    /// <summary>
    /// Height of the hip joint above the feet. It has to match the leg offsets: 0.95 - 0.06 - 0.43
    /// - 0.42 puts the ankle at 0.04, and the boot box then reaches down to 0.02, just above the
    /// root's origin.
    /// </summary>
    public static readonly Vector3 HipsHeight = new(0, 0.95f, 0);

    static readonly RgbColor Uniform = new(0.33f, 0.37f, 0.22f);
    static readonly RgbColor Trousers = new(0.27f, 0.29f, 0.19f);
    static readonly RgbColor Vest = new(0.17f, 0.19f, 0.13f);
    static readonly RgbColor HelmetGreen = new(0.24f, 0.28f, 0.17f);
    static readonly RgbColor Boots = new(0.09f, 0.08f, 0.07f);
    static readonly RgbColor Skin = new(0.72f, 0.55f, 0.42f);
    static readonly RgbColor Gunmetal = new(0.12f, 0.12f, 0.13f);
    static readonly RgbColor Stock = new(0.3f, 0.2f, 0.12f);

    /// <summary>One body part: its collider (a box or capsule along Y) and the meshes that show it.</summary>
    public sealed class Part
    {
        public readonly SceneObject Node;
        /// <summary>
        /// Null for the spine, hands and feet, which can be posed but have no hit shape of their
        /// own.
        /// </summary>
        public readonly Collider? Collider;
        public Part(SceneObject node, Collider? collider) { Node = node; Collider = collider; }
    }

    /// <summary>The built skeleton: the parts by node name (those with colliders are hit boxes).</summary>
    public sealed class Built
    {
        public readonly Dictionary<string, Part> Parts = new();
        /// <summary>
        /// Rifle and Flash are null until the end of Build, which fills them in before it returns
        /// the object.
        /// </summary>
        public SceneObject Rifle = null!;
        public MeshRenderer Flash = null!;
        /// <summary>
        /// Finds only names entered in Parts. Helmet, Rifle and MuzzleFlash are built but not
        /// entered, so asking for them throws KeyNotFoundException.
        /// </summary>
        public Transform this[string name] => Parts[name].Node.Transform;
    }

    /// <summary>Builds the skeleton under <paramref name="root"/> (feet at its origin, facing +Z).</summary>
    public static Built Build(Transform root, int colliderLayer = GameLayers.Characters)
    {
        var b = new Built();
        var hips = Node(b, Hips, root, HipsHeight);
        Box(hips, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.2f, 0.22f), Trousers);
        // The hit box shares the mesh's centre but is 0.02 larger in height and depth, so it
        // encloses the visible hips.
        b.Parts[Hips] = new Part(hips, BoxCollider(hips, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.22f, 0.24f), colliderLayer));

        // Spine and chest are two joints 0.1 apart, so a bend can be shared between them. At rest
        // they stand at heights 1.05 and 1.15.
        var spine = Node(b, Spine, hips.Transform, new Vector3(0, 0.1f, 0));
        b.Parts[Spine] = new Part(spine, null);
        var chest = Node(b, Chest, spine.Transform, new Vector3(0, 0.1f, 0));
        Box(chest, new Vector3(0, 0.22f, 0), new Vector3(0.4f, 0.5f, 0.24f), Uniform);
        Box(chest, new Vector3(0, 0.2f, 0.01f), new Vector3(0.42f, 0.36f, 0.27f), Vest);
        Box(chest, new Vector3(0.1f, 0.14f, 0.14f), new Vector3(0.1f, 0.12f, 0.05f), Vest); // pouches
        Box(chest, new Vector3(-0.1f, 0.14f, 0.14f), new Vector3(0.1f, 0.12f, 0.05f), Vest);
        b.Parts[Chest] = new Part(chest, BoxCollider(chest, new Vector3(0, 0.22f, 0), new Vector3(0.42f, 0.5f, 0.28f), colliderLayer));

        var head = Node(b, Head, chest.Transform, new Vector3(0, 0.5f, 0));
        Box(head, new Vector3(0, 0.04f, 0), new Vector3(0.1f, 0.1f, 0.1f), Skin); // neck
        Box(head, new Vector3(0, 0.15f, 0.01f), new Vector3(0.2f, 0.24f, 0.22f), Skin);
        var helmet = Node(b, Helmet, head.Transform, new Vector3(0, 0.27f, 0));
        Box(helmet, Vector3.Zero, new Vector3(0.27f, 0.12f, 0.3f), HelmetGreen);
        Box(helmet, new Vector3(0, -0.05f, 0.02f), new Vector3(0.29f, 0.03f, 0.33f), HelmetGreen);
        // The sphere is added directly rather than through a helper, so the layer must be set here
        // by hand. Without this the head would not be put on the layer the other hit shapes use.
        head.Layer = colliderLayer;
        // The sphere spans 0.01 to 0.31 above the head joint, covering the face and most of the
        // helmet, whose top is at 0.33. The helmet has no collider of its own.
        b.Parts[Head] = new Part(head, head.AddComponent<SphereCollider>(s => { s.Radius = 0.15f; s.Center = new Vector3(0, 0.16f, 0); }));

        Arm(b, chest.Transform, -1, UpperArmL, LowerArmL, HandL, colliderLayer);
        Arm(b, chest.Transform, 1, UpperArmR, LowerArmR, HandR, colliderLayer);
        Leg(b, hips.Transform, -1, UpperLegL, LowerLegL, FootL, colliderLayer);
        Leg(b, hips.Transform, 1, UpperLegR, LowerLegR, FootR, colliderLayer);

        // the rifle is held across the chest; the arms' poses bring the hands to it
        var rifle = new SceneObject(Rifle, chest.Transform);
        // The rifle hangs from the chest, not from a hand, so it follows the torso and arm poses
        // do not move it. Its length runs along the chest's Z: the stock ends at 0.3 - 0.35 =
        // -0.05 and the barrel's tip is at 0.3 + 0.63 = 0.93.
        rifle.Transform.LocalPosition = new Vector3(0.06f, 0.16f, 0.3f);
        Box(rifle, new Vector3(0, 0, 0.1f), new Vector3(0.06f, 0.09f, 0.5f), Gunmetal);
        Box(rifle, new Vector3(0, -0.02f, -0.24f), new Vector3(0.05f, 0.11f, 0.22f), Stock);
        Box(rifle, new Vector3(0, -0.09f, 0.08f), new Vector3(0.04f, 0.12f, 0.06f), Gunmetal); // magazine
        Box(rifle, new Vector3(0, 0.01f, 0.48f), new Vector3(0.025f, 0.025f, 0.3f), Gunmetal); // barrel
        var flash = new SceneObject(MuzzleFlash, rifle.Transform);
        // The barrel's front end is at 0.48 + 0.15 = 0.63, so the flash is centred 0.05 beyond it,
        // on the barrel's own height of 0.01.
        flash.Transform.LocalPosition = new Vector3(0, 0.01f, 0.68f);
        flash.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.2f);
        b.Flash = flash.AddComponent<MeshRenderer>(r =>
        {
            r.Primitive = PrimitiveType.Sphere;
            r.Material = new Material(new Color(1f, 0.85f, 0.4f), "Muzzle flash") { Unlit = true, EmissionColor = new Color(1f, 0.7f, 0.2f) };
        });
        // The flash starts hidden; firing code is expected to switch this renderer through
        // Built.Flash.
        b.Flash.Enabled = false;
        b.Rifle = rifle;
        return b;
    }

    /// <summary>
    /// Builds one arm hanging straight down, each joint placed relative to the one above. Side only
    /// flips the shoulder's X, to -0.25 or 0.25; the names passed in must belong to the same side.
    /// </summary>
    static void Arm(Built b, Transform chest, int side, string upper, string lower, string hand, int layer)
    {
        var u = Node(b, upper, chest, new Vector3(0.25f * side, 0.44f, 0));
        Box(u, new Vector3(0, -0.14f, 0), new Vector3(0.12f, 0.3f, 0.12f), Uniform);
        // The capsule's height of 0.32 is more than the 0.29 between shoulder and elbow, which
        // helps to avoid a gap in the hit shapes at the joint.
        b.Parts[upper] = new Part(u, Capsule(u, new Vector3(0, -0.14f, 0), 0.07f, 0.32f, layer));
        var l = Node(b, lower, u.Transform, new Vector3(0, -0.29f, 0));
        Box(l, new Vector3(0, -0.13f, 0), new Vector3(0.1f, 0.27f, 0.1f), Uniform);
        b.Parts[lower] = new Part(l, Capsule(l, new Vector3(0, -0.14f, 0), 0.06f, 0.32f, layer));
        var h = Node(b, hand, l.Transform, new Vector3(0, -0.28f, 0));
        Box(h, new Vector3(0, -0.04f, 0), new Vector3(0.08f, 0.1f, 0.09f), Skin);
        b.Parts[hand] = new Part(h, null);
    }

    /// <summary>
    /// Works as Arm does, but from the hips, with the joints 0.1 to either side. The lengths here
    /// and HipsHeight together decide where the soles end up, so change them as a set.
    /// </summary>
    static void Leg(Built b, Transform hips, int side, string upper, string lower, string foot, int layer)
    {
        var u = Node(b, upper, hips, new Vector3(0.1f * side, -0.06f, 0));
        Box(u, new Vector3(0, -0.21f, 0), new Vector3(0.15f, 0.44f, 0.16f), Trousers);
        b.Parts[upper] = new Part(u, Capsule(u, new Vector3(0, -0.21f, 0), 0.085f, 0.46f, layer));
        var l = Node(b, lower, u.Transform, new Vector3(0, -0.43f, 0));
        Box(l, new Vector3(0, -0.2f, 0), new Vector3(0.13f, 0.42f, 0.14f), Trousers);
        Box(l, new Vector3(0, -0.33f, 0.005f), new Vector3(0.14f, 0.14f, 0.15f), Boots);
        b.Parts[lower] = new Part(l, Capsule(l, new Vector3(0, -0.2f, 0), 0.075f, 0.44f, layer));
        var f = Node(b, foot, l.Transform, new Vector3(0, -0.42f, 0));
        Box(f, new Vector3(0, 0.02f, 0.05f), new Vector3(0.12f, 0.08f, 0.26f), Boots);
        b.Parts[foot] = new Part(f, null);
    }

    /// <summary>
    /// Every joint comes through here and so carries the "Flesh" tag, the helmet included. The
    /// rifle, the flash and the mesh children are created directly and are not given it.
    /// </summary>
    static SceneObject Node(Built b, string name, Transform parent, Vector3 local)
    {
        var o = new SceneObject(name, parent) { Tag = "Flesh" };
        o.Transform.LocalPosition = local;
        return o;
    }

    static void Box(SceneObject on, Vector3 center, Vector3 size, RgbColor color)
    {
        // The size is applied as scale on a separate child. Scaling the joint itself would also
        // stretch the limbs and colliders below it.
        var m = new SceneObject("mesh", on.Transform);
        m.Transform.LocalPosition = center;
        m.Transform.LocalScale = size;
        m.AddComponent<MeshRenderer>(r =>
        {
            r.Primitive = PrimitiveType.Box;
            r.Material = LevelObjects.MaterialOf(color);
        });
    }

    static Collider BoxCollider(SceneObject on, Vector3 center, Vector3 size, int layer)
    {
        // The layer goes on the joint, which also holds the collider. Centre and size are in the
        // joint's unscaled space, so they compare directly with the numbers given to Box.
        on.Layer = layer;
        return on.AddComponent<BoxCollider>(c => { c.Center = center; c.Size = size; });
    }

    static Collider Capsule(SceneObject on, Vector3 center, float radius, float height, int layer)
    {
        on.Layer = layer;
        return on.AddComponent<CapsuleCollider>(c => { c.Center = center; c.Radius = radius; c.Height = height; });
    }
}
