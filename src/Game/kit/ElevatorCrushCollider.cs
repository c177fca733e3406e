/*
 * Entering kills the player and sets fxPlayed, which blocks another kill until an exit more than
 * one second after the crush clears it.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Kit;

/// <summary>Kills a player caught under an elevator, once until the player has left it again.</summary>
public sealed class ElevatorCrushCollider : Component
{
    public AudioClip? squishSnd;
    public bool fxPlayed;
    public float crushTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (fxPlayed || !KitPlayer.IsPlayer(other)) return;
        var player = other.SceneObject.GetComponent<FPSPlayer>();
        if (player == null) return;
        KitPlayer.Kill(player);
        if (squishSnd != null) KitSound.PlayAt(squishSnd, player.Transform.Position);
        crushTime = Time.Now;
        fxPlayed = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // With a crush at 10, an exit at 10.5 keeps the flag set, while one at 11.2 clears it.
        if (KitPlayer.IsPlayer(other) && crushTime + 1f < Time.Now) fxPlayed = false;
    }
}
