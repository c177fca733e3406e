/*
 * Advances the player's state once per frame and lets the player act on what lies in front of the
 * camera. Update runs its steps in an order that matters: time controls come before bullet time,
 * which leaves a stopped clock alone, and ZoomState comes before CrosshairVisibility, which reads
 * zoomed and zoomStopTime. UseAndReach then casts the reach ray, and ReachHit decides between
 * picking up and commanding a character. LateUpdate places the crosshair afterwards. The steps
 * share their state through the fields of FPSPlayer.
 */
using RescueOps.Game.Weapons;
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Player;

public sealed partial class FPSPlayer
{
    protected override void Update()
    {
        var input = InputComponent;
        float now = Time.Now;

        KitTimeControls(input);
        if (allowBulletTime) BulletTimeStep(input);

        var sights = IronsightsComponent ?? NoIronsights.Instance;
        // Rewritten every frame, so the field's initial value does not last. ZoomState explains
        // how 0, 999 and 0.4 give hold, toggle and mixed behaviour.
        zoomDelay = sights.zoomMode switch { ZoomType.hold => 0f, ZoomType.toggle => 999f, _ => 0.4f };

        // Healing is per second of game time: 25 a second adds 0.5 in a 0.02 s frame. Each new
        // damage time restarts the delay.
        if (regenerateHealth && hitPoints < maxRegenHealth && timeLastDamaged + healthRegenDelay < now)
            HealPlayer(healthRegenRate * Time.DeltaTime, false);

        HungerAndThirst(now);
        ZoomState(input, sights, now);
        HitMarker(now);
        CrosshairVisibility(sights, now);
        UseAndReach(input, sights, now);
    }

    /// <summary>
    /// Menu and pause each remember the scale they stopped, so closing a menu opened at 0.35 goes
    /// back to 0.35. Closing the menu also ends a pause, and the pause key is ignored while the
    /// menu is up.
    /// </summary>
    void KitTimeControls(InputControl? input)
    {
        if (input == null) return;
        if (input.menuPress)
        {
            menuDisplayed = !menuDisplayed;
            if (!menuDisplayed) paused = false;
            if (Time.Scale > 0f)
            {
                // Stored only while time runs; a menu opened over a pause finds scale 0 and takes
                // the other branch.
                if (!paused) menuTime = Time.Scale;
                Time.Scale = 0f;
            }
            else Time.Scale = paused ? 0f : menuTime;
        }
        if (input.pausePress && !menuDisplayed)
        {
            if (Time.Scale > 0f)
            {
                paused = true;
                pauseTime = Time.Scale;
                Time.Scale = 0f;
            }
            else
            {
                paused = false;
                Time.Scale = pauseTime;
            }
        }
    }

    void BulletTimeStep(InputControl? input)
    {
        if (input != null && input.bulletTimePress) ToggleBulletTime();
        EndOverdueBulletTime();
        // Set before the early return, so the effects' pitch follows the scale down to 0 in a
        // pause as well.
        if (otherfx != null) otherfx.Pitch = Time.Scale;
        float scale = Time.Scale;
        // A scale of 0 belongs to a pause or menu; easing it here would start the game again.
        if (scale <= 0f || restarting) return;
        // The physics step shrinks with the scale, so slow motion stays smooth: a step of 0.02 at
        // scale 0.35 becomes 0.007.
        Time.FixedDeltaTime = initialFixedTime * scale;
        float maxStep = 3f * Time.DeltaTime;
        if (!bulletTimeActive)
        {
            if (bullettimefxstate)
            {
                PlayOther(exitBulletTimeFx);
                // Needed here because a timed or overdue end, or death, only clears
                // bulletTimeActive and leaves the walker's speed alone.
                if (FPSWalkerComponent != null) FPSWalkerComponent.moveSpeedMult = 1f;
                bullettimefxstate = false;
            }
            // Within 0.05 of normal the scale snaps to 1: 0.9 still moves by maxStep, while 0.96
            // becomes 1 at once.
            Time.Scale = 1f - MathF.Abs(scale) > 0.05f ? MathX.MoveTowards(scale, 1f, maxStep) : 1f;
        }
        else
        {
            if (!bullettimefxstate)
            {
                PlayOther(enterBulletTimeFx);
                bullettimefxstate = true;
            }
            Time.Scale = MathX.MoveTowards(scale, bulletTimeSpeed, maxStep);
        }
    }

    /// <summary>
    /// A press flips zoomed; the release decides whether it stays. With delay 0 a release ends the
    /// zoom, with 999 it stays until the next press, and with 0.4 a short tap keeps it while a
    /// longer hold ends it. The limit scales with time: at scale 0.35 it is 0.14 s of game time.
    /// </summary>
    void ZoomState(InputControl? input, IIronsights sights, float now)
    {
        var weapon = WeaponBehaviorComponent;
        var walker = FPSWalkerComponent;
        bool zoomHold = input?.zoomHold ?? false;
        // blockState in this test stops a cancelled block from coming back while the button is
        // still held.
        bool requested = zoomHold && weapon != null && weapon.canZoom && !blockState && !sights.reloading
            && !(walker?.proneMove ?? false) && !(walker?.hideWeapon ?? false);
        float scale = Time.Scale;
        if (requested)
        {
            if (!zoomStartState)
            {
                zoomStart = now;
                zoomStartState = true;
                zoomEndState = false;
                if (zoomEnd - zoomStart < zoomDelay * scale) zoomed = !zoomed;
            }
        }
        else
        {
            // Only letting go of the button clears a block, not a reload or going prone.
            if (!zoomHold) blockState = false;
            if (!zoomEndState)
            {
                zoomEnd = now;
                zoomEndState = true;
                zoomStartState = false;
                if (zoomEnd - zoomStart > zoomDelay * scale) zoomed = false;
            }
        }
        if (walker != null && walker.proneMove)
        {
            zoomEndState = true;
            zoomStartState = false;
            zoomed = false;
        }
        if (zoomed) zoomBtnState = false;
        else if (!zoomBtnState)
        {
            // Runs once on leaving zoom; the crosshair waits 0.2 s from this time before it
            // returns.
            zoomStopTime = now;
            zoomBtnState = true;
        }
    }

    /// <summary>
    /// hitMarkerState makes the sound play once per reported hit. It is set for melee weapons too,
    /// though they show no marker.
    /// </summary>
    void HitMarker(float now)
    {
        if (hitTime + 0.3f > now)
        {
            if (!hitMarkerState)
            {
                var w = WeaponBehaviorComponent;
                if (w == null || (w.meleeSwingDelay == 0f && !w.meleeActive))
                {
                    hitMarkerVisible = true;
                    if (hitMarker != null) hitmarkfx?.PlayOneShot(hitMarker, 1f);
                }
                hitMarkerState = true;
            }
        }
        else if (hitMarkerState || hitMarkerVisible)
        {
            hitMarkerVisible = false;
            hitMarkerState = false;
        }
    }

    void CrosshairVisibility(IIronsights sights, float now)
    {
        var w = WeaponBehaviorComponent;
        bool thirdPerson = CameraControlComponent?.thirdPersonActive ?? false;
        // Hides the crosshair in first person during a reload or a zoom. Melee weapons that cannot
        // block keep it, and so does dead-zone aiming with a non-blocking weapon while zoomed.
        if (w != null && !thirdPerson && (w.meleeSwingDelay == 0f || w.zoomIsBlock) && !w.unarmed
            && (sights.reloading || (zoomed && !w.showZoomedCrosshair && !(DeadzoneAiming && !w.zoomIsBlock))))
        {
            crosshairVisibleState = false;
        }
        else if (!crosshairVisibleState && zoomStopTime + 0.2f < now
                 && (w == null || w.bulletsToReload == w.bulletsPerClip || w.reloadLastStartTime + w.reloadLastTime < now))
        {
            crosshairVisibleState = true;
        }

        float alpha;
        if (!crosshairEnabled || (w != null && !w.showAimingCrosshair)) alpha = 0f;
        else if (!(Pivot?.deadzoneZooming ?? false)) alpha = Pivot?.deadzoneLooking ?? false ? deadzoneReticleOpacity : reticleOpacity;
        else if (thirdPerson) alpha = reticleOpacity;
        else if (zoomed) alpha = deadzoneReticleOpacity;
        else if (Pivot?.swayLeadingMode ?? false) alpha = reticleOpacity;
        else alpha = 0f;
        // UseAndReach sets reticleColor later in Update, so the spotted colour reaches the
        // crosshair one frame later.
        crosshairColor = reticleColor.WithAlpha(crosshairVisibleState ? alpha : 0f);
    }

    void UseAndReach(InputControl? input, IIronsights sights, float now)
    {
        bool useHold = input?.useHold ?? false;
        if (useHold && !useHoldPrev)
        {
            usePressTime = now;
            // reachHit still holds the last ray's result here, because this frame's ray is cast
            // further down.
            objToPickup = reachHit;
        }
        else if (!useHold && useHoldPrev) useReleaseTime = now;
        useHoldPrev = useHold;

        var w = WeaponBehaviorComponent;
        var walker = FPSWalkerComponent;
        // The ray is held back while the hands are busy: reloading, switching, carrying, running
        // forwards or back, or within 0.4 s of a sprint's end.
        bool reachAllowed = !sights.reloading
            && (w == null || w.bulletsToReload == w.bulletsPerClip || w.reloadLastStartTime + w.reloadLastTime < now)
            && !(PlayerWeaponsComponent?.switching ?? false)
            && !(walker?.holdingObject ?? false)
            && !(walker != null && walker.canRun && walker.inputY != 0f)
            && (walker == null || walker.sprintStopTime + 0.4f < now);

        crosshairTextureState = ReticleKind.Aiming;
        canBackstab = false;
        if (reachAllowed && mainCamTransform != null)
        {
            var dir = w?.weaponLookDirection ?? mainCamTransform.Forward;
            if (dir == Vector3.Zero) dir = mainCamTransform.Forward;
            float reach = reachDistance + (walker?.playerHeightMod ?? 0f);
            if (PlayerPhysics.Raycast(mainCamTransform.Position, dir, reach, rayMask, out var hit))
            {
                reachHit = hit;
                ReachHit(hit!, w, input, now);
            }
            else
            {
                reachHit = null;
                // With nothing in reach, a new press sends the followers to the point aimed at, at
                // most once every 0.5 s.
                if (lastFollowRayTime + 0.5f < now && pickUpBtnState && useHold)
                {
                    lastFollowRayTime = now;
                    const int groundMask = GameLayers.MoveTargets;
                    if (PlayerPhysics.Raycast(mainCamTransform.Position, dir, 500f, groundMask, out _, out var point))
                    {
                        NPCRegistryComponent?.MoveFolowingNpcs(point);
                        moveCommandedTime = now;
                        pickUpBtnState = false;
                    }
                }
            }
        }

        // Kept for the next frame, so it is still true in the first frame of a press and false
        // while the button stays down. This makes one press give one command.
        pickUpBtnState = !useHold;
        if (mainCamTransform != null)
        {
            var dir = w?.weaponLookDirection ?? mainCamTransform.Forward;
            if (dir == Vector3.Zero) dir = mainCamTransform.Forward;
            bool spotted = PlayerPhysics.Raycast(mainCamTransform.Position, dir, 500f, GameLayers.Mask(GameLayers.Characters), out _);
            reticleColor = (spotted ? spottedReticleColor : normalReticleColor).WithAlpha(reticleOpacity);
        }
    }

    void ReachHit(SceneObject hit, IPlayerWeapon? w, InputControl? input, float now)
    {
        var target = hit.GetComponentInParent<IUseTarget>();
        canBackstab = w != null && w.meleeSwingDelay > 0f && hit.Layer == GameLayers.Characters && target != null && target.playerIsBehind && target.alive;

        if (hit.CompareTag("Usable"))
        {
            // A tap picks up just after its release: pressed at 10.0 and let go at 10.1, it acts
            // on the next frame, while a release at 10.5 is too late. A second press within 0.4 s
            // of a release acts at once. The object must be the one aimed at when the press began.
            if (pickUpBtnState && usePressTime - useReleaseTime < 0.4f && usePressTime + 0.4f > now && objToPickup == hit)
            {
                hit.SendMessageUpwards("PickUpItem", SceneObject);
                hit.SendMessageUpwards("ActivateObject");
                pickUpBtnState = false;
                if (FPSWalkerComponent != null) FPSWalkerComponent.cancelSprint = true;
                // Puts the press far in the past so the same tap cannot pick up twice.
                usePressTime = -8f;
                objToPickup = null;
            }
            if (pickUpBtnState) crosshairTextureState = ReticleKind.Pickup;
            return;
        }

        // Aiming at something that is not usable drops a pending tap.
        objToPickup = null;
        if (target != null && target.factionNum == 1 && target.followOnUse && target.enabled)
        {
            crosshairTextureState = ReticleKind.Pickup;
            if (pickUpBtnState && (input?.useHold ?? false))
            {
                target.CommandNPC();
                pickUpBtnState = false;
                if (FPSWalkerComponent != null) FPSWalkerComponent.cancelSprint = true;
            }
        }
    }

    /// <summary>Dead-zone aiming is switched on in the look component (by the weapon pivot).</summary>
    bool DeadzoneAiming => dzAiming || (MouseLookComponent?.dzAiming ?? false);

    /// <summary>Centres the crosshair (or follows the aim point) after the frame's movement.</summary>
    protected override void LateUpdate()
    {
        var target = new Vector2(0.5f, 0.5f);
        var w = WeaponBehaviorComponent;
        if ((DeadzoneAiming || raycastCrosshair) && mainCamTransform != null && w != null && !w.unarmed)
        {
            var dir = w.weaponLookDirection == Vector3.Zero ? mainCamTransform.Forward : w.weaponLookDirection;
            // When the ray hits nothing, a point 2000 units ahead stands for the aim direction; if
            // that cannot be projected, the centre is used.
            var aim = PlayerPhysics.Raycast(mainCamTransform.Position, dir, 100f, rayMask, out _, out var point)
                ? point : mainCamTransform.Position + dir * 2000f;
            target = PlayerPhysics.WorldToViewport(aim) ?? target;
        }
        // The factor reaches 1 at frame times of 0.0125 s and longer, where the crosshair jumps
        // straight to its target. At 0.005 s it covers 0.4 of the way.
        crosshairPosition = Vector2.Lerp(crosshairPosition, target, MathX.Clamp01(Time.SmoothDeltaTime * 80f));
        hitmarkerDrawColor = hitmarkerColor.WithAlpha(0.2f);
    }

    /// <summary>A walk-in pickup: every collider raises <see cref="Collided"/>; "Usable" ones are picked up while alive.</summary>
    protected override void OnTriggerEnter(Engine.Physics.Collider other)
    {
        Collided?.Invoke(other, EventArgs.Empty);
        if (!other.SceneObject.CompareTag("Usable") || isDead) return;
        other.SceneObject.SendMessageUpwards("PickUpItem", SceneObject);
        other.SceneObject.SendMessageUpwards("ActivateObject");
        if (FPSWalkerComponent != null) FPSWalkerComponent.cancelSprint = true;
    }
}

/// <summary>What the reach ray asks of a character it hits (the NPC behaviour implements it).</summary>
public interface IUseTarget
{
    bool playerIsBehind { get; }
    bool alive { get; }
    /// <summary>
    /// ReachHit offers a command only to faction 1, and only with followOnUse and enabled both
    /// true.
    /// </summary>
    int factionNum { get; }
    bool followOnUse { get; }
    bool enabled { get; }
    void CommandNPC();
}
