using RescueOps.Engine.Animation;

namespace RescueOps.Content.Models;

/// <summary>
/// A held pose of the civilian figure: the hip height and the joints' angles (Euler degrees; +X tips a part's
/// top forward and swings a hanging limb back, +Z swings a hanging limb towards +X), with the frightened
/// idle and the fall built around it.
/// </summary>
public sealed class CivilianPose
{
    public string Name { get; }
    public float HipHeight { get; }
    public bool HandsBound { get; }
    readonly Dictionary<string, Vector3> joints;

    CivilianPose(string name, float hipHeight, bool handsBound, Dictionary<string, Vector3> joints)
    {
        Name = name;
        HipHeight = hipHeight;
        HandsBound = handsBound;
        this.joints = joints;
    }

    public Vector3 this[string joint] => joints.TryGetValue(joint, out var e) ? e : Vector3.Zero;

    static readonly Dictionary<string, Vector3> BoundArms = new()
    {
        ["ShoulderL"] = new(18, 0, -6), ["ElbowL"] = new(28, 0, 72),
        ["ShoulderR"] = new(18, 0, 6), ["ElbowR"] = new(28, 0, -72),
    };

    static Dictionary<string, Vector3> With(Dictionary<string, Vector3> a, Dictionary<string, Vector3> b)
    {
        var d = new Dictionary<string, Vector3>(a);
        foreach (var (k, v) in b) d[k] = v;
        return d;
    }

    /// <summary>Upright on both knees, hands tied behind the back, head bowed.</summary>
    public static readonly CivilianPose KneelBound = new("KneelBound", 0.53f, true, With(BoundArms, new()
    {
        ["Spine"] = new(6, 0, 0), ["Neck"] = new(18, 0, 0),
        ["HipL"] = new(-4, 0, -3), ["KneeL"] = new(92, 0, 0),
        ["HipR"] = new(-4, 0, 3), ["KneeR"] = new(92, 0, 0),
    }));

    /// <summary>Kneeling with both hands raised beside the head.</summary>
    public static readonly CivilianPose KneelHandsUp = new("KneelHandsUp", 0.53f, false, new()
    {
        ["Spine"] = new(-3, 0, 0), ["Neck"] = new(8, 0, 0),
        ["ShoulderL"] = new(0, 0, -82), ["ElbowL"] = new(0, 0, -96),
        ["ShoulderR"] = new(0, 0, 82), ["ElbowR"] = new(0, 0, 96),
        ["HipL"] = new(-4, 0, -3), ["KneeL"] = new(92, 0, 0),
        ["HipR"] = new(-4, 0, 3), ["KneeR"] = new(92, 0, 0),
    });

    /// <summary>Sitting on the floor, knees drawn up, hands tied behind the back.</summary>
    public static readonly CivilianPose SitBound = new("SitBound", 0.16f, true, With(BoundArms, new()
    {
        ["Spine"] = new(-8, 0, 0), ["Neck"] = new(20, 0, 0),
        ["HipL"] = new(-118, 0, -6), ["KneeL"] = new(108, 0, 0),
        ["HipR"] = new(-118, 0, 6), ["KneeR"] = new(108, 0, 0),
    }));

    /// <summary>Sitting back on the heels, hunched, hands tied behind.</summary>
    public static readonly CivilianPose KneelHunched = new("KneelHunched", 0.33f, true, With(BoundArms, new()
    {
        ["Spine"] = new(24, 0, 0), ["Neck"] = new(22, 0, 0),
        ["HipL"] = new(-62, 0, -4), ["KneeL"] = new(150, 0, 0),
        ["HipR"] = new(-62, 0, 4), ["KneeR"] = new(150, 0, 0),
    }));

    public static readonly CivilianPose[] All = { KneelBound, KneelHandsUp, SitBound, KneelHunched };

    /// <summary>Sets every joint of the model to this pose.</summary>
    public void Apply(Transform model)
    {
        foreach (var (joint, euler) in joints)
            if (model.FindDeep(joint) is { } t) t.LocalRotation = MathX.Euler(euler);
    }

    static string PathOf(string joint) => joint switch
    {
        "Hips" => "Hips",
        "Spine" => "Hips/Spine",
        "Neck" => "Hips/Spine/Neck",
        "ShoulderL" or "ShoulderR" => "Hips/Spine/" + joint,
        "ElbowL" => "Hips/Spine/ShoulderL/ElbowL",
        "ElbowR" => "Hips/Spine/ShoulderR/ElbowR",
        _ => throw new ArgumentException(joint),
    };

    /// <summary>
    /// Shivering, quick breaths and glances round the room, over the held pose. The variant shifts the loop's
    /// length and the glances so a group never moves in step.
    /// </summary>
    public AnimationClip FrightenedIdle(int variant)
    {
        var clip = new AnimationClip(CivilianModel.IdleClip, WrapMode.Loop) { Interpolation = ClipInterpolation.Smooth };
        float length = 2.6f + 0.35f * (variant % 4);
        int steps = (int)MathF.Round(length * 10);
        var rng = new Random(1000 + variant);
        float glance = variant % 2 == 0 ? 1f : -1f;
        var spine = new List<(float, Vector3)>();
        var neck = new List<(float, Vector3)>();
        var shoulders = new Dictionary<string, List<(float, Vector3)>> { ["ShoulderL"] = new(), ["ShoulderR"] = new() };
        for (int i = 0; i <= steps; i++)
        {
            float t = length * i / steps;
            float u = t / length;
            // the last key repeats the first, so the loop has no seam
            float shiver = i == steps ? 0f : (float)(rng.NextDouble() * 2 - 1) * 0.9f;
            float breath = MathF.Sin(u * MathF.Tau * 3) * 1.6f;
            spine.Add((t, this["Spine"] + new Vector3(breath + shiver, shiver * 0.5f, shiver * 0.4f)));
            // look one way, back, the other way, back
            float yaw = glance * 28f * MathF.Sin(u * MathF.Tau) * MathF.Abs(MathF.Sin(u * MathF.Tau));
            float nod = MathF.Sin(u * MathF.Tau * 2) * 4f;
            neck.Add((t, this["Neck"] + new Vector3(nod - MathF.Abs(yaw) * 0.15f, yaw, shiver * 0.6f)));
            foreach (var (name, keys) in shoulders)
                keys.Add((t, this[name] + new Vector3(shiver * 1.2f, 0, (name == "ShoulderL" ? -1 : 1) * shiver * 0.8f)));
        }
        clip.Euler(PathOf("Spine"), spine.ToArray());
        clip.Euler(PathOf("Neck"), neck.ToArray());
        foreach (var (name, keys) in shoulders) clip.Euler(PathOf(name), keys.ToArray());
        return clip;
    }

    /// <summary>Slumping onto one side; the variant picks the side. Holds the last pose.</summary>
    public AnimationClip Fall(int variant)
    {
        var clip = new AnimationClip(CivilianModel.FallClip, WrapMode.ClampForever) { Interpolation = ClipInterpolation.Smooth };
        float side = variant % 2 == 0 ? 1f : -1f;
        var hips = new Vector3(0, HipHeight, 0);
        var lying = new Vector3(-side * 0.25f, 0.16f, 0);
        clip.Position(PathOf("Hips"), (0f, hips), (0.25f, hips + new Vector3(0, -0.05f, 0)), (0.8f, lying), (0.95f, lying + new Vector3(0, 0.02f, 0)), (1.1f, lying));
        clip.Euler(PathOf("Hips"), (0f, Vector3.Zero), (0.25f, new Vector3(8, 0, side * 8)), (0.8f, new Vector3(4, 0, side * 86)), (0.95f, new Vector3(4, 0, side * 82)), (1.1f, new Vector3(4, 0, side * 84)));
        clip.Euler(PathOf("Spine"), (0f, this["Spine"]), (0.8f, new Vector3(14, 0, 0)));
        clip.Euler(PathOf("Neck"), (0f, this["Neck"]), (0.7f, new Vector3(10, side * 20, side * 14)), (1.1f, new Vector3(6, side * 24, side * 22)));
        return clip;
    }
}
