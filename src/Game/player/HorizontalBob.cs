/*
 * Each frame this turns walking input into a sine offset and eases the camera's dampOriginX
 * towards it. Start finds the walker and sights through the camera's playerObj; without a camera
 * or walker, Update does nothing.
 */
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Player;

/// <summary>Sways the camera sideways at half the vertical bob's rate while the body walks.</summary>
public sealed class HorizontalBob : Component
{
    /// <summary>Phase speed in radians per second at full input.</summary>
    public float bobbingSpeed = 6f;
    /// <summary>Sideways sway in units.</summary>
    public float bobbingAmount = 0.035f;
    public float walkBobSpeed = 6f, walkBobAmount = 0.035f, sprintBobSpeed = 9.5f, sprintBobAmount = 0.07f;

    public float phase;
    float vel;
    FPSRigidBodyWalker? walker;
    CameraControl? cam;
    IIronsights? sights;

    protected override void Start()
    {
        cam = GetComponent<CameraControl>();
        walker = cam?.playerObj?.GetComponent<FPSRigidBodyWalker>();
        sights = cam?.playerObj?.GetComponent<IIronsights>();
    }

    protected override void Update()
    {
        float dt = Time.SmoothDeltaTime;
        if (Time.Scale <= 0f || dt <= 0f || walker == null || cam == null) return;
        // With no sights component this counts as false, so the walk or sprint pair is chosen
        // here; otherwise both values are left as they stand.
        if (!(sights?.drivesCameraBob ?? false))
        {
            bobbingSpeed = walker.canRun ? sprintBobSpeed : walkBobSpeed;
            bobbingAmount = walker.canRun ? sprintBobAmount : walkBobAmount;
        }
        float target = 0f;
        if (walker.moving && walker.grounded)
        {
            float amount = MathF.Max(MathF.Abs(walker.inputX), MathF.Abs(walker.inputY));
            // Input scales both pace and width: at 0.5 the sway is half as fast and half as wide.
            // At speed 6 and full input a cycle takes about 1.05 s.
            phase = (phase + bobbingSpeed * amount * dt) % MathF.Tau;
            target = MathF.Sin(phase) * bobbingAmount * MathX.Clamp01(amount);
        }
        else phase = 0f;
        // Stopping sets the target to 0, and vel carries over between frames, so the camera glides
        // back instead of snapping.
        cam.dampOriginX = MathX.SmoothDamp(cam.dampOriginX, target, ref vel, 0.1f, dt);
    }
}
