namespace RescueOps.Game.Player;

/// <summary>How the player's components find the main camera: the object tagged "MainCamera".</summary>
public static class PlayerRig
{
    public const string MainCameraTag = RescueOps.Engine.Rendering.Camera.MainCameraTag;
    public const string PlayerTag = "Player";

    public static SceneObject? MainCamera() => SceneObject.FindWithTag(MainCameraTag);

    public static CameraControl? MainCameraControl() => MainCamera()?.GetComponent<CameraControl>();
}
