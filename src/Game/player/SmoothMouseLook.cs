using RescueOps.Engine.Input;

namespace RescueOps.Game.Player;

/// <summary>
/// Turns the input record's look values into yaw and pitch on the camera's parent: sensitivity, pitch limits,
/// folded weapon recoil and smoothing. Touch drags and sticks are smoothed; a captured mouse turns the view by
/// its raw counts at once, with no smoothing and no acceleration.
/// </summary>
public sealed class SmoothMouseLook : Component
{
    public float mouseSensitivity = 4f;
    public float touchSensitivity = 4f;
    public float sensitivity = 4f;
    public float sensitivityAmt = 4f;
    /// <summary>Degrees per mouse count at normal (unzoomed) aim; set from the stored aim sensitivity.</summary>
    public float mouseDegreesPerCount = DefaultDegreesPerCount;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -85f, maximumY = 85f;
    public float rotationX, rotationY;
    public float recoilX, recoilY;
    public float inputY;
    public float horizontalDelta;
    public Quaternion xQuaternion = Quaternion.Identity, yQuaternion = Quaternion.Identity;
    public Quaternion originalRotation = Quaternion.Identity;
    public float smoothSpeed = 0.35f;
    public float playerMovedTime;
    public bool shouldSlerp = true;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson, tpIdleCamRotate;

    public InputControl? InputComponent;
    public SceneObject? playerObj;
    public Transform? myTransform;

    /// <summary>Degrees per mouse count at the default aim sensitivity: a full turn in about 23 cm at 800 DPI.</summary>
    public const float DefaultDegreesPerCount = 0.05f;
    public const float MinDegreesPerCount = 0.01f, MaxDegreesPerCount = 0.3f;
    /// <summary>The stored aim sensitivity's range and default (touch-look units).</summary>
    public const float MinAim = 1f, DefaultAim = 4f, MaxAim = 10f;

    // how far the shown view trails the target, in degrees; only touch drags, sticks and recoil add to it
    float lagX, lagY;
    float lastRecoilX, lastRecoilY;

    ILookDragSource? desktop;

    protected override void Start()
    {
        myTransform = Transform;
        var cam = PlayerRig.MainCameraControl();
        playerObj = cam?.playerObj;
        InputComponent = playerObj?.GetComponent<InputControl>();
        // the camera parent never carries a body in our template; a rotation freeze would go here
        var e = MathX.ToEuler(Transform.Rotation);
        originalRotation = MathX.Euler(e.X, e.Y, 0f);
        desktop = EngineContext.Current?.GetService<ILookDragSource>();
        InitSensi();
        GameInput.CursorVisible = false;
    }

    /// <summary>
    /// Chooses the look sensitivity. Every control scheme uses the stored aim sensitivity that the mission writes
    /// into <see cref="touchSensitivity"/>: touch drags and sticks directly, the mouse through
    /// <see cref="DegreesPerCount"/>.
    /// </summary>
    public void InitSensi()
    {
        sensitivity = touchSensitivity;
        sensitivityAmt = sensitivity;
        mouseDegreesPerCount = DegreesPerCount(touchSensitivity);
    }

    /// <summary>
    /// The mouse's degrees per count for an aim sensitivity of 1–10: geometric from 0.01 at 1 through 0.05 at the
    /// default 4 to 0.3 at 10, so each step of the slider changes the speed by the same ratio.
    /// </summary>
    public static float DegreesPerCount(float aim)
    {
        aim = MathX.Clamp(aim, MinAim, MaxAim);
        if (aim <= DefaultAim)
            return MinDegreesPerCount * MathF.Pow(DefaultDegreesPerCount / MinDegreesPerCount, (aim - MinAim) / (DefaultAim - MinAim));
        return DefaultDegreesPerCount * MathF.Pow(MaxDegreesPerCount / DefaultDegreesPerCount, (aim - DefaultAim) / (MaxAim - DefaultAim));
    }

    /// <summary>A frozen look (the player died) gives the cursor back, so the end screens can be clicked.</summary>
    protected override void OnDisable()
    {
        GameInput.CursorLocked = false;
        GameInput.CursorVisible = true;
    }

    public void Snap()
    {
        lagX = lagY = 0f;
        Transform.Rotation = originalRotation * xQuaternion * yQuaternion;
    }

    /// <summary>The angle less whole turns (keeping its sign), clamped to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max) => MathX.Clamp(angle % 360f, min, max);

    protected override void Update()
    {
        float scale = Time.Scale;
        if (scale <= 0f || Time.SmoothDeltaTime <= 0f)
        {
            GameInput.CursorLocked = false;
            GameInput.CursorVisible = true;
            return;
        }
        // on a desktop the cursor is only captured in mouse-look mode; with touch there is none to capture
        bool capture = desktop?.CursorCaptureWanted ?? false;
        GameInput.CursorLocked = capture;
        GameInput.CursorVisible = !capture;

        var input = InputComponent;
        float lookX = input?.lookX ?? 0f;
        float lookY = input?.lookY ?? 0f;
        var counts = input?.mouseLook ?? Vector2.Zero;
        // zoom narrows the mouse as it narrows touch; slow motion does not slow a mouse hand
        float zoomRatio = sensitivity > 0f ? sensitivityAmt / sensitivity : 1f;
        float mouseX = counts.X * mouseDegreesPerCount * zoomRatio;
        float mouseY = counts.Y * mouseDegreesPerCount * zoomRatio;
        float touchX = lookX * sensitivityAmt * scale;
        float touchY = lookY * sensitivityAmt * scale;
        if (invertVerticalLook) { touchY = -touchY; mouseY = -mouseY; }
        if (dzAiming) touchX = touchY = mouseX = mouseY = 0f;

        // recoil written by the weapon since the last frame eases in like a drag
        lagX += recoilX - lastRecoilX;
        lagY += recoilY - lastRecoilY;
        lagX += touchX;
        lagY += touchY;

        float prevYaw = rotationX;
        rotationX += touchX + mouseX;
        rotationY += touchY + mouseY;
        if (maximumY - (touchY + mouseY) < recoilY)
        {
            rotationY += recoilY;
            recoilY = 0f;
        }
        if (maximumX - (touchX + mouseX) < recoilX)
        {
            rotationX += recoilX;
            recoilX = 0f;
        }
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;
        lastRecoilX = recoilX;
        lastRecoilY = recoilY;

        float yaw = rotationX + recoilX, pitch = rotationY + recoilY;
        xQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        yQuaternion = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, pitch * MathX.Deg2Rad);
        horizontalDelta = MathX.DeltaAngle(prevYaw, rotationX);

        if (thirdPerson) return;
        if (shouldSlerp && Time.Now > playerMovedTime + 0.1f)
        {
            // the same share per 1/60 s at any frame rate
            float keep = MathF.Pow(1f - MathX.Clamp01(smoothSpeed), Time.SmoothDeltaTime * 60f / scale);
            lagX *= keep;
            lagY *= keep;
        }
        else lagX = lagY = 0f;
        // angles, not a rotation between two orientations, so a turn of any size goes the way the input went
        float shownPitch = MathX.Clamp(pitch - lagY, minimumY, maximumY);
        lagY = pitch - shownPitch;
        Transform.Rotation = originalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw - lagX) * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(-Vector3.UnitX, shownPitch * MathX.Deg2Rad);
    }
}
