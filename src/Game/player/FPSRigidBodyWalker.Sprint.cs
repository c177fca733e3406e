/*
 * Turns the sprint key, movement and stamina into canRun, the flag by which Speed picks the sprint
 * speed. FixedUpdate calls SprintState (when sprinting is allowed), SprintCancellation, Stamina
 * and Running in that order, after MovementInput has set inputX and inputY. sprintActive is the
 * player's request and cancelSprint blocks it until the cause has gone. Stamina drained in Running
 * is judged by the other methods in the next step.
 */
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Player;

public sealed partial class FPSRigidBodyWalker
{
    /// <summary>
    /// A press flips sprintActive, and a release clears it only after a hold longer than the delay.
    /// Start sets that by mode: with 0.4 a 0.2 s tap leaves sprint on, while a 1 s hold ends it on
    /// release.
    /// </summary>
    void SprintState(InputControl? input, float now)
    {
        bool sprintHold = input?.sprintHold ?? false;
        bool movingForSprint = inputY != 0f || (!forwardSprintOnly && inputX != 0f);
        float delay = sprintDelay * Time.Scale;
        if (movingForSprint && sprintHold)
        {
            if (!sprintStartState)
            {
                sprintStart = now;
                sprintStartState = true;
                sprintEndState = false;
                if (sprintEnd - sprintStart < delay) sprintActive = !sprintActive;
            }
        }
        else if (movingForSprint)
        {
            if (!sprintEndState)
            {
                sprintEnd = now;
                sprintEndState = true;
                sprintStartState = false;
                if (sprintEnd - sprintStart > delay) sprintActive = false;
            }
        }
        else if (!sprintHold) sprintActive = false;
    }

    /// <summary>
    /// Needs the raw moveY because a forward-only sprint forces inputY to 1, which would hide a
    /// released or pulled-back stick.
    /// </summary>
    void SprintCancellation(InputControl? input, IPlayerWeapon? weapon, float moveY)
    {
        bool fireHold = input?.fireHold ?? false;
        bool zoomHold = input?.zoomHold ?? false;
        bool zoomed = FPSPlayerComponent?.zoomed ?? false;
        bool cancel = fireHold
            || (zoomHold && weapon != null && weapon.canZoom)
            || (zoomed && fireHold)
            || (forwardSprintOnly && ((inputX != 0f && inputY == 0f) || moveY <= 0f || inputY < 0f))
            || (jumping && jumpCancelsSprint)
            || swimming || climbing
            || (weapon?.meleeActive ?? false)
            || (limitedSprint && staminaForSprintAmt <= 0f);
        if (sprintActive && cancel) EndSprint();

        if (sprintActive && !sprintReload && (input?.reloadPress ?? false) && weapon != null && weapon.CheckForReload())
        {
            EndSprint();
            weapon.CheckForReload();
        }

        // The block outlasts the sprint it ended: it lifts only once zoom is released and no
        // cancel cause remains.
        if (!sprintActive && !zoomHold && !cancel) cancelSprint = false;
    }

    void EndSprint()
    {
        sprintActive = false;
        cancelSprint = true;
    }

    void Stamina()
    {
        // Marking depletion before Running makes the regeneration wait apply; breathFxState keeps
        // the sound to once per depletion.
        if (!limitedSprint || staminaForSprintAmt > 0f) return;
        staminaDepleted = true;
        if (!breathFxState)
        {
            breathFxState = true;
            var clip = FPSPlayerComponent?.catchBreath;
            if (catchBreathSound && clip != null && mainCamTransform != null) PlayAudioAtPos.PlayClipAt(clip, mainCamTransform.Position, 1f, 0f, 1f, 1f, 500f);
        }
    }

    void Running(FPSPlayer? player, float now, float dt)
    {
        bool movingOn = forwardSprintOnly ? inputY > 0f : inputX != 0f || inputY != 0f;
        canRun = sprintActive && movingOn && !crouched && !prone && !cancelSprint && grounded;
        if (canRun)
        {
            if (player != null) player.zoomed = false;
            if (limitedSprint) staminaForSprintAmt = MathF.Max(0f, staminaForSprintAmt - dt);
            sprintStopState = false;
            return;
        }
        if (!sprintStopState)
        {
            sprintStopTime = now;
            sprintStopState = true;
        }
        // After full depletion stamina stays empty for sprintRegenTime, then refills at once. A
        // partial drain instead regains one second per second: 2 s of running takes 2 s to
        // recover.
        if (staminaDepleted && sprintRegenWait)
        {
            if (sprintStopTime + sprintRegenTime < now)
            {
                staminaForSprintAmt = staminaForSprint;
                staminaDepleted = false;
                breathFxState = false;
            }
            return;
        }
        staminaForSprintAmt = MathF.Min(staminaForSprint, staminaForSprintAmt + dt);
        if (staminaForSprintAmt > 0f)
        {
            staminaDepleted = false;
            breathFxState = false;
        }
    }
}
