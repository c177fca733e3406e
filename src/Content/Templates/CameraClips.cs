using RescueOps.Engine.Animation;

namespace RescueOps.Content.Templates;

/// <summary>
/// The camera's clips: they drive the camera rig's pitch and roll rates (degrees per 1/75 s), which the rig adds
/// each frame while its kick recovery pulls the view back.
/// </summary>
public static class CameraClips
{
    /// <summary>A landing: the view nods down and rolls a little, then recovers.</summary>
    public static AnimationClip Land()
    {
        var c = new AnimationClip("CameraLand", WrapMode.Once);
        c.Float("CameraPitchAmt", (0f, 0f), (0.06f, 1.6f), (0.16f, 0.4f), (0.3f, 0f));
        c.Float("CameraRollAmt", (0f, 0f), (0.08f, 0.35f), (0.3f, 0f));
        return c;
    }

    /// <summary>A jump: the view tips up slightly as the body leaves the ground.</summary>
    public static AnimationClip Jump()
    {
        var c = new AnimationClip("CameraJump", WrapMode.Once);
        c.Float("CameraPitchAmt", (0f, 0f), (0.08f, -0.7f), (0.25f, 0f));
        return c;
    }

    /// <summary>The weapon's camera moves: the switch's nod, the reloads' dips and the single-round push.</summary>
    public static IEnumerable<AnimationClip> Weapon()
    {
        var sw = new AnimationClip("CameraSwitch", WrapMode.Once);
        sw.Float("CameraPitchAmt", (0f, 0f), (0.1f, 0.5f), (0.3f, -0.3f), (0.5f, 0f));
        yield return sw;
        yield return Reload("CameraReloadMP5", 1.3f, 0.35f, 0.5f);
        yield return Reload("CameraReloadAK47", 1.6f, 0.45f, 0.6f);
        yield return Reload("CameraReloadPistol", 1.1f, 0.3f, 0.4f);
        yield return Reload("CameraReloadSingle", 0.45f, 0.2f, 0.25f);
        yield return Swing("CameraMeleeSwingLeft", 1f);
        yield return Swing("CameraMeleeSwingRight", -1f);
    }

    /// <summary>A strike: the view turns into the blow and rolls with it, then comes back.</summary>
    static AnimationClip Swing(string name, float side)
    {
        var c = new AnimationClip(name, WrapMode.Once);
        c.Float("CameraYawAmt", (0f, 0f), (0.08f, 1.2f * side), (0.2f, -0.8f * side), (0.4f, 0f));
        c.Float("CameraRollAmt", (0f, 0f), (0.08f, -0.6f * side), (0.25f, 0.3f * side), (0.4f, 0f));
        c.Float("CameraPitchAmt", (0f, 0f), (0.1f, 0.4f), (0.3f, 0f));
        return c;
    }

    /// <summary>The view dips as the magazine comes out and rises as the new one goes in.</summary>
    static AnimationClip Reload(string name, float length, float pitch, float roll)
    {
        var c = new AnimationClip(name, WrapMode.Once);
        c.Float("CameraPitchAmt", (0f, 0f), (0.2f * length, pitch), (0.45f * length, 0f), (0.7f * length, -pitch * 0.8f), (length, 0f));
        c.Float("CameraRollAmt", (0f, 0f), (0.25f * length, roll), (0.55f * length, 0f), (0.8f * length, -roll * 0.6f), (length, 0f));
        return c;
    }
}
