using RescueOps.Game.Weapons;
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Player;

public sealed partial class FPSPlayer
{
    /// <summary>Damage from a point without an attacker (a blast's centre): as <see cref="ApplyDamage(float, Transform?, bool)"/>, and the HUD shows where it came from.</summary>
    public void ApplyDamage(float damage, Vector3 origin)
    {
        pendingDamageOrigin = origin;
        ApplyDamage(damage, null, false);
    }

    /// <summary>Applies damage with its pain feedback; below 1 hit point the player dies. Ignored once dead.</summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeAttack = false)
    {
        var origin = attacker != null ? attacker.Position : pendingDamageOrigin;
        pendingDamageOrigin = null;
        if (hitPoints < 1f)
        {
            if (!showHpUnderZero) HitPoints = 0f;
            return;
        }
        lastDamageFrom = origin;

        var weapon = WeaponBehaviorComponent;
        float now = Time.Now;
        if (attacker != null && weapon != null && weapon.zoomIsBlock && weapon.blockDefenseAmt > 0f && zoomed
            && (!weapon.onlyBlockMelee || isMeleeAttack) && weapon.shootStartTime + weapon.fireRate < now)
        {
            var toAttacker = MathX.NormalizedOrZero(attacker.Position - Transform.Position);
            blockAngle = Vector3.Dot(toAttacker, Transform.Forward);
            if (blockAngle > weapon.blockCoverage)
            {
                if (weapon.blockSound != null) otherfx?.PlayOneShot(weapon.blockSound, 1f);
                EmitBlockParticles();
                damage *= 1f - weapon.blockDefenseAmt;
                blockState = true;
            }
        }

        timeLastDamaged = now;
        if (!invulnerable) HitPoints = hitPoints - damage;

        // the tint grows with the damage but never past the pain colour's own alpha, so the view stays readable
        if (!blockState) ShowPainFade(PainColor.WithAlpha(MathF.Min(PainColor.A, damage / 5f)));

        PainSound(damage, now);
        CameraKick(damage, weapon);

        if (weapon != null && weapon.zoomIsBlock)
        {
            if (weapon.hitCancelsBlock) zoomed = false;
            else blockState = false;
        }

        PlayerDamaged?.Invoke(this, EventArgs.Empty);

        if (hitPoints < 1f) SceneObject.SendMessage("Die");
    }

    /// <summary>
    /// Holding breath has its own sound and skips the normal ones. Both share gotHitTimer, so rapid
    /// hits sound at most once every 0.5 to 0.75 s.
    /// </summary>
    void PainSound(float damage, float now)
    {
        if (FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath)
        {
            if (now > gotHitTimer && painDrown != null)
            {
                lastPainSound = painDrown;
                otherfx?.PlayOneShot(painDrown, 1f);
                gotHitTimer = now + Rand.Range(0.5f, 0.75f);
            }
            return;
        }
        if (blockState || now <= gotHitTimer || painBig == null || painLittle == null) return;
        // hitPoints is already reduced here: 50 hit points and damage 12 leave 38, which is under
        // 40 and picks painBig although the hit is small.
        lastPainSound = damage > 30f || hitPoints < 40f ? painBig : painLittle;
        otherfx?.PlayOneShot(lastPainSound, 1f);
        gotHitTimer = now + Rand.Range(0.5f, 0.75f);
    }

    /// <summary>
    /// Picks a random target up to 100 degrees away in pitch and yaw, then turns only a small
    /// fraction of the way there. KickFraction caps that at 0.15.
    /// </summary>
    void CameraKick(float damage, IPlayerWeapon? weapon)
    {
        if (mainCamTransform == null || (CameraControlComponent?.thirdPersonActive ?? false)) return;
        int pitchKick = KickAmount(Rand.Range(-100, 100));
        int yawKick = KickAmount(Rand.Range(-100, 100));
        var e = mainCamTransform.LocalEulerAngles;
        var target = MathX.Euler(e.X - pitchKick, e.Y - yawKick, e.Z);
        float fraction = KickFraction(painScreenKickAmt, damage, zoomed, weapon?.zoomIsBlock ?? false, blockState);
        mainCamTransform.LocalRotation = Quaternion.Slerp(mainCamTransform.LocalRotation, target, fraction);
    }

    /// <summary>How far towards the kick target the camera turns: by damage, less when zoomed, little when blocked.</summary>
    internal static float KickFraction(float kickAmt, float damage, bool zoomed, bool blockingWeapon, bool blocked)
    {
        // Damage 10 with kickAmt 0.016 gives 10 / 0.16 = 62.5, clamped to 0.15. A larger kickAmt
        // softens the kick.
        float fraction = damage / (kickAmt * 10f);
        if (zoomed && !blockingWeapon) fraction /= 3f;
        // Replaces the computed value, so a blocked hit kicks the same at any damage.
        if (blocked) fraction = 0.025f;
        return MathX.Clamp(fraction, 0f, 0.15f);
    }

    /// <summary>Small kicks are raised to 50 either way, so every hit visibly jolts the view.</summary>
    static int KickAmount(int n) => n is >= 1 and <= 49 ? 50 : n is >= -49 and <= -1 ? -50 : n;

    void EmitBlockParticles()
    {
        if (blockParticles == null || mainCamTransform == null) return;
        float dist = blockParticlesPos + (CameraControlComponent?.zoomDistance ?? 0f) + (CameraControlComponent?.currentDistance ?? 0f);
        var pos = mainCamTransform.Position + mainCamTransform.Forward * dist;
        // the particle system is not part of this build; the burst object is placed and removed
        var burst = blockParticles.Instantiate(pos, mainCamTransform.Rotation);
        SceneObject.Destroy(burst, 1f);
    }

    /// <summary>
    /// Shows the pain tint (a vignette from <see cref="painTexture"/>), fading from the colour's alpha to nothing over
    /// 0.75 s. One tint serves every hit: a new hit restarts it from the stronger of the two alphas, so hits in a row
    /// never stack past the pain colour.
    /// </summary>
    void ShowPainFade(Color color)
    {
        painFadeColor = color;
        if (painFadeObj == null) return;
        if (!painFade.Alive())
        {
            painFade = painFadeObj.Instantiate().GetComponent<PainFade>();
            if (painFade == null) return;
            // a finished tint is switched off and shown again: a hit under fire every frame makes no garbage
            painFade.keepWhenDone = true;
        }
        var fade = painFade!;
        bool running = fade.SceneObject.ActiveSelf && fade.color.A > 0f;
        fade.SceneObject.SetActive(true);
        var start = running && fade.color.A > color.A ? color.WithAlpha(fade.color.A) : color;
        fade.FadeIn(start, painTexture, 0.75f);
    }

    PainFade? painFade;

    /// <summary>Adds hit points up to the maximum; a negative amount hurts (silently with the hunger/thirst flag).</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty = false)
    {
        if (hitPoints < 1f) return;
        // The cap is tested first: 190 + 25 with a maximum of 200 gives 200.
        if (hitPoints + healAmt > maximumHitPoints) HitPoints = maximumHitPoints;
        else if (healAmt >= 0f || isHungryThirsty) HitPoints = hitPoints + healAmt;
        else ApplyDamage(-healAmt, null, false);
    }

    /// <summary>The death sequence, reached through the "Die" message.</summary>
    public void Die()
    {
        // Clearing the flag lets BulletTimeStep ease the time scale back to 1 after death.
        bulletTimeActive = false;
        PlayOther(FPSWalkerComponent != null && FPSWalkerComponent.drowning ? dieDrown : die);
        if (FPSWalkerComponent != null)
        {
            FPSWalkerComponent.inputX = 0f;
            FPSWalkerComponent.inputY = 0f;
            FPSWalkerComponent.cancelSprint = true;
        }
        isDead = true;
        Died?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// A positive amount makes the player hungrier and a negative one feeds. Either way the wait
    /// for the next automatic point starts again.
    /// </summary>
    public void UpdateHunger(float amount)
    {
        if (hitPoints < 1f) return;
        hungerPoints = MathX.Clamp(hungerPoints + amount, 0f, maxHungerPoints);
        lastHungerTime = Time.Now;
    }

    public void UpdateThirst(float amount)
    {
        if (hitPoints < 1f) return;
        thirstPoints = MathX.Clamp(thirstPoints + amount, 0f, maxThirstPoints);
        lastThirstTime = Time.Now;
    }

    void HungerAndThirst(float now)
    {
        if (usePlayerHunger)
        {
            if (lastHungerTime + hungerInterval < now) UpdateHunger(1f);
            // The exact comparison works because UpdateHunger clamps to this same maximum.
            if (hungerPoints == maxHungerPoints && lastStarveTime + starveInterval < now && hitPoints > 0f)
            {
                // The amount is negative. The flag keeps it out of ApplyDamage, so there is no
                // pain sound or kick, and the tint and death check follow here.
                HealPlayer(starveDmgAmt, true);
                ShowPainFade(PainColor);
                if (hitPoints < 1f) SceneObject.SendMessage("Die");
                // Counts as damage, so regeneration waits its full delay again.
                timeLastDamaged = now;
                lastStarveTime = now;
            }
        }
        if (usePlayerThirst)
        {
            if (lastThirstTime + thirstInterval < now) UpdateThirst(1f);
            if (thirstPoints == maxThirstPoints && lastThirstDmgTime + thirstDmgInterval < now && hitPoints > 0f)
            {
                HealPlayer(thirstDmgAmt, true);
                ShowPainFade(PainColor);
                if (hitPoints < 1f) Die();
                timeLastDamaged = now;
                lastThirstDmgTime = now;
            }
        }
    }
}
