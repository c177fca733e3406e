/*
 * Places the hostage group and runs the two timed sequences that decide its fate. The countdown
 * ends in a callback that fails the mission, while the rescue hold ends in OnHostagesSaved, which
 * stops the countdown and concludes the mission as cleared. Both sequence handles are kept in
 * fields so that other handlers can stop them. Releasing the button, taking damage or dying breaks
 * the hold, and hostageSaveProgress then falls back to 0 unless it has already reached 1.
 */
using System.Collections;
using RescueOps.Engine.UI;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Mission;

// The hostage group: placing it, the countdown, the rescue hold and the height hint.
public sealed partial class LevelManager
{
    public void SpawnHostages()
    {
        // The index is 0 when there are no markers, so this check also covers an empty list.
        if (hostageManagerPrefab == null || keyLocationsIdx >= hostageSpawnPoints.Count) return;
        var at = hostageSpawnPoints[keyLocationsIdx];
        var group = hostageManagerPrefab.Instantiate(at.Position + new Vector3(0, hostageSpawnOffsetY, 0), at.Rotation);
        hostageManager = group.GetComponent<HostageManager>();
        CreateHostageOnMiniMap(group);
    }

    public Sequence StartHostageTimer(Action? hostagesDiedCallback) => hostageTimerCo = StartSequence(HostageTimerCo(hostagesDiedCallback));

    IEnumerator HostageTimerCo(Action? hostagesDiedCallback)
    {
        float remaining = timeAfterHostagesDie;
        bool warning = false;
        while (remaining > 0)
        {
            hostageTimeLeft = remaining;
            gameUI?.UpdateHostageTimer(remaining);
            // The flag starts the looping sound once instead of on each frame, and a concluded
            // mission must not start it again over the end screen.
            if (remaining < playHostageTimerSoundAt && !warning && !missionConcluded)
            {
                StartTimerSound();
                warning = true;
            }
            remaining -= Time.DeltaTime;
            yield return null;
        }
        // The last subtraction can overshoot, for example from 0.01 to -0.01, so the field and the
        // HUD are set to exactly 0.
        remaining = 0;
        hostageTimeLeft = 0;
        gameUI?.UpdateHostageTimer(0);
        StopTimerSound();
        hostagesDiedCallback?.Invoke();
    }

    public void StartTimerSound() => timerAudioSource?.Play();
    public void StopTimerSound() => timerAudioSource?.Stop();

    void OnHostageSaveStarted()
    {
        if (missionConcluded) return;
        StartSavingHostages(OnHostagesSaved);
        playerInput?.LockLook();
    }

    void OnHostageSaveStopped()
    {
        StopSequence(hostageSaveCo);
        // A finished hold keeps its 1; only an unfinished one is reset.
        if (hostageSaveProgress < 1) hostageSaveProgress = 0;
        playerInput?.UnlockLook();
    }

    /// <summary>Starts the rescue hold; a hold already under way (a second press) is replaced, never left running.</summary>
    public Sequence StartSavingHostages(Action? successCallback)
    {
        StopSequence(hostageSaveCo);
        return hostageSaveCo = StartSequence(HostageSaveCo(successCallback));
    }

    IEnumerator HostageSaveCo(Action? successCallback)
    {
        // A required time of 0 skips the loop, so the division by it is never reached and the hold
        // succeeds at once.
        float remaining = timeRequiredToSaveHostages;
        float tick = 0;
        while (remaining > 0)
        {
            // With 5 seconds required and 3 remaining, this gives 0.4.
            hostageSaveProgress = (timeRequiredToSaveHostages - remaining) / timeRequiredToSaveHostages;
            gameUI?.SetHostageSaveProgress(hostageSaveProgress);
            remaining -= Time.DeltaTime;
            // Tested before the frame's time is added, so with a positive interval the first tick
            // sounds only after that interval has passed.
            if (tick >= hostageSaveTickSoundInterval)
            {
                PlayAtGroup(hostageSaveTickSound);
                tick = 0;
            }
            tick += Time.DeltaTime;
            yield return null;
        }
        // Set before the callback, so handlers that stop the hold from here on see it as complete
        // and leave the progress alone.
        hostageSaveProgress = 1;
        gameUI?.SetHostageSaveProgress(1);
        successCallback?.Invoke();
    }

    void OnHostagesSaved()
    {
        // The countdown goes first, so it cannot run out and kill hostages who are already
        // rescued.
        StopSequence(hostageTimerCo);
        // rescued people stop calling for help
        hostageManager?.SaveHostages();
        PlayAtGroup(hostageSaveSuccessSound);
        StopTimerSound();
        gameUI?.ShowHostageSaveBtn(false);
        gameUI?.ShowHostageSaveInfo(false);
        ConcludeMission(true, LevelConclusion.HOSTAGES_SAVED);
    }

    /// <summary>Damage shows where it came from, and breaks a rescue hold: the player must release the button and press again.</summary>
    void OnPlayerDamaged(object? sender, EventArgs e)
    {
        if (player?.lastDamageFrom is { } from) gameUI?.ShowDamageFrom(from);
        if (hostageSaveCo == null) return;
        StopSequence(hostageSaveCo);
        if (hostageSaveProgress < 1) hostageSaveProgress = 0;
        playerInput?.UnlockLook();
        gameUI?.ShowHostageSaveInfo(false);
        gameUI?.ShowObjectsToHideWhileSavingHostages(true);
    }

    IEnumerator CheckHostageHeightCo(float checkInterval)
    {
        while (true)
        {
            yield return Wait.Seconds(checkInterval);
            // Going round again leads back to the wait, so a missing group or player is simply
            // checked at the next interval.
            if (hostageManager == null || player == null) continue;
            float h = hostageManager.Transform.Position.Y - player.Transform.Position.Y;
            string text;
            Sprite? icon;
            // Both limits are inclusive: with a threshold of 2, a difference of 2 counts as above,
            // -2 as below and 1.9 as level.
            if (h >= hostageHeightToConsiderAbove) { text = "Hostages above your level"; icon = hostageAboveIcon; }
            else if (h <= -hostageHeightToConsiderAbove) { text = "Hostages below your level"; icon = hostageBelowIcon; }
            else { text = "Hostages on your level"; icon = hostageIcon; }
            gameUI?.SetHostageHeightInfoTxt(text);
            SetHostageMiniMapIcon(icon);
        }
    }

    void PlayAtGroup(Engine.Audio.AudioClip? clip)
    {
        if (clip != null && hostageManager != null) PlayAudioAtPos.PlayClipAt(clip, hostageManager.Transform.Position, 1f, 0f, 1f, 1f, 500f);
    }
}
