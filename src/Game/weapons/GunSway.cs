/*
 * Each frame turns the view's rotation into two small offsets, raise and side, and writes them to
 * Ironsights, which adds them to the weapon's target position. Start finds the player's parts
 * through the main camera's control, and Update does the rest. The update order runs this after
 * SmoothMouseLook and before Ironsights, so the offsets come from this frame's view and are read
 * in the same frame.
 */
using RescueOps.Engine.Animation;
using RescueOps.Game.Player;

namespace RescueOps.Game.Weapons;

/// <summary>
/// Makes the held weapon lag behind the view: turning the view pushes the weapon the other way a little (the
/// sights' side and raise offsets), and a shot rolls it by the weapon's roll kick. Also turns the weapon object by
/// the pivot's step nod.
/// </summary>
public sealed class GunSway : Component
{
    public float dampSpeed = 0.001f;
    public float swingAmt = 0.035f;
    public float swingSpeed = 9f;
    public float swayAmount = 1f;
    public float swayVal = 1f;
    public Ironsights? IronsightsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SmoothMouseLook? MouseLookComponent;
    public Transform? cameraTransform;
    public ClipPlayer? PivotAnimation;

    float pitchCopy, yawCopy, pitchVel, yawVel, recoilRoll, recoilRollVel;
    bool following;

    protected override void Start()
    {
        PlayerWeaponsComponent = GetComponent<PlayerWeapons>();
        PivotAnimation ??= GetComponent<ClipPlayer>();
        // Without a parent Update does nothing; the other lookups may stay null and fall back to
        // defaults there.
        cameraTransform = Transform.Parent;
        var cam = PlayerRig.MainCameraControl();
        var player = cam?.playerObj;
        FPSPlayerComponent = player?.GetComponent<FPSPlayer>();
        FPSWalkerComponent = player?.GetComponent<FPSRigidBodyWalker>();
        IronsightsComponent = player?.GetComponent<Ironsights>();
        MouseLookComponent = cam?.Transform.Parent?.SceneObject.GetComponent<SmoothMouseLook>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // The offsets below divide by dt, so a paused or zero-length frame must leave before them.
        if (Time.Scale <= 0f || dt <= 0f || cameraTransform == null) return;
        var w = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        bool zoomed = FPSPlayerComponent?.zoomed ?? false;
        swayVal = zoomed ? swayAmount * 0.5f : swayAmount;
        float unzoomed = w?.swayAmountUnzoomed ?? 1f, zoomedAmt = w?.swayAmountZoomed ?? 1f;
        // canRun wins over zoom, and a zoomed reload or melee weapon gets the last case with
        // swayVal still halved.
        if (FPSWalkerComponent != null && FPSWalkerComponent.canRun)
        {
            swingAmt = swayVal * 0.02f * unzoomed;
            swingSpeed = swayVal * 0.000025f * unzoomed;
        }
        else if (zoomed && w != null && w.meleeSwingDelay == 0f && !(IronsightsComponent?.reloading ?? false))
        {
            swingAmt = swayVal * 0.025f * zoomedAmt;
            swingSpeed = swayVal * 0.0001f * zoomedAmt;
        }
        else
        {
            swingAmt = swayVal * 0.035f * unzoomed;
            swingSpeed = swayVal * 0.00015f * unzoomed;
        }

        // a smoothed copy of the view's pitch and yaw trails it; the gap pushes the weapon
        var e = MathX.ToEuler(cameraTransform.Rotation);
        // Starting the copies at the current view keeps the first frame from showing a false gap.
        if (!following)
        {
            (pitchCopy, yawCopy, following) = (e.X, e.Y, true);
        }
        pitchCopy = SmoothAngle(pitchCopy, e.X, ref pitchVel, dt);
        yawCopy = SmoothAngle(yawCopy, e.Y, ref yawVel, dt);
        // Within this window raise and side keep their last values, while the copies go on
        // following so no gap builds up.
        bool movedByGame = MouseLookComponent != null && Time.Now < MouseLookComponent.playerMovedTime + 0.2f * Time.Scale;
        if (IronsightsComponent != null && !movedByGame)
        {
            // Dividing by dt makes the gap a rate: 2 degrees at dt 0.02 with swingSpeed 0.00015
            // gives 0.015, inside a swingAmt of 0.035.
            IronsightsComponent.raise = MathX.Clamp(MathX.DeltaAngle(e.X, pitchCopy) * swingSpeed / dt, -swingAmt, swingAmt);
            IronsightsComponent.side = MathX.Clamp(MathX.DeltaAngle(yawCopy, e.Y) * -swingSpeed / dt, -swingAmt, swingAmt);
        }

        float rollTarget = w != null && w.shooting ? w.randZkick : 0f;
        recoilRoll = MathX.SmoothDamp(recoilRoll, rollTarget, ref recoilRollVel, 0.075f, dt);
        float nod = PivotAnimation != null && PivotAnimation.IsPlaying() ? PivotAnimation.GetFloat(WeaponPivot.NodChannel) : 0f;
        // the gun leans with the head
        float lean = FPSWalkerComponent != null ? -10f * FPSWalkerComponent.leanPos : 0f;
        // Replaces the whole local rotation, so a turn set elsewhere on this object is lost; a
        // leanPos of 1 adds -10 degrees of roll.
        Transform.LocalRotation = MathX.Euler(nod, 0f, recoilRoll + lean);
    }

    /// <summary>
    /// Aims along the shortest turn: from 350 to 10 it heads for 370, not back through 180.
    /// </summary>
    float SmoothAngle(float current, float target, ref float velocity, float dt) =>
        MathX.SmoothDamp(current, current + MathX.DeltaAngle(current, target), ref velocity, dampSpeed, dt);
}
