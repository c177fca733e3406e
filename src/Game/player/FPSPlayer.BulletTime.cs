using System.Collections;

namespace RescueOps.Game.Player;

public sealed partial class FPSPlayer
{
    /// <summary>
    /// A sequence (started by the caller) that keeps bullet time on for <paramref name="duration"/> seconds of game
    /// time. A running slow motion is not extended. The time scale itself eases in the per-frame step.
    /// </summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        if (bulletTimeActive) yield break;
        bulletTimeActive = true;
        float start = Time.Now;
        bulletTimeEnd = start + duration;
        while (Time.Now - start <= duration) yield return bulletTimeTick;
        bulletTimeActive = false;
    }

    /// <summary>
    /// A sequence run by another object stops with it; the slow motion it started must still end. The frame step
    /// ends it a tick after its time is up, when the sequence did not.
    /// </summary>
    void EndOverdueBulletTime()
    {
        if (bulletTimeActive && Time.Now > bulletTimeEnd + bulletTimeTick.Seconds) bulletTimeActive = false;
    }

    /// <summary>The physics step was shrunk with the time scale; the next scene must start from the normal one.</summary>
    protected override void OnDestroy()
    {
        if (initialFixedTime > 0f) Time.FixedDeltaTime = initialFixedTime;
    }

    public void ToggleBulletTime()
    {
        if (!bulletTimeActive)
        {
            if (FPSWalkerComponent != null) FPSWalkerComponent.moveSpeedMult = MathF.Max(1f, sloMoMoveSpeed);
            bulletTimeActive = true;
            bulletTimeEnd = float.PositiveInfinity; // by hand: until toggled off
        }
        else
        {
            if (FPSWalkerComponent != null) FPSWalkerComponent.moveSpeedMult = 1f;
            bulletTimeActive = false;
        }
    }
}
