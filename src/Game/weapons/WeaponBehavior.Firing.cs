/*
 * Decides when the weapon may fire and turns the trigger into accepted shots. InitializeWeapon
 * starts a draw, and its startTime and readyTimeAmt hold Fire back until the draw is over. Update
 * then refreshes the gates (SprintGate, DryFire, the fire-mode switch), runs the release and
 * strike logic, and lets EvaluateTrigger call Fire by mode. Fire asks Allowed, compares the audio
 * clock with nextFireTime and passes an accepted shot to StartShot, which plays the sound,
 * advances the schedule and calls FireOneShot. The gates must run before the trigger, because
 * Allowed reads the canShoot and recoveryTime they leave behind.
 */
using RescueOps.Engine.Audio;
using RescueOps.Game.Player;

namespace RescueOps.Game.Weapons;

// Drawing, the per-frame trigger handling and the firing gate with its schedule on the audio clock.
public partial class WeaponBehavior
{
    protected override void Awake() => WireReferences();

    protected override void Start()
    {
        WireReferences();
        if (unarmed) return;
        // A melee weapon starts with a full count whatever was set. A gun's count is clamped, so
        // 40 rounds with bulletsPerClip 30 become 30.
        BulletsLeft = IsMelee ? bulletsPerClip : Math.Clamp(bulletsLeft, 0, bulletsPerClip);
        // Water is taken out so that a shot's second ray, which starts at the water's surface,
        // goes on to what lies below.
        liquidMask = bulletMask & ~GameLayers.Mask(GameLayers.Water);
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        // StartShot sets silentShots to true for a strike, so the configured value is kept here to
        // be put back at the next gun shot.
        initialSilentShots = silentShots;
        Ammo = Math.Clamp(ammo, 0, maxAmmo);
        bulletsToReload = Math.Clamp(bulletsToReload, 0, bulletsPerClip);
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
        if (WeaponAnimationComponent != null)
        {
            SetSpeed("Fire", fireAnimSpeed);
            SetSpeed("Ready", readyAnimSpeed);
            SetSpeed("Reload", reloadAnimSpeed);
            if (!ReloadsWholeMagazine) SetSpeed("Neutral", 1.5f);
        }
    }

    /// <summary>
    /// Works outwards from the camera: its control gives the player and weapon objects, and those
    /// give their components. It runs again in Start and at each draw; playerObj and weaponObj keep
    /// their earlier values when the lookup yields nothing.
    /// </summary>
    void WireReferences()
    {
        var cam = PlayerRig.MainCameraControl();
        CameraControlComponent = cam;
        mainCamTransform = cam?.Transform ?? PlayerRig.MainCamera()?.Transform;
        playerObj = cam?.playerObj ?? playerObj;
        weaponObj = cam?.weaponObj ?? Transform.Parent?.SceneObject ?? weaponObj;
        if (playerObj != null)
        {
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            InputComponent = playerObj.GetComponent<InputControl>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
        }
        if (weaponObj == null && FPSPlayerComponent?.weaponObj != null) weaponObj = FPSPlayerComponent.weaponObj;
        MouseLookComponent = mainCamTransform?.Parent?.SceneObject.GetComponent<SmoothMouseLook>();
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>();
        WeaponEffectsComponent = weaponObj?.GetComponent<WeaponEffects>();
        CameraAnimationComponent = mainCamTransform?.SceneObject.GetComponent<Engine.Animation.ClipPlayer>();
        WeaponAnimationComponent ??= GetComponentInChildren<Engine.Animation.ClipPlayer>(includeInactive: true);
        var sources = PlayerWeaponsComponent?.aSources;
        // Source 0 doubles as firefx and as the first of the alternating pair, source 2 is the
        // second, and source 1 carries the other sounds. With fewer than three the fields stay as
        // they were.
        if (sources != null && sources.Count >= 3)
        {
            firefx = sources[0];
            otherfx = sources[1];
            autoFireAsource1 = sources[0];
            autoFireAsource2 = sources[2];
        }
    }

    /// <summary>Called by the inventory's switch each time this weapon is drawn.</summary>
    public void InitializeWeapon()
    {
        WireReferences();
        if (firefx != null) { firefx.Clip = fireSnd; firefx.SpatialBlend = 0f; }
        if (autoFireAsource2 != null) autoFireAsource2.Clip = fireSnd;
        CancelWeaponPull();
        // One fire interval without a shot is enough for Fire to treat the trigger as paused and
        // restart its schedule.
        firingPauseMinimumTime = fireRate;
        fireHoldTimer = fireHoldMult = 0f;

        if (!unarmed && !doReload && !nonReloadWeapon && ammo <= 0 && FPSWalkerComponent != null)
            FPSWalkerComponent.hideWeapon = true;

        if (unarmed) return;
        // A gun that feeds straight from the reserve and has nothing left gets no draw: no ready
        // time, sound or clip.
        if (ammo <= 0 && !doReload && !IsMelee) return;
        // In the first two seconds of a level, or outside a switch, the call only wires and
        // resets; startTime is left alone, so no ready delay begins.
        if (Time.TimeSinceLevelLoad < 2f || !Switching) return;

        StopReload();
        startTime = Time.Now;
        readyTimeAmt = readyTime;
        if (isOffhandThrow)
        {
            // back from an off-hand throw: the weapon never really left the hand
            readyTimeAmt = readyTime * offhandThrowReadyMod;
            isOffhandThrow = false;
            return;
        }
        otherfx?.PlayOneShot(readySnd, 1f);
        // During an off-hand throw only the clip is skipped; the sound and the ready time above
        // still apply.
        if (OffhandThrowActive) return;
        if (WeaponAnimationComponent?["Ready"] is { } ready)
        {
            ready.Speed = readyAnimSpeed;
            WeaponAnimationComponent.Rewind("Ready");
            WeaponAnimationComponent.CrossFade("Ready", 0.35f);
        }
    }

    protected override void Update()
    {
        float scale = Time.Scale;
        float now = Time.Now;
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        var player = FPSPlayerComponent;

        // While time stands still the gates are not refreshed, but the pitches below are still
        // set.
        if (scale > 0f && Time.DeltaTime > 0f)
        {
            AimLine();
            if (!doReload && !nonReloadWeapon && ammo <= 0 && walker != null) walker.hideWeapon = true;
            if (!unarmed && (player == null || player.HitPoints >= 1f))
            {
                lastReload = now < reloadLastStartTime + reloadLastTime;
                ReloadCancellationAndAutomaticReload(now);
                SprintGate(now);
                DryFire(input);
                FireModeSwitch(input);
                // A pause longer than fireRate + 0.2 s ends the run of shots that recoil growth
                // counts; at fireRate 0.1 that is 0.3 s.
                if (now - shootStartTime > fireRate + 0.2f) bulletsJustFired = 0;
            }
        }

        // shot sounds follow the time scale, so slow motion slows them too
        if (otherfx != null) otherfx.Pitch = scale;
        if (firefx != null) firefx.Pitch = firePitch * scale;
        if (autoFireAsource2 != null) autoFireAsource2.Pitch = firePitch * scale;
        if (scale <= 0f || unarmed) return;
        // A dead player gets no trigger handling. If a release shot was pending, its pull clip
        // stops and the off-hand throw is called off.
        if (player != null && player.HitPoints <= 0f)
        {
            if (doReleaseFire)
            {
                WeaponAnimationComponent?.Stop("Pull");
                if (PlayerWeaponsComponent != null) PlayerWeaponsComponent.offhandThrowActive = false;
            }
            WeaponAnimationComponent?.Stop("Fire");
            return;
        }

        if (input != null && input.reloadPress && !TriggerHeld) ManualReload();
        // Both this and the strike must precede EvaluateTrigger: a doReleaseFire set here is used
        // in the same frame, and meleeActive masks the held trigger.
        if (fireOnRelease) PullAndRelease(now);
        OffhandStrikeTrigger(input, now);
        EvaluateTrigger(now);
        if (now - shootStartTime > 0.2f) shooting = false;
    }

    bool TriggerHeld => InputComponent != null && InputComponent.fireHold;

    /// <summary>Where the held model points: the camera's position along its parent's forward.</summary>
    void AimLine()
    {
        if (mainCamTransform == null) return;
        var parent = Transform.Parent ?? Transform;
        var cam = mainCamTransform.Position;
        // The 20 units cancel out in the normalisation, so the result is the parent's forward as a
        // unit vector.
        var point = cam + parent.Forward * 20f;
        weaponLookDirection = MathX.NormalizedOrZero(point - cam);
    }

    /// <summary>
    /// Semi-automatic tries once per press, a burst latches and runs by itself, and full automatic
    /// tries every frame, leaving the spacing of shots to the schedule in Fire.
    /// </summary>
    void EvaluateTrigger(float now)
    {
        // A release weapon ignores the button here and waits for doReleaseFire from
        // PullAndRelease; waterFireState holds it back after an underwater click.
        bool pressed = fireOnRelease ? doReleaseFire && !waterFireState : TriggerHeld && !meleeActive;
        if (!pressed)
        {
            semiState = false;
            burstHold = false;
        }
        else if (semiAuto)
        {
            if (!semiState)
            {
                Fire();
                // Set after the call, since Fire returns at once when semiAuto and semiState are
                // both true. It is set even if Fire refused, so a press made too early is spent
                // and the trigger must come up first.
                semiState = true;
            }
        }
        else if (burstFire)
        {
            if (!burstState && !burstHold)
            {
                burstState = true;
                // Stays set until the trigger is up, so one press gives one burst however long it
                // is held.
                if (burstShotsFired < burstShots) burstHold = true;
            }
        }
        else Fire();

        // This stands outside the trigger test, so a burst goes on after the button is let go.
        // With burstShots 3, FireOneShot raises the count to 3 on the third accepted shot and the
        // next pass ends the burst.
        if (burstState && burstFire)
        {
            if (!canShoot || Reloading || Switching || now <= startTime + readyTimeAmt) EndBurst();
            if (burstShotsFired < burstShots) Fire();
            else EndBurst();
        }
    }

    void EndBurst()
    {
        burstState = false;
        burstShotsFired = 0;
    }

    /// <summary>Tries to fire once; every call that gets past the first checks raises <see cref="Fired"/>.</summary>
    public void Fire()
    {
        // A strike skips the ammunition and semi-automatic checks, so it works with an empty gun.
        if (!meleeActive)
        {
            if (doReload && bulletsLeft <= 0) return;
            if (!doReload && ammo < 1) return;
            if (semiAuto && semiState) return;
        }
        var walker = FPSWalkerComponent;
        if (walker != null && walker.holdingBreath && !meleeActive && (!fireableUnderwater || walker.lowerGunForSwim))
        {
            // The click comes once per press, because DryFire re-arms cantFireState only when the
            // trigger is up. The same release clears waterFireState.
            if (cantFireState)
            {
                otherfx?.PlayOneShot(noammoSnd, 1f);
                cantFireState = false;
                waterFireState = true;
            }
            return;
        }

        float now = Time.Now;
        if (Allowed(now))
        {
            double dsp = AudioSettings.DspTime;
            // how coarsely this trigger sees the audio clock: a frame, or the whole pause since it last got here
            double step = dsp - lastScheduleCheck;
            lastScheduleCheck = dsp;
            // No shot can be due within 80% of an interval after the last scheduled one. This exit
            // also skips the Fired event.
            if (dsp < lastFireTime + 0.8 * fireRate) return;
            // A pause restarts the schedule. A shot merely seen one frame late keeps it, so the remainder
            // carries over and the mean interval stays exactly fireRate at a low frame rate.
            if (step > firingPauseMinimumTime || dsp > lastFireTime + firingPauseMinimumTime + step) nextFireTime = dsp;
            // The audio clock does not slow down with the game, so in slow motion a full fireRate
            // of game time must have passed as well.
            if (Time.Scale < 1f && now < shootStartTime + fireRate) return;
            // A shot is accepted up to schedulingTime early, so its sound can start exactly on
            // time. With fireRate 0.1 and the last shot at 10.00, a frame at 10.12 fires the one
            // due at 10.10, and the next is due at 10.20, not 10.22.
            if (dsp > nextFireTime - schedulingTime) StartShot(now);
        }

        // Also reached when Allowed refused or the shot was not yet due, so a listener must not
        // take this event as proof of a shot.
        Fired?.Invoke(this, EventArgs.Empty);
        // Checked after the shot has taken its round, so the call that spends the last one reports
        // it.
        if (bulletsLeft == 0 && ammo == 0) AmmoFinished?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The reload, sprint, switch and ready gates of <see cref="Fire"/>.</summary>
    bool Allowed(float now)
    {
        if (!meleeActive && !(!doReload && ammo > 0))
        {
            if (ReloadsWholeMagazine)
            {
                if (Reloading) return false;
            }
            else if (Reloading)
            {
                // A round-by-round reload can be broken off by a shot once two loads are in the
                // magazine and reloadTime has passed since reloadEndTime. With bulletsToReload 2
                // that means at least 4 rounds.
                if (!(bulletsLeft >= 2f * bulletsToReload && now - reloadEndTime > reloadTime)) return false;
            }
            else if (bulletsLeft <= 0) return false;
        }
        // A pending release and a strike pass despite a sprint or a switch, but the draw time in
        // the last check binds them too.
        if ((!canShoot || Switching) && !meleeActive && !doReleaseFire) return false;
        if (!(now > recoveryTime + recoveryTimeAmt || doReleaseFire || meleeActive)) return false;
        return now > startTime + readyTimeAmt;
    }

    /// <summary>
    /// Order matters: the sound is scheduled at nextFireTime before that moves on, and FireOneShot
    /// runs before bulletsJustFired rises, so the first shot of a run computes spread and recoil
    /// with 0.
    /// </summary>
    void StartShot(float now)
    {
        firePitch = Rand.Range(0.96f, 1f);
        if (meleeActive)
        {
            // a strike is heard as a swing, and never alerts anyone
            firefx?.PlayOneShot(meleeSnd, fireVol);
            silentShots = true;
        }
        else
        {
            // Scheduling follows the audio clock, so it is used only at normal speed; otherwise
            // the sound plays at once.
            if (Time.Scale == 1f) PlayerAltAutoFireSources(nextFireTime);
            else firefx?.PlayOneShot(fireSnd, fireVol);
            silentShots = initialSilentShots;
        }
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;

        if (!ReloadsWholeMagazine)
        {
            // Firing ends a round-by-round reload. The times go to -16, before any game time, so
            // they read as long past.
            bulletsReloaded = 0;
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
        }
        if (PlayerWeaponsComponent != null && !meleeActive) PlayerWeaponsComponent.tally.shotsFired++;
        // the shot completes here, before the counters below move on
        FireOneShot();
        StopReload();
        if (otherfx != null) otherfx.Clip = null;

        if (!IsMelee && !meleeActive)
        {
            // a bolt or a grenade leaves no flash and no case
            if (projectilePoolIndex == 0)
            {
                if (!(CameraControlComponent?.thirdPersonActive ?? false)) MuzzFlash();
                SpawnShell();
            }
            bulletsJustFired++;
        }
        if (FPSWalkerComponent == null || !FPSWalkerComponent.holdingObject)
        {
            shootStartTime = now;
            shooting = true;
            doReleaseFire = false;
        }
    }

    /// <summary>Schedules the shot sound at <paramref name="playTime"/> on the two sources in turn, so one never cuts the other.</summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        if (autoFireAsource1 == null || autoFireAsource2 == null) return;
        autoFireAsource1.Clip = fireSnd;
        autoFireAsource2.Clip = fireSnd;
        var source = curAutofireAsource ? autoFireAsource1 : autoFireAsource2;
        source.Volume = fireVol;
        source.PlayScheduled(playTime);
        curAutofireAsource = !curAutofireAsource;
    }

    /// <summary>A gun cannot fire while sprinting nor for <see cref="recoveryTimeAmt"/> after.</summary>
    void SprintGate(float now)
    {
        var w = FPSWalkerComponent;
        if (w == null) { canShoot = true; return; }
        var sights = IronsightsComponent;
        var presentation = Presentation;
        // A hidden weapon loses its pull and charge. Unless a ladder lowers the gun, it counts as
        // not sprinting and canShoot becomes true.
        if (w.hideWeapon)
        {
            CancelWeaponPull();
            fireHoldMult = 0f;
            if (presentation != null) presentation.hideAnimState = true;
            if (w.climbing && w.lowerGunForClimb)
            {
                // on a ladder the gun dips out of sight and cannot fire
                if (sights != null) sights.climbMove = IsMelee ? -1.4f : -0.4f;
                canShoot = false;
                sprintState = false;
            }
            else NotSprinting(now);
            return;
        }
        if (presentation != null && presentation.hideAnimState)
        {
            // back in hand: the ready pose at once, without replaying the draw
            if (WeaponAnimationComponent?["Ready"] is { } ready)
            {
                WeaponAnimationComponent.CrossFade("Ready", 0.001f, Engine.Animation.PlayMode.StopAll);
                ready.NormalizedTime = 1f;
            }
            presentation.hideAnimState = false;
        }
        if (sights != null) sights.climbMove = 0f;
        bool zoomedGun = (FPSPlayerComponent?.zoomed ?? false) && !IsMelee;
        // Sprinting or lying prone blocks fire once the player moves. Crouching, aiming a gun, a
        // jump, a fall beyond 0.75 or a held trigger breaks the stance, as does a reload without
        // sprintReload. Prone ignores the trigger, so crawling blocks fire even with the button
        // down.
        bool stance = (w.sprintActive || w.prone) && (!Reloading || w.sprintReload) && !w.crouched && !zoomedGun
            && !w.cancelSprint && (w.grounded || !w.jumping) && w.fallingDistance <= 0.75f && (!TriggerHeld || w.prone);
        bool moving = w.forwardSprintOnly ? w.inputY != 0f : w.moving || (w.prone && w.inputX != 0f);
        if (!stance) sprintReloadState = false;
        if (stance && moving)
        {
            sprintState = false;
            canShoot = false;
        }
        else NotSprinting(now);
    }

    void NotSprinting(float now)
    {
        // A false sprintState means the last frame was blocked, so the time is stamped once only.
        // If a sprint ends at 12.0 and recoveryTimeAmt is 0.2, Allowed refuses until after 12.2,
        // although canShoot is true at once.
        if (!sprintState)
        {
            recoveryTime = now;
            sprintState = true;
        }
        canShoot = true;
    }

    /// <summary>With magazine and reserve both empty the trigger only clicks, once per press.</summary>
    void DryFire(InputControl? input)
    {
        if (input == null) return;
        if (input.fireHold)
        {
            // Shares cantFireState with the underwater click in Fire, so one press cannot sound
            // both.
            if (cantFireState && canShoot && bulletsLeft <= 0 && doReload && ammo <= 0 && SprintPoseBelow(0.35f))
            {
                otherfx?.PlayOneShot(noammoSnd, 1f);
                shooting = false;
                cantFireState = false;
            }
        }
        else
        {
            cantFireState = true;
            waterFireState = false;
        }
    }

    /// <summary>
    /// A missing or disabled clip counts as below the fraction, so a weapon without a sprint pose
    /// is not held back.
    /// </summary>
    bool SprintPoseBelow(float fraction)
    {
        var pose = WeaponAnimationComponent?[PistolSprintAnim ? "PistolSprinting" : "RifleSprinting"];
        return pose == null || !pose.Enabled || pose.NormalizedTime < fraction;
    }

    /// <summary>Puts the sprint pose clip at a point (1 = fully raised), as the switch leaves it.</summary>
    public void SetSprintPose(float normalizedTime)
    {
        var pose = WeaponAnimationComponent?[PistolSprintAnim ? "PistolSprinting" : "RifleSprinting"];
        if (pose != null) pose.NormalizedTime = normalizedTime;
    }

    void SetSpeed(string clip, float speed)
    {
        // A missing clip is skipped, so callers need not know which clips a weapon has.
        if (WeaponAnimationComponent?[clip] is { } s) s.Speed = speed;
    }

    // Presentation attaches here: the muzzle flash and the ejected shell of each gun shot.
    partial void MuzzFlash();
    partial void SpawnShell();
}
