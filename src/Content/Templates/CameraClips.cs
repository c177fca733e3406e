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
}
