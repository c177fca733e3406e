/*
 * Builds a jointed dog from primitives and generates its four animation clips from formulas and
 * short key lists. Build creates a Body joint that carries the neck, tail and legs, then fills a
 * ClipPlayer with the results of Idle, Gait (once for the walk, once for the run) and Down. The
 * clips reach the joints through PathOf, so its paths must mirror the hierarchy Build makes. Idle,
 * Gait and Down also repeat the Body's rest height, BodyHeight - 0.04, which has to match the one
 * in Build or the dog jumps when a clip starts.
 */
using RescueOps.Engine.Animation;
using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Models;

/// <summary>
/// A medium-sized dog built from primitives, facing +Z with its paws on the origin: a jointed body, head,
/// tail and four two-part legs, with an idle, a trot and a gallop made by code.
/// </summary>
public static class DogModel
{
    public const string IdleClip = "DogIdle", WalkClip = "DogWalk", RunClip = "DogRun", DownClip = "DogDown";

    /// <summary>Height of the back above the ground.</summary>
    public const float BodyHeight = 0.5f;
    /// <summary>
    /// Together with the leg offsets these put the paws on the ground: the body joint is at 0.46, a
    /// front hip 0.06 lower at 0.40, and 0.21 of upper leg plus 0.19 down to the paw's centre
    /// brings it to 0.
    /// </summary>
    const float UpperLeg = 0.21f, LowerLeg = 0.2f;

    static readonly Color Coat = new(0.72f, 0.5f, 0.28f);
    static readonly Color Saddle = new(0.22f, 0.16f, 0.11f);
    static readonly Color Muzzle = new(0.3f, 0.22f, 0.16f);
    static readonly Color Dark = new(0.06f, 0.05f, 0.05f);
    static readonly Color Collar = new(0.8f, 0.12f, 0.1f);

    /// <summary>
    /// The names carry meaning: Gait and Down test for the LegF prefix to tell fore from hind, and
    /// Gait tests for a final R to tell right from left. Build adds Lower to each name for the
    /// second joint.
    /// </summary>
    static readonly (string name, Vector3 at)[] Legs =
    {
        ("LegFL", new(-0.1f, -0.06f, 0.27f)), ("LegFR", new(0.1f, -0.06f, 0.27f)),
        ("LegBL", new(-0.1f, -0.04f, -0.27f)), ("LegBR", new(0.1f, -0.04f, -0.27f)),
    };

    public static SceneObject Build(Transform parent)
    {
        var model = new SceneObject("Model", parent) { Layer = parent.SceneObject.Layer };
        var coat = new Material(Coat, "Coat");
        var saddle = new Material(Saddle, "Saddle");
        var muzzle = new Material(Muzzle, "Muzzle");
        var dark = new Material(Dark, "Nose");

        var body = Joint("Body", model.Transform, new Vector3(0, BodyHeight - 0.04f, 0));
        // Turned 90 degrees about X so that the upright capsule lies along the dog's length.
        Part(body, "Trunk", PrimitiveType.Capsule, Vector3.Zero, new Vector3(0.25f, 0.36f, 0.28f), coat, MathX.Euler(90, 0, 0));
        Part(body, "Chest", PrimitiveType.Sphere, new Vector3(0, 0.0f, 0.2f), new Vector3(0.27f, 0.31f, 0.3f), coat);
        Part(body, "Back", PrimitiveType.Capsule, new Vector3(0, 0.07f, -0.03f), new Vector3(0.2f, 0.26f, 0.16f), saddle, MathX.Euler(90, 0, 0));

        var neck = Joint("Neck", body, new Vector3(0, 0.07f, 0.3f));
        Part(neck, "NeckFur", PrimitiveType.Capsule, new Vector3(0, 0.08f, 0.03f), new Vector3(0.15f, 0.12f, 0.15f), coat, MathX.Euler(30, 0, 0));
        Part(neck, "Collar", PrimitiveType.Cylinder, new Vector3(0, 0.07f, 0.03f), new Vector3(0.17f, 0.02f, 0.17f), new Material(Collar, "Collar"), MathX.Euler(30, 0, 0));
        var head = Joint("Head", neck, new Vector3(0, 0.18f, 0.07f));
        Part(head, "Skull", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.2f, 0.19f, 0.22f), coat);
        Part(head, "Snout", PrimitiveType.Box, new Vector3(0, -0.035f, 0.14f), new Vector3(0.1f, 0.085f, 0.16f), muzzle);
        Part(head, "Jaw", PrimitiveType.Box, new Vector3(0, -0.075f, 0.11f), new Vector3(0.085f, 0.03f, 0.12f), coat);
        Part(head, "Nose", PrimitiveType.Sphere, new Vector3(0, -0.01f, 0.22f), new Vector3(0.05f, 0.04f, 0.035f), dark);
        Part(head, "EyeL", PrimitiveType.Sphere, new Vector3(-0.052f, 0.03f, 0.088f), new Vector3(0.03f, 0.03f, 0.02f), dark);
        Part(head, "EyeR", PrimitiveType.Sphere, new Vector3(0.052f, 0.03f, 0.088f), new Vector3(0.03f, 0.03f, 0.02f), dark);
        // soft triangular ears, half folded
        Part(head, "EarL", PrimitiveType.Box, new Vector3(-0.075f, 0.1f, -0.02f), new Vector3(0.075f, 0.1f, 0.025f), saddle, MathX.Euler(-15, -10, 28));
        Part(head, "EarR", PrimitiveType.Box, new Vector3(0.075f, 0.1f, -0.02f), new Vector3(0.075f, 0.1f, 0.025f), saddle, MathX.Euler(-15, 10, -28));

        var tail = Joint("Tail", body, new Vector3(0, 0.06f, -0.36f));
        // The fur runs along -Z from this joint, so a negative pitch lowers the tip. Down starts
        // its tail track from the same -40.
        tail.LocalRotation = MathX.Euler(-40, 0, 0);
        Part(tail, "TailFur", PrimitiveType.Capsule, new Vector3(0, 0, -0.13f), new Vector3(0.075f, 0.15f, 0.075f), coat, MathX.Euler(90, 0, 0));

        // The lower joint hangs from the upper one, so swinging a leg carries its shank and paw
        // along, and the lower joint adds only the fold.
        foreach (var (name, at) in Legs)
        {
            var leg = Joint(name, body, at);
            Part(leg, name + "Upper", PrimitiveType.Capsule, new Vector3(0, -UpperLeg / 2, 0), new Vector3(0.1f, UpperLeg / 2 + 0.04f, 0.11f), coat);
            var lower = Joint(name + "Lower", leg, new Vector3(0, -UpperLeg, 0));
            Part(lower, name + "Shank", PrimitiveType.Capsule, new Vector3(0, -LowerLeg / 2, 0), new Vector3(0.075f, LowerLeg / 2 + 0.02f, 0.075f), coat);
            Part(lower, name + "Paw", PrimitiveType.Sphere, new Vector3(0, -LowerLeg + 0.01f, 0.02f), new Vector3(0.08f, 0.05f, 0.1f), saddle);
        }

        model.AddComponent<ClipPlayer>(p =>
        {
            p.WrapMode = WrapMode.Loop;
            p.Clip = Idle();
            p.AddClip(p.Clip, IdleClip);
            // The walk takes 0.7 s a cycle with a 22 degree swing; the run below takes 0.42 s with
            // 42 degrees and a larger bob. The diagonal flag selects the leg timing as well as the
            // body, head and tail motion.
            p.AddClip(Gait(WalkClip, 0.7f, 22f, 0.015f, diagonal: true), WalkClip);
            p.AddClip(Gait(RunClip, 0.42f, 42f, 0.05f, diagonal: false), RunClip);
            p.AddClip(Down(), DownClip);
        });
        return model;
    }

    static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    static void Part(Transform parent, string name, PrimitiveType shape, Vector3 at, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var r = MeshBuilder.Part(parent, name, shape, at, scale, Color.White, rotation);
        r.Material = material;
        r.SceneObject.Tag = "Flesh";
    }

    /// <summary>
    /// Turns a joint name into its path below the model. LegFLLower loses its last five letters to
    /// give the parent, so the result is Body/LegFL/LegFLLower. A name that matches no case is
    /// taken as a direct child of Body rather than rejected, so a misspelt one raises no error
    /// here.
    /// </summary>
    static string PathOf(string node) => node switch
    {
        "Body" => "Body",
        "Neck" => "Body/Neck",
        "Head" => "Body/Neck/Head",
        "Tail" => "Body/Tail",
        _ when node.EndsWith("Lower", StringComparison.Ordinal) => $"Body/{node[..^5]}/{node}",
        _ => "Body/" + node,
    };

    /// <summary>
    /// Returns steps + 1 evenly spaced times including both ends: 2.4 s in 24 steps gives 25 keys,
    /// 0.1 s apart. The end key lets a loop finish where it began. Steps must be above zero,
    /// because zero would yield a single NaN.
    /// </summary>
    static float[] Times(float length, int steps) => Enumerable.Range(0, steps + 1).Select(i => length * i / steps).ToArray();

    /// <summary>Standing, panting, wagging and looking about.</summary>
    static AnimationClip Idle()
    {
        var c = new AnimationClip(IdleClip, WrapMode.Loop) { Interpolation = ClipInterpolation.Smooth };
        const float length = 2.4f;
        var t = Times(length, 24);
        var bodyAt = new Vector3(0, BodyHeight - 0.04f, 0);
        // The sines in this clip run a whole number of cycles per loop (4, 6, 2 and 1), so the
        // last key equals the first. A fractional count would make a visible jump at the seam.
        c.Position(PathOf("Body"), t.Select(x => (x, bodyAt + new Vector3(0, 0.006f * MathF.Sin(x / length * MathF.Tau * 4), 0))).ToArray());
        // Six wags over 24 steps leave four keys per wag, which land on 0, 32, 0 and -32 degrees.
        // Faster wagging needs more steps, or the keys will miss the peaks.
        c.Euler(PathOf("Tail"), t.Select(x => (x, new Vector3(-45, 32 * MathF.Sin(x / length * MathF.Tau * 6), 0))).ToArray());
        c.Euler(PathOf("Head"), t.Select(x => (x, new Vector3(4 * MathF.Sin(x / length * MathF.Tau * 2), 22 * MathF.Sin(x / length * MathF.Tau), 6 * MathF.Sin(x / length * MathF.Tau)))).ToArray());
        return c;
    }

    /// <summary>Collapsing onto its side, legs out; holds the last pose.</summary>
    static AnimationClip Down()
    {
        var c = new AnimationClip(DownClip, WrapMode.ClampForever) { Interpolation = ClipInterpolation.Smooth };
        var bodyAt = new Vector3(0, BodyHeight - 0.04f, 0);
        // The body sinks from 0.46 to 0.34 while barely tilted, then rolls to 84 degrees as it
        // drops to 0.14, so the legs seem to give way before it topples.
        c.Position(PathOf("Body"), (0f, bodyAt), (0.35f, bodyAt + new Vector3(0, -0.12f, 0)), (0.6f, new Vector3(0.05f, 0.14f, 0)));
        c.Euler(PathOf("Body"), (0f, Vector3.Zero), (0.35f, new Vector3(4, 0, 10)), (0.6f, new Vector3(0, 0, 84)));
        c.Euler(PathOf("Head"), (0f, Vector3.Zero), (0.6f, new Vector3(12, 0, 0)));
        c.Euler(PathOf("Tail"), (0f, new Vector3(-40, 0, 0)), (0.6f, new Vector3(-5, 0, 0)));
        foreach (var (leg, _) in Legs)
        {
            // Fore legs end 25 degrees forward and hind legs 25 degrees back, which spreads them
            // as the body lies on its side.
            c.Euler(PathOf(leg), (0f, Vector3.Zero), (0.6f, new Vector3(leg.StartsWith("LegF", StringComparison.Ordinal) ? -25 : 25, 0, 0)));
            c.Euler(PathOf(leg + "Lower"), (0f, Vector3.Zero), (0.6f, Vector3.Zero));
        }
        return c;
    }

    /// <summary>
    /// A gait: each leg swings by <paramref name="swing"/> degrees about its hip and folds its lower leg on the
    /// way forward. A trot moves diagonal pairs together; a gallop moves the fore pair and the hind pair.
    /// </summary>
    static AnimationClip Gait(string name, float length, float swing, float bob, bool diagonal)
    {
        var c = new AnimationClip(name, WrapMode.Loop) { Interpolation = ClipInterpolation.Smooth };
        var t = Times(length, 16);
        // Phase is the fraction of a cycle by which a leg runs ahead. In the trot FL and BR get 0,
        // FR and BL 0.5. In the gallop FL gets 0, FR 0.08, BL 0.45 and BR 0.53; the 0.08 belongs
        // to the gallop branch only and keeps a pair from landing as one.
        float Phase(string leg) => diagonal
            ? (leg is "LegFL" or "LegBR" ? 0f : 0.5f)
            : (leg.StartsWith("LegF", StringComparison.Ordinal) ? 0f : 0.45f) + (leg.EndsWith('R') ? 0.08f : 0f);
        foreach (var (leg, _) in Legs)
        {
            float p = Phase(leg);
            float Angle(float x) => MathF.Sin((x / length + p) * MathF.Tau);
            // negative X swings a hanging leg forward
            c.Euler(PathOf(leg), t.Select(x => (x, new Vector3(-swing * Angle(x), 0, 0))).ToArray());
            // The cosine is positive exactly while Angle is rising, which is when the leg travels
            // forward. The fold therefore peaks in mid-swing and stays at zero while the leg moves
            // back: with phase 0 it is 1 at the start and 0 from a quarter to three quarters of
            // the cycle.
            float Fold(float x) => MathF.Max(0f, MathF.Cos((x / length + p) * MathF.Tau));
            bool fore = leg.StartsWith("LegF", StringComparison.Ordinal);
            // The sign bends the fore shank back and the hind shank forward. The peak fold is 1.3
            // times the swing, or 28.6 degrees for the walk.
            c.Euler(PathOf(leg + "Lower"), t.Select(x => (x, new Vector3((fore ? 1 : -1) * swing * 1.3f * Fold(x), 0, 0))).ToArray());
        }
        var bodyAt = new Vector3(0, BodyHeight - 0.04f, 0);
        c.Position(PathOf("Body"), t.Select(x => (x, bodyAt + new Vector3(0, bob * MathF.Sin(x / length * MathF.Tau * 2), 0))).ToArray());
        // Only the gallop rocks the body, by 5 degrees once per cycle; the trot keeps it level but
        // still keys it.
        c.Euler(PathOf("Body"), t.Select(x => (x, new Vector3(diagonal ? 0 : 5 * MathF.Sin(x / length * MathF.Tau), 0, 0))).ToArray());
        // The conditional covers the whole sum, so the trot holds the head at a constant 2 degrees
        // while the gallop nods between 2 and 10.
        c.Euler(PathOf("Head"), t.Select(x => (x, new Vector3(diagonal ? 2 : 6 + 4 * MathF.Sin(x / length * MathF.Tau * 2), 0, 0))).ToArray());
        c.Euler(PathOf("Tail"), t.Select(x => (x, new Vector3(diagonal ? -35 : -12, 10 * MathF.Sin(x / length * MathF.Tau), 0))).ToArray());
        return c;
    }
}
