/*
 * Assembles a civilian as a tree of joints with primitive shapes hung from them, then poses and
 * animates it. Build lays the joints out at fixed offsets, turns them with the given CivilianPose,
 * and then adds a ClipPlayer holding that pose's idle and fall clips. The joint names are a
 * contract with CivilianPose: its Apply finds joints by name, and its clips address them by paths
 * such as Hips/Spine/Neck. Renaming or re-parenting a joint here therefore means changing the pose
 * tables and PathOf as well.
 */
using RescueOps.Engine.Animation;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Mission;

namespace RescueOps.Content.Models;

/// <summary>
/// An unarmed civilian built from primitives: no helmet, no webbing, a gag, and jointed limbs that a pose
/// bends. The torso's renderer carries the five material slots the colour sets dress (shirt, trousers,
/// skin, hair, sleeves); every other part shares those materials, so one set colours the whole figure.
/// </summary>
public static class CivilianModel
{
    public const string IdleClip = "Frightened";
    public const string FallClip = "Fall";

    /// <summary>Slot numbers of the torso renderer's materials.</summary>
    public const int ShirtSlot = 0, TrousersSlot = 1, SkinSlot = 2, HairSlot = 3, SleeveSlot = 4;

    // limb lengths (metres)
    const float UpperArm = 0.28f, Forearm = 0.26f, Thigh = 0.44f, Shin = 0.44f;

    static readonly Color Shoes = new(0.16f, 0.13f, 0.11f);
    static readonly Color Cloth = new(0.88f, 0.86f, 0.8f);
    static readonly Color Rope = new(0.55f, 0.42f, 0.26f);

    /// <summary>Builds the figure under <paramref name="parent"/>; it faces +Z with its feet on the parent's origin.</summary>
    public static SceneObject Build(Transform parent, CivilianPose pose, Color skin, Color hair, int variant)
    {
        var model = new SceneObject("Model", parent) { Layer = parent.SceneObject.Layer };
        // The array order is the slot numbering: index 2 must stay SkinSlot here, in the faces
        // TorsoMesh writes and in the torso renderer's material list. Skin and hair take the
        // caller's colours, while the other three start white.
        var mats = new[]
        {
            new Material(Color.White, "Shirt"), new Material(Color.White, "Trousers"), new Material(skin, "Skin"),
            new Material(hair, "Hair"), new Material(Color.White, "Sleeves"),
        };

        // The pose sets the hip height because bent legs no longer reach down their full length.
        // Kneeling at 0.53 with a nearly upright 0.44 thigh leaves the knee about 0.09 above the
        // ground.
        var hips = Joint("Hips", model.Transform, new Vector3(0, pose.HipHeight, 0));
        var spine = Joint("Spine", hips, new Vector3(0, 0.04f, 0));
        var torso = new SceneObject("Torso", spine) { Layer = model.Layer, Tag = "Flesh" };
        var body = torso.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TorsoMesh();
            foreach (var m in mats) r.Materials.Add(m);
        });

        var neck = Joint("Neck", spine, new Vector3(0, 0.6f, 0.01f));
        Part(neck, "Head", PrimitiveType.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.21f, 0.24f, 0.22f), mats[SkinSlot]);
        // Slightly wider than the head but set 0.03 back, so it covers the crown and leaves the
        // face showing in front.
        Part(neck, "Hair", PrimitiveType.Sphere, new Vector3(0, 0.165f, -0.03f), new Vector3(0.222f, 0.19f, 0.215f), mats[HairSlot]);
        Part(neck, "Nose", PrimitiveType.Box, new Vector3(0, 0.11f, 0.11f), new Vector3(0.035f, 0.05f, 0.04f), mats[SkinSlot]);
        // a cloth gag on most, a blindfold on the rest
        bool blindfold = variant % 3 == 2;
        // One cylinder serves as either band: 0.145 puts it at eye height (the eyes sit at 0.14),
        // 0.05 puts it below the nose. Variants 2, 5 and 8 get the blindfold, and their eyes are
        // left out.
        float band = blindfold ? 0.145f : 0.05f;
        if (!blindfold)
        {
            var eyes = new Material(new Color(0.08f, 0.06f, 0.05f), "Eyes");
            Part(neck, "EyeL", PrimitiveType.Sphere, new Vector3(-0.045f, 0.14f, 0.098f), new Vector3(0.03f, 0.022f, 0.02f), eyes);
            Part(neck, "EyeR", PrimitiveType.Sphere, new Vector3(0.045f, 0.14f, 0.098f), new Vector3(0.03f, 0.022f, 0.02f), eyes);
        }
        Part(neck, "Gag", PrimitiveType.Cylinder, new Vector3(0, band, 0.004f), new Vector3(0.228f, 0.02f, 0.232f), new Material(Cloth, "Gag"));

        // Side is -1 for left and +1 for right; it mirrors the X offsets and picks the L or R
        // suffix that the pose tables expect.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            var shoulder = Joint("Shoulder" + s, spine, new Vector3(0.24f * side, 0.5f, 0));
            // The capsule is centred halfway down the limb, and its Y scale is half the limb
            // length plus 0.02 (0.14 + 0.02 = 0.16), so neighbouring parts overlap at the joint
            // when it bends.
            Part(shoulder, "UpperArm" + s, PrimitiveType.Capsule, new Vector3(0, -UpperArm / 2, 0), new Vector3(0.1f, UpperArm / 2 + 0.02f, 0.1f), mats[SleeveSlot]);
            var elbow = Joint("Elbow" + s, shoulder, new Vector3(0, -UpperArm, 0));
            Part(elbow, "Forearm" + s, PrimitiveType.Capsule, new Vector3(0, -Forearm / 2, 0), new Vector3(0.085f, Forearm / 2 + 0.02f, 0.085f), mats[SkinSlot]);
            Part(elbow, "Hand" + s, PrimitiveType.Sphere, new Vector3(0, -Forearm - 0.03f, 0), new Vector3(0.08f, 0.1f, 0.06f), mats[SkinSlot]);
            if (pose.HandsBound)
                Part(elbow, "Rope" + s, PrimitiveType.Cylinder, new Vector3(0, -Forearm + 0.03f, 0), new Vector3(0.1f, 0.018f, 0.1f), new Material(Rope, "Rope"));

            var hip = Joint("Hip" + s, hips, new Vector3(0.1f * side, 0, 0));
            Part(hip, "Thigh" + s, PrimitiveType.Capsule, new Vector3(0, -Thigh / 2, 0), new Vector3(0.15f, Thigh / 2 + 0.04f, 0.15f), mats[TrousersSlot]);
            var knee = Joint("Knee" + s, hip, new Vector3(0, -Thigh, 0));
            Part(knee, "Shin" + s, PrimitiveType.Capsule, new Vector3(0, -Shin / 2, 0), new Vector3(0.12f, Shin / 2 + 0.03f, 0.12f), mats[TrousersSlot]);
            Part(knee, "Foot" + s, PrimitiveType.Box, new Vector3(0, -Shin - 0.02f, 0.06f), new Vector3(0.1f, 0.07f, 0.24f), new Material(Shoes, "Shoes"));
        }

        // Must follow the joint building, since Apply skips any joint name it cannot find without
        // reporting it.
        pose.Apply(model.Transform);
        var clips = model.AddComponent<ClipPlayer>(p =>
        {
            p.WrapMode = WrapMode.Loop;
            p.Clip = pose.FrightenedIdle(variant);
            // Registers the clip already set as the default, so FrightenedIdle runs once and both
            // uses share one instance.
            p.AddClip(p.Clip, IdleClip);
            p.AddClip(pose.Fall(variant), FallClip);
        });
        model.AddComponent<CivilianMaleCustomization>(c => c.maleRenderer = body);
        return model;
    }

    /// <summary>
    /// Sets a position but no rotation or scale, so the offsets down a limb stay in metres and the
    /// pose alone decides the angles.
    /// </summary>
    static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>
    /// Passes white as the shape's own colour and then assigns the given material, so parts given
    /// the same material instance change colour together.
    /// </summary>
    static MeshRenderer Part(Transform parent, string name, PrimitiveType shape, Vector3 at, Vector3 scale, Material material)
    {
        var r = MeshBuilder.Part(parent, name, shape, at, scale, Color.White);
        r.Material = material;
        r.SceneObject.Tag = "Flesh";
        return r;
    }

    /// <summary>Chest, belt, neck and shoulder caps in the torso's slots; the spine joint is its origin.</summary>
    static Mesh TorsoMesh()
    {
        var w = Color.White;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.42f, 0.5f, 0.23f), w, slot: ShirtSlot);
        b.AddBox(new Vector3(0, 0.52f, -0.01f), new Vector3(0.36f, 0.08f, 0.2f), w, slot: ShirtSlot);
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.38f, 0.12f, 0.22f), w, slot: TrousersSlot);
        b.AddCylinder(new Vector3(0, 0.58f, 0.005f), 0.055f, 0.1f, w, slot: SkinSlot);
        // These caps sit close to the shoulder joints (0.24 out, 0.5 up) and use the sleeve slot,
        // so the join with the upper arm stays covered as the arm turns.
        b.AddSphere(new Vector3(-0.22f, 0.49f, 0), 0.075f, w, slot: SleeveSlot);
        b.AddSphere(new Vector3(0.22f, 0.49f, 0), 0.075f, w, slot: SleeveSlot);
        return b.Build("CivilianTorso");
    }
}
