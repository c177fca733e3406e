/*
 * Finds the ClipPlayer below this body and starts the chosen death clip; without a player, name or
 * matching clip, nothing happens.
 */
using RescueOps.Engine.Animation;

namespace RescueOps.Game.Npc;

/// <summary>On a dead-body template: plays the plain or the headshot death clip.</summary>
public sealed class DeadBodyAnimHandler : Component
{
    public string? simpleDeathAnim;
    public string? headshotDeathAnim;

    public void SetDeathAnim(bool headshot)
    {
        var player = GetComponentInChildren<ClipPlayer>(true);
        if (player == null) return;
        // A headshot without its own clip name falls back to the plain one.
        var clip = headshot && headshotDeathAnim != null ? headshotDeathAnim : simpleDeathAnim;
        if (clip == null || player[clip] is not { } state) return;
        player.Clip = state.Clip;
        player.Play(clip);
    }
}
