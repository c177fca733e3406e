using RescueOps.Engine.Physics;
using RescueOps.Game.Util;

namespace RescueOps.Game.Weapons;

public sealed partial class WeaponPresentation
{
    /// <summary>Ejects one case from the pool for a shot, after <see cref="shellEjectDelay"/> if the weapon has one.</summary>
    public void SpawnShell()
    {
        if (!spawnShell) return;
        // the delay is kept as a due time checked each frame rather than a timed sequence, so shots allocate nothing
        if (shellEjectDelay > 0f) shellDueTime = Time.Now + shellEjectDelay;
        else EjectShell();
    }

    void EjectShell()
    {
        var w = WeaponBehaviorComponent;
        var pool = TarnObjectPool.instance;
        if (w == null || pool == null || shellEjectPosition == null) return;
        bool thirdPerson = w.CameraControlComponent != null && w.CameraControlComponent.thirdPersonActive;
        bool zoomed = w.FPSPlayerComponent != null && w.FPSPlayerComponent.zoomed;
        var from = zoomed && shellEjectPositionZoom != null ? shellEjectPositionZoom : shellEjectPosition;
        shellEjectPos = from;
        var obj = pool.SpawnPooledObj(shellRBPoolIndex, from.Position, from.Rotation);
        if (obj == null) return;
        shell = obj;
        var ejection = obj.GetComponent<ShellEjection>();
        var body = obj.GetComponent<Rigidbody>();
        if (ejection != null)
        {
            ejection.playerObj = w.playerObj;
            ejection.dzAiming = w.MouseLookComponent != null && w.MouseLookComponent.dzAiming;
            ejection.PlayerRigidbodyComponent = w.playerObj?.GetComponent<Rigidbody>();
            ejection.RigidbodyComponent = body;
            ejection.WeaponBehaviorComponent = w;
            ejection.gunObj = w.weaponObj;
            ejection.RBPoolIndex = shellRBPoolIndex;
            ejection.shellRotateUp = shellRotateUp;
            ejection.shellRotateSide = shellRotateSide;
            ejection.shellDuration = shellDuration;
        }
        // while it rides with the gun the case is drawn by the gun's own camera, so it leaves from the port
        obj.Layer = thirdPerson ? GameLayers.Shells : GameLayers.WeaponView;
        obj.Transform.SetParent(shellEjectPosition.Parent, true);
        obj.Transform.LocalScale = thirdPerson ? shellScale * (shellScale.X > 3f ? 0.75f : 2f) : shellScale;

        shellEjectDirection = new Vector3(
            shellSide * (0.7f + 0.4f * Rand.Value),
            shellUp * (0.6f + 0.5f * Rand.Value),
            shellForward * (0.4f + 0.2f * Rand.Value));
        float force = shellForce * (thirdPerson && shellScale.X <= 3f ? 1.5f : 1f);
        // the case starts from rest (the pool may hand over one still tumbling), then gets its push
        ejection?.InitializeShell();
        body?.AddForce(Transform.TransformDirection(shellEjectDirection) * force, ForceMode.Impulse);
    }
}
