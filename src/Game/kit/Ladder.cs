/*
 * Each stay call puts the player's walker into climbing, and leaving the volume takes it out
 * again. Because the state is set anew on every call, a second overlapping ladder restores it
 * after the first one is left.
 */
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Kit;

/// <summary>A volume in which the player climbs: the walker turns forward input into climbing.</summary>
public sealed class Ladder : Component
{
    public SceneObject? playerObj;
    public bool playClimbingAudio = true;
    public InputControl? InputComponent;
    FPSRigidBodyWalker? walker;

    protected override void Start()
    {
        playerObj = KitPlayer.Object();
        walker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        InputComponent = playerObj?.GetComponent<InputControl>();
    }

    FPSRigidBodyWalker? WalkerOf(Collider other)
    {
        if (!KitPlayer.IsPlayer(other)) return null;
        // Found once and kept, so later calls skip the component lookup.
        return walker ??= other.SceneObject.GetComponent<FPSRigidBodyWalker>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        var w = WalkerOf(other);
        if (w == null) return;
        w.climbing = true;
        if (!playClimbingAudio) w.noClimbingSfx = true;
        var input = InputComponent ?? other.SceneObject.GetComponent<InputControl>();
        // Holding crouch with almost no forward or backward input (below 0.1) cancels the crouch
        // state; at 0.5 it is left as it is.
        if (MathF.Abs(w.inputY) < 0.1f && input != null && input.crouchHold) w.crouchState = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var w = WalkerOf(other);
        if (w == null) return;
        w.climbing = false;
        // Lies a quarter second ahead: leaving at 10 stores 10.25.
        w.landStartTime = Time.Now + 0.25f;
        w.jumpBtn = false;
        w.noClimbingSfx = false;
    }
}
