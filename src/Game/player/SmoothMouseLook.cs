using RescueOps.Engine.Input;

namespace RescueOps.Game.Player;

/// <summary>
/// Turns the input record's look values into yaw and pitch on the camera's parent: sensitivity, pitch limits,
/// folded weapon recoil and smoothing.
/// </summary>
public sealed class SmoothMouseLook : Component
{
    public float mouseSensitivity = 4f;
    public float touchSensitivity = 4f;
    public float sensitivity = 4f;
    public float sensitivityAmt = 4f;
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
    /// Chooses the look sensitivity. Every control scheme (touch, mouse, gamepad) uses the stored aim sensitivity
    /// that the mission writes into <see cref="touchSensitivity"/>, so the settings slider governs them all.
    /// </summary>
    public void InitSensi()
    {
        sensitivity = touchSensitivity;
        sensitivityAmt = sensitivity;
    }

    /// <summary>A frozen look (the player died) gives the cursor back, so the end screens can be clicked.</summary>
    protected override void OnDisable()
    {
        GameInput.CursorLocked = false;
        GameInput.CursorVisible = true;
    }

    public void Snap()
    {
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

        float lookX = InputComponent?.lookX ?? 0f;
        float lookY = InputComponent?.lookY ?? 0f;
        float prevYaw = rotationX;
        if (!dzAiming)
        {
            rotationX += lookX * sensitivityAmt * scale;
            if (invertVerticalLook) rotationY -= lookY * sensitivityAmt * scale;
            else rotationY += lookY * sensitivityAmt * scale;
        }
        if (maximumY - lookY * sensitivityAmt * scale < recoilY)
        {
            rotationY += recoilY;
            recoilY = 0f;
        }
        if (maximumX - lookX * sensitivityAmt * scale < recoilX)
        {
            rotationX += recoilX;
            recoilX = 0f;
        }
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;

        xQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (rotationX + recoilX) * MathX.Deg2Rad);
        yQuaternion = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, (rotationY + recoilY) * MathX.Deg2Rad);
        horizontalDelta = MathX.DeltaAngle(prevYaw, rotationX);

        if (thirdPerson) return;
        if (shouldSlerp && Time.Now > playerMovedTime + 0.1f)
        {
            float t = MathX.Clamp01(smoothSpeed * Time.SmoothDeltaTime * 60f / scale);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, originalRotation * xQuaternion * yQuaternion, t);
        }
        else Snap();
        var e = MathX.ToEuler(Transform.Rotation);
        Transform.Rotation = MathX.Euler(e.X, e.Y, 0f);
    }
}
