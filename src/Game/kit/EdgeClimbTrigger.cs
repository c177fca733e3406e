/*
 * While the player stays inside, the walker is held in its climbing state and its body is pushed
 * upward. Leaving clears that state and disables the BoxCollider on this object, so no further
 * pull happens until EdgeClimbTriggerActivate enables the collider its triggerToActivate refers
 * to.
 */
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Kit;

/// <summary>Pulls the player up over an edge while inside; works once until re-armed.</summary>
public sealed class EdgeClimbTrigger : Component
{
    public float upwardPullForce = 0.3f;
    public SceneObject? playerObj;

    protected override void Start() => playerObj = KitPlayer.Object();

    protected override void OnTriggerStay(Collider other)
    {
        if (!KitPlayer.IsPlayer(other)) return;
        var w = other.SceneObject.GetComponent<FPSRigidBodyWalker>();
        if (w == null) return;
        w.climbing = true;
        w.noClimbingSfx = true;
        // VelocityChange ignores mass and adds up per call: ten calls at 0.3 add 3 to the upward
        // speed, before gravity.
        other.AttachedRigidbody?.AddForce(new Vector3(0f, upwardPullForce, 0f), ForceMode.VelocityChange);
        // Forced on each call, so the climb goes on without the player holding forward.
        w.inputY = 1f;
        w.grounded = true;
        w.jumpBtn = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!KitPlayer.IsPlayer(other)) return;
        var w = other.SceneObject.GetComponent<FPSRigidBodyWalker>();
        if (w != null)
        {
            w.climbing = false;
            w.noClimbingSfx = false;
        }
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
    }
}

/// <summary>Re-arms an edge trigger when anything enters this volume.</summary>
public sealed class EdgeClimbTriggerActivate : Component
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        // Whatever enters re-arms it, props included; an already enabled collider is unaffected.
        if (triggerToActivate != null) triggerToActivate.Enabled = true;
    }
}
