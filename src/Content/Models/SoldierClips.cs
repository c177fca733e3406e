/*
 * Generates the soldier's animation clips as keyed joint angles, with the joint names, their Paths
 * and the hips' rest position taken from SoldierModel. All is the entry point: it yields the clips
 * one by one, calling Locomotion twice and DeathClip twice with different numbers. The idle, the
 * two gaits and the deaths start from the same rifle-hold angles, or close to them, so a change to
 * those constants carries through these clips. Looping clips repeat their first key at the end to
 * close the cycle.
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
    public const string Idle = "idle", Walk = "walk", Run = "run", Shoot = "shoot", Pain = "pain";
    public const string Death = "death", HeadshotDeath = "headshot_death";

    // the rifle across the chest: right hand at the grip, left hand under the fore-end
    static readonly Vector3 RightUpperHold = new(-35f, 0f, 12f), RightLowerHold = new(-75f, 0f, 0f);
    static readonly Vector3 LeftUpperHold = new(-55f, 0f, -18f), LeftLowerHold = new(-60f, 20f, 0f);
    /// <summary>
    /// Aiming raises both upper arms (right from -35 to -70, left from -55 to -85) and straightens
    /// the elbows, which lifts the rifle from the chest.
    /// </summary>
    static readonly Vector3 RightUpperAim = new(-70f, 0f, 10f), RightLowerAim = new(-45f, 0f, 0f);
    static readonly Vector3 LeftUpperAim = new(-85f, 0f, -22f), LeftLowerAim = new(-20f, 25f, 0f);

    /// <summary>
    /// A lazy iterator: each enumeration builds a fresh set of clips, so keep the result if the
    /// same instances are needed again.
    /// </summary>
    public static IEnumerable<AnimationClip> All()
    {
        yield return IdleClip();
        // The arguments are period, leg swing, knee bend, hip bob, forward lean and arm swing. The
        // run shortens the period to 0.62 s and raises each of the others.
        yield return Locomotion(Walk, 1.0f, 26f, 42f, 0.03f, 4f, 6f);
        yield return Locomotion(Run, 0.62f, 46f, 85f, 0.06f, 14f, 12f);
        yield return ShootClip();
        yield return PainClip();
        yield return DeathClip(Death, 1.1f, backwards: true);
        yield return DeathClip(HeadshotDeath, 0.7f, backwards: false);
    }

    /// <summary>
    /// Keys the four arm joints to the hold angles at one moment. IdleClip calls it for both ends
    /// of its loop, so the arms stay still between them.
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
        c.Euler(Paths[Spine], (0f, new Vector3(0, 0, 0)), (1.2f, new Vector3(2.5f, 0, 0)), (2.4f, new Vector3(0, 0, 0)));
        c.Euler(Paths[Head], (0f, new Vector3(0, -8, 0)), (1.2f, new Vector3(-2, 6, 0)), (2.4f, new Vector3(0, -8, 0)));
        c.Position(Paths[Hips], (0f, HipsHeight), (1.2f, HipsHeight - new Vector3(0, 0.012f, 0)), (2.4f, HipsHeight));
        // The legs are keyed even though they do not move, so the idle itself states a straight
        // stance.
        foreach (var leg in new[] { UpperLegL, UpperLegR, LowerLegL, LowerLegR }) c.Euler(Paths[leg], (0f, Vector3.Zero), (2.4f, Vector3.Zero));
        HoldArms(c, 0f);
        HoldArms(c, 2.4f);
        return c;
    }

    /// <summary>A walking or running cycle: legs swing opposite, knees bend on the forward swing, the hips bob twice.</summary>
    static AnimationClip Locomotion(string name, float period, float swing, float knee, float bob, float lean, float armSwing)
    {
        var c = new AnimationClip(name, WrapMode.Loop) { Interpolation = ClipInterpolation.Smooth };
        float q = period / 4f;
        // left leg: forward at 0, back at half; right opposite
        c.Euler(Paths[UpperLegL], (0, new Vector3(-swing, 0, 0)), (2 * q, new Vector3(swing * 0.8f, 0, 0)), (4 * q, new Vector3(-swing, 0, 0)));
        // The same curve as the left leg, half a period later. For the walk a thigh goes from 26
        // degrees forward to 20.8 back, as the backward reach is only 0.8 of the swing.
        c.Euler(Paths[UpperLegR], (0, new Vector3(swing * 0.8f, 0, 0)), (2 * q, new Vector3(-swing, 0, 0)), (4 * q, new Vector3(swing * 0.8f, 0, 0)));
        // The left thigh comes forward between 2q and 4q, so the knee bends fully at 3q to lift
        // the foot through. For the walk that is 42 degrees at 0.75 s, against 6.3 when the leg is
        // stretched out in front.
        c.Euler(Paths[LowerLegL], (0, new Vector3(knee * 0.15f, 0, 0)), (q, new Vector3(knee * 0.3f, 0, 0)), (2 * q, new Vector3(knee * 0.35f, 0, 0)), (3 * q, new Vector3(knee, 0, 0)), (4 * q, new Vector3(knee * 0.15f, 0, 0)));
        c.Euler(Paths[LowerLegR], (0, new Vector3(knee * 0.35f, 0, 0)), (q, new Vector3(knee, 0, 0)), (2 * q, new Vector3(knee * 0.15f, 0, 0)), (3 * q, new Vector3(knee * 0.3f, 0, 0)), (4 * q, new Vector3(knee * 0.35f, 0, 0)));
        var up = HipsHeight;
        // The hips are lowest at 0, 2q and 4q, when the legs are furthest apart, and highest as
        // they pass each other at q and 3q.
        var down = HipsHeight - new Vector3(0, bob, 0);
        c.Position(Paths[Hips], (0, down), (q, up), (2 * q, down), (3 * q, up), (4 * q, down));
        c.Euler(Paths[Hips], (0, new Vector3(0, 6, 0)), (2 * q, new Vector3(0, -6, 0)), (4 * q, new Vector3(0, 6, 0)));
        // The spine twists against the hips (-5 while they are at 6), so the chest stays nearly
        // square to the direction of travel.
        c.Euler(Paths[Spine], (0, new Vector3(lean, -5, 0)), (2 * q, new Vector3(lean, 5, 0)), (4 * q, new Vector3(lean, -5, 0)));
        // Takes back 60 percent of the lean to keep the gaze up: a 14 degree lean in the run gives
        // -8.4 here.
        c.Euler(Paths[Head], (0, new Vector3(-lean * 0.6f, 0, 0)), (4 * q, new Vector3(-lean * 0.6f, 0, 0)));
        // the arms keep the rifle but pump with the stride
        var a = new Vector3(armSwing, 0, 0);
        // The upper arms pump in opposite directions around the hold. In the walk the right one
        // starts at -29 and the left at -61, and half a period later they are at -41 and -49.
        c.Euler(Paths[UpperArmR], (0, RightUpperHold + a), (2 * q, RightUpperHold - a), (4 * q, RightUpperHold + a));
        c.Euler(Paths[UpperArmL], (0, LeftUpperHold - a), (2 * q, LeftUpperHold + a), (4 * q, LeftUpperHold - a));
        c.Euler(Paths[LowerArmR], (0, RightLowerHold), (4 * q, RightLowerHold));
        c.Euler(Paths[LowerArmL], (0, LeftLowerHold), (4 * q, LeftLowerHold));
        return c;
    }

    /// <summary>
    /// A 0.3 s shot in which only the spine moves: it kicks back from 4 to -2 degrees within 0.06 s
    /// and then settles. The other tracks carry equal first and last keys to hold the aiming
    /// stance.
    /// </summary>
    static AnimationClip ShootClip()
    {
        var c = new AnimationClip(Shoot, WrapMode.Once);
        c.Euler(Paths[UpperArmR], (0f, RightUpperAim), (0.3f, RightUpperAim));
        c.Euler(Paths[LowerArmR], (0f, RightLowerAim), (0.3f, RightLowerAim));
        c.Euler(Paths[UpperArmL], (0f, LeftUpperAim), (0.3f, LeftUpperAim));
        c.Euler(Paths[LowerArmL], (0f, LeftLowerAim), (0.3f, LeftLowerAim));
        c.Euler(Paths[Spine], (0f, new Vector3(4, 0, 0)), (0.06f, new Vector3(-2, 0, 0)), (0.3f, new Vector3(4, 0, 0)));
        c.Euler(Paths[Head], (0f, new Vector3(6, 0, 0)), (0.3f, new Vector3(6, 0, 0)));
        // Puts the left leg 12 degrees forward and the right 8 back; with the bent knees and the
        // hips 0.03 lower this makes a braced stance.
        foreach (var leg in new[] { UpperLegL, UpperLegR }) c.Euler(Paths[leg], (0f, new Vector3(leg == UpperLegL ? -12 : 8, 0, 0)), (0.3f, new Vector3(leg == UpperLegL ? -12 : 8, 0, 0)));
        c.Euler(Paths[LowerLegL], (0f, new Vector3(14, 0, 0)), (0.3f, new Vector3(14, 0, 0)));
        c.Euler(Paths[LowerLegR], (0f, new Vector3(4, 0, 0)), (0.3f, new Vector3(4, 0, 0)));
        c.Position(Paths[Hips], (0f, HipsHeight - new Vector3(0, 0.03f, 0)), (0.3f, HipsHeight - new Vector3(0, 0.03f, 0)));
        return c;
    }

    /// <summary>A flinch of the upper body, played over the locomotion on a layer of its own.</summary>
    static AnimationClip PainClip()
    {
        // Keys only the spine and head, and both begin and end at zero, so the flinch leaves the
        // legs and arms alone. It peaks at 0.08 s and takes four times as long to fade.
        var c = new AnimationClip(Pain, WrapMode.Once);
        c.Euler(Paths[Spine], (0f, Vector3.Zero), (0.08f, new Vector3(-14, 8, 4)), (0.4f, Vector3.Zero));
        c.Euler(Paths[Head], (0f, Vector3.Zero), (0.08f, new Vector3(-20, -6, 0)), (0.4f, Vector3.Zero));
        return c;
    }

    static AnimationClip DeathClip(string name, float length, bool backwards)
    {
        var c = new AnimationClip(name, WrapMode.ClampForever) { Interpolation = ClipInterpolation.Smooth };
        // The pitch and the hip travel share a sign: backwards tips to -88 degrees and moves 0.55
        // towards -Z, forwards tips to 84 and moves 0.6 towards +Z. Changing one sign alone would
        // slide the body against its fall.
        float fall = backwards ? -88f : 84f;
        float lie = backwards ? -0.55f : 0.6f;
        float mid = length * 0.45f;
        // At 45 percent of the length the hips have dropped to 0.55 but covered only 40 percent of
        // the distance and, in the next track, 30 percent of the tilt. The soldier thus sinks
        // first and topples afterwards, ending 0.16 above the ground.
        c.Position(Paths[Hips], (0f, HipsHeight), (mid, new Vector3(0, 0.55f, lie * 0.4f)), (length, new Vector3(0, 0.16f, lie)));
        c.Euler(Paths[Hips], (0f, Vector3.Zero), (mid, new Vector3(fall * 0.3f, 0, 0)), (length, new Vector3(fall, 0, backwards ? 8 : -6)));
        c.Euler(Paths[Spine], (0f, Vector3.Zero), (length, new Vector3(backwards ? -6 : 8, 0, 0)));
        c.Euler(Paths[Head], (0f, Vector3.Zero), (length, new Vector3(backwards ? -20 : 10, backwards ? 25 : -30, 0)));
        c.Euler(Paths[UpperLegL], (0f, Vector3.Zero), (mid, new Vector3(-50, 0, 0)), (length, new Vector3(backwards ? -10 : 20, 0, -8)));
        c.Euler(Paths[UpperLegR], (0f, Vector3.Zero), (mid, new Vector3(-35, 0, 0)), (length, new Vector3(backwards ? -25 : 8, 0, 10)));
        // Knees at 90 and 70 degrees match the thighs' forward bend at the same moment, so the
        // legs buckle unevenly before stretching out.
        c.Euler(Paths[LowerLegL], (0f, Vector3.Zero), (mid, new Vector3(90, 0, 0)), (length, new Vector3(backwards ? 15 : 40, 0, 0)));
        c.Euler(Paths[LowerLegR], (0f, Vector3.Zero), (mid, new Vector3(70, 0, 0)), (length, new Vector3(backwards ? 35 : 10, 0, 0)));
        // The arms start from the rifle hold and open outwards to 40 and -50 degrees of roll,
        // swinging up past the head only in the backward fall.
        c.Euler(Paths[UpperArmR], (0f, RightUpperHold), (length, new Vector3(backwards ? -150 : -20, 0, 40)));
        c.Euler(Paths[UpperArmL], (0f, LeftUpperHold), (length, new Vector3(backwards ? -140 : 10, 0, -50)));
        c.Euler(Paths[LowerArmR], (0f, RightLowerHold), (length, new Vector3(-20, 0, 0)));
        c.Euler(Paths[LowerArmL], (0f, LeftLowerHold), (length, new Vector3(-35, 0, 0)));
        return c;
    }
}
