using RescueOps.Game.Weapons;

namespace RescueOps.Game.Player;

/// <summary>
/// Sways the camera up and down (and a little in pitch, yaw and roll) while the body walks, and plays one
/// footstep per bob cycle. Standing still leaves a slow idle sway.
/// </summary>
public sealed class VerticalBob : Component
{
    /// <summary>Phase speed in radians per second at full input; one footstep per cycle.</summary>
    public float bobbingSpeed = 12f;
    /// <summary>Height of the sway in units.</summary>
    public float bobbingAmount = 0.05f;
    /// <summary>Angular sways in degrees.</summary>
    public float pitchSwayAmount = 0.6f, yawSwayAmount = 0.3f, rollSwayAmount = 0.3f;

    // the sets used while no iron-sights component hands over its own (walking, then running)
    public float walkBobSpeed = 12f, walkBobAmount = 0.05f, walkPitch = 0.6f, walkYaw = 0.3f, walkRoll = 0.3f;
    public float sprintBobSpeed = 19f, sprintBobAmount = 0.075f, sprintPitch = 2f, sprintYaw = 1.2f, sprintRoll = 1.2f;

    public float phase;
    float heightVel;
    Vector3 angleVel;
    Vector3 angles;

    FPSRigidBodyWalker? walker;
    CameraControl? cam;
    IIronsights? sights;
    Footsteps? footsteps;
    FPSPlayer? player;

    protected override void Start()
    {
        cam = GetComponent<CameraControl>();
        var playerObj = cam?.playerObj;
        walker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        sights = playerObj?.GetComponent<IIronsights>();
        footsteps = playerObj?.GetComponent<Footsteps>();
        player = playerObj?.GetComponent<FPSPlayer>();
        if (walker != null && cam != null) cam.dampOriginY = walker.midPos;
    }

    protected override void Update()
    {
        float dt = Time.SmoothDeltaTime;
        if (Time.Scale <= 0f || dt <= 0f || walker == null || cam == null) return;
        if (!(sights?.drivesCameraBob ?? false)) UseOwnSet();

        float target = walker.midPos;
        Vector3 angleTarget = Vector3.Zero;
        if (walker.moving && walker.grounded)
        {
            float amount = MathF.Max(MathF.Abs(walker.inputX), MathF.Abs(walker.inputY));
            phase += bobbingSpeed * amount * dt;
            if (phase > MathF.Tau)
            {
                phase -= MathF.Tau;
                if (!walker.noClimbingSfx) footsteps?.FootstepSfx();
                player?.WeaponPivotComponent?.PlayAnim();
            }
            float wave = -MathF.Cos(phase);
            float amt = MathX.Clamp01(amount);
            target += wave * bobbingAmount * amt;
            angleTarget = new Vector3(wave * pitchSwayAmount, MathF.Sin(phase) * yawSwayAmount, MathF.Sin(phase) * rollSwayAmount) * amt;
        }
        else
        {
            phase = 0f;
            float idle = sights?.idleSwayAmt ?? 1f;
            float rate = walker.swimming ? 1.65f : 1.25f;
            float amp = walker.swimming ? 0.08f : 0.015f;
            target += MathF.Sin(Time.Now * rate) * amp * idle;
        }
        cam.dampOriginY = MathX.SmoothDamp(cam.dampOriginY, target, ref heightVel, MathF.Max(0.0001f, walker.camDampSpeed), dt);
        angles.X = MathX.SmoothDamp(angles.X, angleTarget.X, ref angleVel.X, 0.1f, dt);
        angles.Y = MathX.SmoothDamp(angles.Y, angleTarget.Y, ref angleVel.Y, 0.1f, dt);
        angles.Z = MathX.SmoothDamp(angles.Z, angleTarget.Z, ref angleVel.Z, 0.1f, dt);
        cam.bobAngles = angles;
    }

    void UseOwnSet()
    {
        bool run = walker!.canRun;
        bobbingSpeed = run ? sprintBobSpeed : walkBobSpeed;
        bobbingAmount = run ? sprintBobAmount : walkBobAmount;
        pitchSwayAmount = run ? sprintPitch : walkPitch;
        yawSwayAmount = run ? sprintYaw : walkYaw;
        rollSwayAmount = run ? sprintRoll : walkRoll;
    }
}
