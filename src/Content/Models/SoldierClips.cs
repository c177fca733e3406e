/*
 * Builds the soldier's animation clips in code, as timed pose keys on one track per joint path.
 * All is the way in: idle, shoot and pain have a builder each, while walk and run share one
 * parametric cycle and the two deaths share one parametric fall. The hold and aim poses are fields
 * used by several builders, so idle, the strides and the first frame of a death agree on where the
 * arms are. A looping clip has to end on the pose it began with, or the soldier jerks at each
 * wrap.
 */
using RescueOps.Engine.Animation;
using static RescueOps.Content.Models.SoldierModel;

namespace RescueOps.Content.Models;

/// <summary>
/// The soldier's clips, keyed in code: idle, walk, run, shoot, pain and the two deaths. Limbs turn about their
/// joints: a negative pitch swings a hanging limb forward, a positive one bends a knee or leans the body on.
/// </summary>
public static class SoldierClips
{
    /// <summary>
    /// Each of these names goes to exactly one clip in All, so the string is what tells the clips
    /// apart.
    /// </summary>
    public const string Idle = "idle", Walk = "walk", Run = "run", Shoot = "shoot", Pain = "pain";
    public const string Death = "death", HeadshotDeath = "headshot_death";

    // the rifle across the chest: right hand at the grip, left hand under the fore-end
    static readonly Vector3 RightUpperHold = Turn(pitch: -35f, roll: 12f), RightLowerHold = Turn(pitch: -75f);
    static readonly Vector3 LeftUpperHold = Turn(pitch: -55f, roll: -18f), LeftLowerHold = Turn(pitch: -60f, yaw: 20f);
    /// <summary>
    /// Aiming lifts the upper arms (right -35 to -70, left -55 to -85) and opens the elbows (right
    /// -75 to -45, left -60 to -20), so both arms reach further forward than in the hold.
    /// </summary>
    static readonly Vector3 RightUpperAim = Turn(pitch: -70f, roll: 10f), RightLowerAim = Turn(pitch: -45f);
    static readonly Vector3 LeftUpperAim = Turn(pitch: -85f, roll: -22f), LeftLowerAim = Turn(pitch: -20f, yaw: 25f);

    /// <summary>A joint's turn in degrees: pitch about the side axis, yaw about the up axis, roll about the forward axis.</summary>
    static Vector3 Turn(float pitch = 0f, float yaw = 0f, float roll = 0f) => new(pitch, yaw, roll);

    /// <summary>
    /// Being an iterator, it builds each clip as the caller steps to it, and a second enumeration
    /// builds new ones; keep the result where the same instances are needed.
    /// </summary>
    public static IEnumerable<AnimationClip> All()
    {
        yield return IdleClip();
        yield return Locomotion(Walk, period: 1.0f, swing: 26f, knee: 42f, bob: 0.03f, lean: 4f, armSwing: 6f);
        yield return Locomotion(Run, period: 0.62f, swing: 46f, knee: 85f, bob: 0.06f, lean: 14f, armSwing: 12f);
        yield return ShootClip();
        yield return PainClip();
        yield return DeathClip(Death, length: 1.1f, backwards: true);
        yield return DeathClip(HeadshotDeath, length: 0.7f, backwards: false);
    }

    /// <summary>
    /// Writes a single key at time t on the four arm joints, so holding the pose over a span takes
    /// one call for each end, as IdleClip does.
    /// </summary>
    static AnimationClip HoldArms(AnimationClip c, float t)
    {
        c.Euler(Paths[UpperArmR], (t, RightUpperHold));
        c.Euler(Paths[LowerArmR], (t, RightLowerHold));
        c.Euler(Paths[UpperArmL], (t, LeftUpperHold));
        c.Euler(Paths[LowerArmL], (t, LeftLowerHold));
        return c;
    }

    static AnimationClip IdleClip()
    {
        var c = new AnimationClip(Idle, WrapMode.Loop) { Interpolation = ClipInterpolation.Smooth };
        c.Euler(Paths[Spine], (0f, Vector3.Zero), (1.2f, Turn(pitch: 2.5f)), (2.4f, Vector3.Zero));
        c.Euler(Paths[Head], (0f, Turn(yaw: -8)), (1.2f, Turn(pitch: -2, yaw: 6)), (2.4f, Turn(yaw: -8)));
        c.Position(Paths[Hips], (0f, HipsHeight), (1.2f, HipsHeight - new Vector3(0, 0.012f, 0)), (2.4f, HipsHeight));
        // The legs do not move, but they are keyed at both ends so that the clip itself holds them
        // straight.
        foreach (var leg in new[] { UpperLegL, UpperLegR, LowerLegL, LowerLegR }) c.Euler(Paths[leg], (0f, Vector3.Zero), (2.4f, Vector3.Zero));
        HoldArms(c, 0f);
        HoldArms(c, 2.4f);
        return c;
    }

    /// <summary>A walking or running cycle: legs swing opposite, knees bend on the forward swing, the hips bob twice.</summary>
    static AnimationClip Locomotion(string name, float period, float swing, float knee, float bob, float lean, float armSwing)
    {
        var c = new AnimationClip(name, WrapMode.Loop) { Interpolation = ClipInterpolation.Smooth };
        // Keys fall on quarters of the period: 0.25 s apart for the walk, 0.155 s for the run. The
        // key at 4 * q repeats the one at 0, which closes the loop.
        float q = period / 4f;
        // left leg: forward at 0, back at half; right opposite
        c.Euler(Paths[UpperLegL], (0, Turn(pitch: -swing)), (2 * q, Turn(pitch: swing * 0.8f)), (4 * q, Turn(pitch: -swing)));
        c.Euler(Paths[UpperLegR], (0, Turn(pitch: swing * 0.8f)), (2 * q, Turn(pitch: -swing)), (4 * q, Turn(pitch: swing * 0.8f)));
        // The full bend comes at 3 * q, midway through the thigh's return from back to front, to
        // lift the foot clear. For the walk (knee 42) the keys are 6.3, 12.6, 14.7, 42 and 6.3
        // degrees.
        c.Euler(Paths[LowerLegL], (0, Turn(pitch: knee * 0.15f)), (q, Turn(pitch: knee * 0.3f)), (2 * q, Turn(pitch: knee * 0.35f)), (3 * q, Turn(pitch: knee)), (4 * q, Turn(pitch: knee * 0.15f)));
        // The left knee's keys moved on by half a period: the peak at 3 * q lands on q here.
        // Change both lists together or the gait limps.
        c.Euler(Paths[LowerLegR], (0, Turn(pitch: knee * 0.35f)), (q, Turn(pitch: knee)), (2 * q, Turn(pitch: knee * 0.15f)), (3 * q, Turn(pitch: knee * 0.3f)), (4 * q, Turn(pitch: knee * 0.35f)));
        var up = HipsHeight;
        var down = HipsHeight - new Vector3(0, bob, 0);
        // The hips are lowest at 0 and 2 * q, where the thighs are furthest apart, and highest as
        // the legs pass each other.
        c.Position(Paths[Hips], (0, down), (q, up), (2 * q, down), (3 * q, up), (4 * q, down));
        c.Euler(Paths[Hips], (0, Turn(yaw: 6)), (2 * q, Turn(yaw: -6)), (4 * q, Turn(yaw: 6)));
        // The spine yaws against the hips, -5 to their 6, so the chest and rifle stay nearly
        // square to the front while the pelvis turns.
        c.Euler(Paths[Spine], (0, Turn(pitch: lean, yaw: -5)), (2 * q, Turn(pitch: lean, yaw: 5)), (4 * q, Turn(pitch: lean, yaw: -5)));
        // The head takes back 60% of the lean to keep the eyes up: the run's 14 degrees give -8.4.
        c.Euler(Paths[Head], (0, Turn(pitch: -lean * 0.6f)), (4 * q, Turn(pitch: -lean * 0.6f)));
        // the arms keep the rifle but pump with the stride
        var a = Turn(pitch: armSwing);
        // The two upper arms get opposite signs, so one goes forward as the other goes back. In
        // the walk the right pitch runs from -29 to -41 and back; the roll of the hold is
        // untouched.
        c.Euler(Paths[UpperArmR], (0, RightUpperHold + a), (2 * q, RightUpperHold - a), (4 * q, RightUpperHold + a));
        c.Euler(Paths[UpperArmL], (0, LeftUpperHold - a), (2 * q, LeftUpperHold + a), (4 * q, LeftUpperHold - a));
        c.Euler(Paths[LowerArmR], (0, RightLowerHold), (4 * q, RightLowerHold));
        c.Euler(Paths[LowerArmL], (0, LeftLowerHold), (4 * q, LeftLowerHold));
        return c;
    }

    static AnimationClip ShootClip()
    {
        var c = new AnimationClip(Shoot, WrapMode.Once);
        c.Euler(Paths[UpperArmR], (0f, RightUpperAim), (0.3f, RightUpperAim));
        c.Euler(Paths[LowerArmR], (0f, RightLowerAim), (0.3f, RightLowerAim));
        c.Euler(Paths[UpperArmL], (0f, LeftUpperAim), (0.3f, LeftUpperAim));
        c.Euler(Paths[LowerArmL], (0f, LeftLowerAim), (0.3f, LeftLowerAim));
        // The recoil is the only motion in this clip: the spine kicks back 6 degrees in 0.06 s and
        // settles over the remaining 0.24 s. It ends where it began, so repeated shots join
        // without a jump.
        c.Euler(Paths[Spine], (0f, Turn(pitch: 4)), (0.06f, Turn(pitch: -2)), (0.3f, Turn(pitch: 4)));
        c.Euler(Paths[Head], (0f, Turn(pitch: 6)), (0.3f, Turn(pitch: 6)));
        // A braced stance, left thigh 12 degrees forward and right 8 back, with equal keys at both
        // ends to hold it still.
        foreach (var leg in new[] { UpperLegL, UpperLegR }) c.Euler(Paths[leg], (0f, Turn(pitch: leg == UpperLegL ? -12 : 8)), (0.3f, Turn(pitch: leg == UpperLegL ? -12 : 8)));
        c.Euler(Paths[LowerLegL], (0f, Turn(pitch: 14)), (0.3f, Turn(pitch: 14)));
        c.Euler(Paths[LowerLegR], (0f, Turn(pitch: 4)), (0.3f, Turn(pitch: 4)));
        c.Position(Paths[Hips], (0f, HipsHeight - new Vector3(0, 0.03f, 0)), (0.3f, HipsHeight - new Vector3(0, 0.03f, 0)));
        return c;
    }

    /// <summary>A flinch of the upper body, played over the locomotion on a layer of its own.</summary>
    static AnimationClip PainClip()
    {
        // Only the spine and head have keys, which leaves the legs and arms to the clip
        // underneath. Both start and end at zero, so the flinch adds no lasting offset.
        var c = new AnimationClip(Pain, WrapMode.Once);
        c.Euler(Paths[Spine], (0f, Vector3.Zero), (0.08f, Turn(pitch: -14, yaw: 8, roll: 4)), (0.4f, Vector3.Zero));
        c.Euler(Paths[Head], (0f, Vector3.Zero), (0.08f, Turn(pitch: -20, yaw: -6)), (0.4f, Vector3.Zero));
        return c;
    }

    static AnimationClip DeathClip(string name, float length, bool backwards)
    {
        // ClampForever keeps the last key's pose, so the body stays down once the clip has run
        // out.
        var c = new AnimationClip(name, WrapMode.ClampForever) { Interpolation = ClipInterpolation.Smooth };
        float fall = backwards ? -88f : 84f;
        // The drift along Z must have the same sign as the fall's pitch, so that the hips travel
        // the way the body tips.
        float lie = backwards ? -0.55f : 0.6f;
        // The fall has two stages. By 45% of the length (0.495 s of 1.1) the knees have buckled to
        // 90 and 70 degrees, but the hips have only 30% of their pitch and 40% of their drift; the
        // rest follows as the body goes flat.
        float mid = length * 0.45f;
        c.Position(Paths[Hips], (0f, HipsHeight), (mid, new Vector3(0, 0.55f, lie * 0.4f)), (length, new Vector3(0, 0.16f, lie)));
        c.Euler(Paths[Hips], (0f, Vector3.Zero), (mid, Turn(pitch: fall * 0.3f)), (length, Turn(pitch: fall, roll: backwards ? 8 : -6)));
        // The spine, head and arms have no middle key, so they move in one sweep over the whole
        // length while the legs fold and open again.
        c.Euler(Paths[Spine], (0f, Vector3.Zero), (length, Turn(pitch: backwards ? -6 : 8)));
        c.Euler(Paths[Head], (0f, Vector3.Zero), (length, Turn(pitch: backwards ? -20 : 10, yaw: backwards ? 25 : -30)));
        c.Euler(Paths[UpperLegL], (0f, Vector3.Zero), (mid, Turn(pitch: -50)), (length, Turn(pitch: backwards ? -10 : 20, roll: -8)));
        c.Euler(Paths[UpperLegR], (0f, Vector3.Zero), (mid, Turn(pitch: -35)), (length, Turn(pitch: backwards ? -25 : 8, roll: 10)));
        c.Euler(Paths[LowerLegL], (0f, Vector3.Zero), (mid, Turn(pitch: 90)), (length, Turn(pitch: backwards ? 15 : 40)));
        c.Euler(Paths[LowerLegR], (0f, Vector3.Zero), (mid, Turn(pitch: 70)), (length, Turn(pitch: backwards ? 35 : 10)));
        c.Euler(Paths[UpperArmR], (0f, RightUpperHold), (length, Turn(pitch: backwards ? -150 : -20, roll: 40)));
        c.Euler(Paths[UpperArmL], (0f, LeftUpperHold), (length, Turn(pitch: backwards ? -140 : 10, roll: -50)));
        c.Euler(Paths[LowerArmR], (0f, RightLowerHold), (length, Turn(pitch: -20)));
        c.Euler(Paths[LowerArmL], (0f, LeftLowerHold), (length, Turn(pitch: -35)));
        return c;
    }
}
