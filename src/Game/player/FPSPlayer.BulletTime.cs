using System.Collections;

namespace RescueOps.Game.Player;

public sealed partial class FPSPlayer
{
    static readonly WaitSeconds bulletTimeTick = new(0.1f);

    /// <summary>
    /// A sequence (started by the caller) that keeps bullet time on for <paramref name="duration"/> seconds of game
    /// time. A running slow motion is not extended. The time scale itself eases in the per-frame step.
    /// </summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        if (bulletTimeActive) yield break;
        bulletTimeActive = true;
        float start = Time.Now;
        while (Time.Now - start <= duration) yield return bulletTimeTick;
        bulletTimeActive = false;
    }

    public void ToggleBulletTime()
    {
        if (!bulletTimeActive)
        {
            if (FPSWalkerComponent != null) FPSWalkerComponent.moveSpeedMult = MathF.Max(1f, sloMoMoveSpeed);
            bulletTimeActive = true;
        }
        else
        {
            if (FPSWalkerComponent != null) FPSWalkerComponent.moveSpeedMult = 1f;
            bulletTimeActive = false;
        }
    }
}
