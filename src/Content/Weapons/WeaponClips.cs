using RescueOps.Engine.Animation;

namespace RescueOps.Content.Weapons;

/// <summary>
/// The held weapon's clips, posing its "Pose" node (rest pose: zero offset, no turn): the shot's jolt, the
/// raise after a draw, the reloads, the return to rest and the sprint poses.
/// </summary>
public static class WeaponClips
{
    const string Pose = "Pose";
    static readonly Vector3 Rest = Vector3.Zero;

    public static AnimationClip Fire(float kick)
    {
        var c = new AnimationClip("Fire", WrapMode.Once);
        c.Position(Pose, (0f, Rest), (0.03f, new Vector3(0f, 0.004f * kick, -0.012f * kick)), (0.16f, Rest));
        c.Euler(Pose, (0f, Vector3.Zero), (0.03f, new Vector3(-1.6f * kick, 0f, 0f)), (0.16f, Vector3.Zero));
        return c;
    }

    /// <summary>The off-hand strike: the gun swings left and forward, butt first, and comes back (0.3 s).</summary>
    public static AnimationClip Melee()
    {
        var c = new AnimationClip("Melee", WrapMode.Once);
        c.Position(Pose, (0f, Rest), (0.08f, new Vector3(-0.06f, 0.02f, 0.1f)), (0.3f, Rest));
        c.Euler(Pose, (0f, Vector3.Zero), (0.08f, new Vector3(-10f, -35f, 25f)), (0.3f, Vector3.Zero));
        return c;
    }

    public static AnimationClip Ready()
    {
        var c = new AnimationClip("Ready", WrapMode.Once);
        c.Position(Pose, (0f, new Vector3(0f, -0.12f, -0.04f)), (0.45f, Rest));
        c.Euler(Pose, (0f, new Vector3(35f, 0f, 10f)), (0.45f, Vector3.Zero));
        return c;
    }

    /// <summary>A whole-magazine reload of <paramref name="length"/> seconds: tip the weapon, swap, bring it back.</summary>
    public static AnimationClip MagazineReload(float length)
    {
        var c = new AnimationClip("Reload", WrapMode.Once);
        var down = new Vector3(-0.02f, -0.05f, 0f);
        var tipped = new Vector3(12f, -10f, 35f);
        c.Position(Pose, (0f, Rest), (0.2f * length, down), (0.5f * length, down + new Vector3(0f, -0.015f, 0f)), (0.75f * length, down), (length, Rest));
        c.Euler(Pose, (0f, Vector3.Zero), (0.2f * length, tipped), (0.5f * length, tipped + new Vector3(4f, 0f, 0f)), (0.75f * length, tipped), (length, Vector3.Zero));
        return c;
    }

    /// <summary>One round pushed into a tube: a short roll and nudge.</summary>
    public static AnimationClip RoundReload()
    {
        var c = new AnimationClip("Reload", WrapMode.Once);
        c.Position(Pose, (0f, Rest), (0.15f, new Vector3(0f, -0.03f, 0.01f)), (0.45f, Rest));
        c.Euler(Pose, (0f, Vector3.Zero), (0.15f, new Vector3(6f, 0f, -28f)), (0.45f, Vector3.Zero));
        return c;
    }

    public static AnimationClip Neutral()
    {
        var c = new AnimationClip("Neutral", WrapMode.Once);
        c.Position(Pose, (0f, Rest), (0.25f, Rest));
        c.Euler(Pose, (0f, Vector3.Zero), (0.25f, Vector3.Zero));
        return c;
    }

    /// <summary>The weapon held low and across while running; played forwards to raise it, backwards to end it.</summary>
    public static AnimationClip Sprinting(bool pistol)
    {
        var c = new AnimationClip(pistol ? "PistolSprinting" : "RifleSprinting", WrapMode.ClampForever);
        var pos = pistol ? new Vector3(0f, -0.06f, -0.02f) : new Vector3(-0.03f, -0.04f, 0f);
        var turn = pistol ? new Vector3(40f, 0f, 0f) : new Vector3(18f, -38f, 28f);
        c.Position(Pose, (0f, Rest), (0.5f, pos));
        c.Euler(Pose, (0f, Vector3.Zero), (0.5f, turn));
        return c;
    }

    /// <summary>The weapon's nod on each step (a pitch channel the sway applies to the weapon object).</summary>
    public static AnimationClip PivotNod()
    {
        var c = new AnimationClip("WeaponPivotVert", WrapMode.Once);
        c.Float(Game.Weapons.WeaponPivot.NodChannel, (0f, 0f), (0.12f, 0.45f), (0.35f, 0f));
        return c;
    }
}
