using RescueOps.Game.Weapons;
using RescueOps.Engine.Animation;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Player;

/// <summary>
/// Places the first-person view each frame: follows the body with a short smoothing, lets kicks fade, adds the
/// bob sways and the camera clips' rates, rolls with strafing and turning, and dips the weapon after landings.
/// Other components find the player's root (<see cref="playerObj"/>) and weapon object (<see cref="weaponObj"/>) here.
/// </summary>
public sealed class CameraControl : Component
{
    public SceneObject? gun;
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public Transform? myTransform, playerObjTransform, mainCameraTransform;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public IIronsights? IronsightsComponent;
    public SmoothMouseLook? MouseLookComponent;
    public InputControl? InputComponent;
    /// <summary>The camera's clip player; its clips drive the three rates below through float channels of those names.</summary>
    public ClipPlayer? AnimationComponent;

    /// <summary>Angular rates driven by the camera's clips; 0 whenever no clip plays.</summary>
    public float CameraYawAmt, CameraPitchAmt, CameraRollAmt;
    /// <summary>Pitch, yaw and roll sway written by the vertical bob.</summary>
    public Vector3 bobAngles;
    public float dampOriginX, dampOriginY;
    public float returnSpeedAmt = 4f;

    public bool landState;
    public float landStartTime, landElapsedTime, landTime = 0.35f, landAmt = 20f, landValue, gunDown;

    public float camSmoothSpeed = 0.075f;
    public float lerpSpeedAmt;
    public Vector3 dampVel;
    public Vector3 targetPos = Vector3.One, tempLerpPos = Vector3.One, camPos;
    public float movingTime;
    public bool viewUnderwater;

    public float rollAmt, lookRollAmt;
    public Vector3 tempCamAngles;

    // the orbit view is not reachable from the touch controls; other components read these values
    public bool allowThirdPerson = true, thirdPersonActive;
    public float zoomDistance, currentDistance;
    public float minZoom = 1.45f, maxZoom = 10f, verticalMin = -25f, verticalMax = 85f;
    public float horizontalRotateSpeed = 5f, verticalRotateSpeed = 5f, sphereSizeTpCol = 0.3f, rayTestPadding = -0.5f;
    public float fpZoomHeadHeight = 1.27f, tpModeSwitchZoomDist = 0.65f;
    public bool tpPressState = true;

    /// <summary>
    /// The view's vertical field of view in degrees when not zoomed: the stored setting, read each frame, so a
    /// change in the settings shows at once. A zoom narrows the view relative to this.
    /// </summary>
    public float baseFieldOfView = GameSettings.DefaultFieldOfView;
    /// <summary>Whether this component sets the camera's field of view to <see cref="baseFieldOfView"/> (a zoom turns it off while it drives the view).</summary>
    public bool applyBaseFieldOfView = true;

    Rigidbody? playerBody;
    Camera? view;

    IIronsights Sights => IronsightsComponent ?? NoIronsights.Instance;

    protected override void Start()
    {
        myTransform = Transform;
        mainCameraTransform = Transform;
        if (playerObj == null) return;
        playerObjTransform = playerObj.Transform;
        FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
        if (FPSPlayerComponent?.weaponObj != null) weaponObj = FPSPlayerComponent.weaponObj;
        MouseLookComponent = Transform.Parent?.SceneObject.GetComponent<SmoothMouseLook>();
        FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
        IronsightsComponent = playerObj.GetComponent<IIronsights>();
        InputComponent = playerObj.GetComponent<InputControl>();
        AnimationComponent ??= GetComponent<ClipPlayer>();
        playerBody = playerObj.GetComponent<Rigidbody>();
        view = GetComponent<Camera>();
        zoomDistance = 0f;
        currentDistance = 0f;
        tempLerpPos = playerObjTransform.Position;
    }

    protected override void Update()
    {
        baseFieldOfView = GameSettings.FieldOfView;
        if (applyBaseFieldOfView && view != null) view.FieldOfView = baseFieldOfView;
        float dt = Time.DeltaTime;
        if (Time.Scale <= 0f || dt <= 0f || Time.SmoothDeltaTime <= 0f || Time.Now <= 0f) return;
        if (playerObjTransform == null) return;
        float now = Time.Now;
        var walker = FPSWalkerComponent;
        var sights = Sights;

        var clips = AnimationComponent;
        if (clips == null || !clips.IsPlaying()) CameraYawAmt = CameraPitchAmt = CameraRollAmt = 0f;
        else
        {
            CameraYawAmt = clips.GetFloat(nameof(CameraYawAmt));
            CameraPitchAmt = clips.GetFloat(nameof(CameraPitchAmt));
            CameraRollAmt = clips.GetFloat(nameof(CameraRollAmt));
        }

        var right = playerObjTransform.Right;
        // the body's pose between physics steps, so the view moves evenly at any frame rate
        var bodyPos = playerBody != null ? playerBody.InterpolatedPosition : playerObjTransform.Position;
        targetPos = bodyPos + right * (walker?.leanPos ?? 0f);

        if (now < movingTime + 0.75f) lerpSpeedAmt = 0f;
        else
        {
            bool inPlace = FPSPlayerComponent == null
                || (FPSPlayerComponent.removePrefabRoot ? playerObjTransform.Parent == null
                    : playerObjTransform.Parent?.SceneObject == walker?.mainObj);
            lerpSpeedAmt = MathX.MoveTowards(lerpSpeedAmt, inPlace ? camSmoothSpeed : 0.01f, dt);
        }

        tempLerpPos = SmoothDamp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, Time.SmoothDeltaTime);
        camPos = tempLerpPos + right * dampOriginX + new Vector3(0f, dampOriginY, 0f);
        if (Transform.Parent != null) Transform.Parent.Position = camPos;
        Transform.Position = camPos;
        if (MouseLookComponent != null) MouseLookComponent.thirdPerson = false;

        returnSpeedAmt = Time.TimeSinceLevelLoad < 1f ? 32f : viewUnderwater ? sights.rollReturnSpeedSwim : sights.rollReturnSpeed;

        if (walker != null && walker.sprintActive)
        {
            rollAmt = sights.sprintStrafeRoll;
            lookRollAmt = (1f - Time.Scale) * -1000f * sights.btLookRoll;
        }
        else
        {
            rollAmt = sights.walkStrafeRoll;
            lookRollAmt = viewUnderwater ? sights.swimLookRoll * -100f
                : Time.Scale < 1f ? (1f - Time.Scale) * -500f * sights.btLookRoll
                : sights.lookRoll * -100f;
        }

        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, MathX.Clamp01(dt * returnSpeedAmt));

        var e = Signed(Transform.LocalEulerAngles);
        // the sways are added every frame and fade with the kick recovery above: scaled by the frame time, their
        // settled size is the same at any frame rate (the size they have at 60 frames per second)
        var bob = bobAngles * (dt * 60f);
        float leanAmt = walker?.leanAmt ?? 0f;
        float inputX = walker?.inputX ?? 0f;
        float pitch = e.X - bob.X + CameraPitchAmt * dt * 75f;
        float yaw = e.Y + bob.Y + CameraYawAmt * dt * 75f;
        float roll = e.Z - bob.Z + CameraRollAmt * dt * 75f
            - 3f * leanAmt * dt * returnSpeedAmt
            - inputX * rollAmt * dt * returnSpeedAmt
            - sights.side * lookRollAmt * dt * returnSpeedAmt;
        tempCamAngles = new Vector3(pitch, yaw, roll);
        Transform.LocalRotation = MathX.Euler(pitch, yaw, roll);

        LandingDip(walker, sights, now, dt);
    }

    void LandingDip(FPSRigidBodyWalker? walker, IIronsights sights, float now, float dt)
    {
        landElapsedTime = now - landStartTime;
        bool settled = walker == null || (walker.fallingDistance < 1.25f && !walker.jumping);
        if (settled)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
                landElapsedTime = 0f;
            }
        }
        else if (landState && landElapsedTime >= landTime) landState = false;

        if (landElapsedTime >= landTime) landValue = 0f;
        else if (landElapsedTime < landTime * 0.5f) landValue -= landAmt * dt;
        else landValue += landAmt * dt;

        bool zoomed = FPSPlayerComponent?.zoomed ?? false;
        gunDown = landValue / (zoomed ? 192f : 96f);
        sights.jumpAmt = now > movingTime + 0.75f ? gunDown : 0f;
    }

    /// <summary>Euler angles in −180…180, so small negative sways stay small.</summary>
    static Vector3 Signed(Vector3 e) => new(MathX.DeltaAngle(0f, e.X), MathX.DeltaAngle(0f, e.Y), MathX.DeltaAngle(0f, e.Z));

    static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 vel, float smoothTime, float dt)
    {
        float x = MathX.SmoothDamp(current.X, target.X, ref vel.X, smoothTime, dt);
        float y = MathX.SmoothDamp(current.Y, target.Y, ref vel.Y, smoothTime, dt);
        float z = MathX.SmoothDamp(current.Z, target.Z, ref vel.Z, smoothTime, dt);
        return new Vector3(x, y, z);
    }
}
