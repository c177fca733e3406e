/*
 * Runs a character's shooting as a burst that a call to Fire starts and Update carries on. Fire
 * lets at most one shot through per fireRate; FireOneShot aims, casts the ray, plays the sound and
 * counts the shot, and Hit passes damage to whatever was struck. The flags shooting and
 * doneShooting and the count shotsFired carry the burst from frame to frame. LateUpdate shows the
 * muzzle flash from mFlashState and shootStartTime, which each shot made through Fire sets.
 * OnEnable looks up the AI, player, effects and audio source that a shot uses.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Player;
using RescueOps.Game.Util;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Npc;

/// <summary>
/// A character's weapon: bursts of shots at <see cref="fireRate"/>, each one ray from the eye point towards
/// the last known aim point with jitter, damaging the first thing it hits and pushing hit bodies.
/// </summary>
public sealed class NPCAttack : Component
{
    public AI? AIComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public SceneObject? playerObj;
    public Transform? myTransform;
    public Vector3 targetPos;
    /// <summary>
    /// Largest offset of the aim point on each axis, in world units and not degrees.
    /// </summary>
    public float inaccuracy = 0.5f;
    /// <summary>
    /// Seconds between shots, so a smaller value fires faster: 0.097 allows about ten shots a
    /// second.
    /// </summary>
    public float fireRate = 0.097f;
    /// <summary>
    /// Shots in a burst, counting the one that started it; with 0 and no random extra, the next
    /// Update ends the burst after that single shot.
    /// </summary>
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    public float damageAmt;
    public bool doneShooting = true;
    public int shotsFired;
    public bool randBurstState;
    public int randShotsAmt;
    public bool shooting;
    /// <summary>
    /// Set by a shot to request the flash; LateUpdate clears it once the renderer is on.
    /// </summary>
    public bool mFlashState;
    public Vector3 rayOrigin;
    public Vector3 targetDir;
    public RaycastHit[] hits = new RaycastHit[8];
    public int hitCount;
    public bool hitObject;
    public Renderer? muzzleFlash;
    public Transform? muzzleFlashTransform;
    public AudioClip? firesnd;
    /// <summary>The shot as heard from afar (thinner, more echo), played instead of <see cref="firesnd"/> beyond <see cref="distantFireSndFrom"/>.</summary>
    public AudioClip? distantFiresnd;
    public float distantFireSndFrom = 35f;
    public float fireFxRandPitch = 0.86f;
    public AudioSource? aSource;
    public float shootStartTime;

    /// <summary>Damage this weapon has dealt to the player (for the run report).</summary>
    public float DamageToPlayer { get; private set; }

    protected override void OnEnable()
    {
        myTransform = Transform;
        if (muzzleFlash != null) muzzleFlashTransform = muzzleFlash.Transform;
        AIComponent = GetComponent<AI>();
        var cam = PlayerRig.MainCameraControl();
        playerObj = cam?.playerObj ?? SceneObject.FindWithTag(PlayerRig.PlayerTag);
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        // CameraControl copies weaponObj from the player in its Start, so the player's own field
        // is asked first.
        var weaponObj = playerObj?.GetComponent<FPSPlayer>()?.weaponObj ?? cam?.weaponObj;
        WeaponEffectsComponent = weaponObj?.GetComponent<WeaponEffects>();
        aSource = GetComponent<AudioSource>();
        // Puts the last shot far enough back that neither the fireRate wait nor the flash window
        // is open at time zero.
        shootStartTime = -2f * fireRate;
    }

    /// <summary>The near or the distant shot sound, by how far the player is.</summary>
    AudioClip? ShotSoundFor(Vector3 from)
    {
        // Without a distant clip or a known player to measure from, the near sound is used.
        if (distantFiresnd == null || playerObj == null) return firesnd;
        return Vector3.DistanceSquared(from, playerObj.Transform.Position) > distantFireSndFrom * distantFireSndFrom ? distantFiresnd : firesnd;
    }

    /// <summary>Burst control: further shots of a burst while the target stays valid.</summary>
    protected override void Update()
    {
        float now = Time.Now;
        // Must come before the Fire call below, so that a shot that has become due goes out in
        // this same frame.
        if (shootStartTime + fireRate < now) shooting = false;
        if (doneShooting || shotsFired >= burstShots + randShotsAmt)
        {
            ResetBurst();
            return;
        }
        if (TargetValid())
        {
            Fire();
            if (!randBurstState)
            {
                // Drawn once per burst, since randBurstState stays set until ResetBurst. With
                // burstShots 3 and randomShots 3 the extra is 0 to 2, giving 3 to 5 shots.
                randShotsAmt = randomShots > 0 ? Rand.Range(0, randomShots) : 0;
                randBurstState = true;
            }
        }
        else ResetBurst();
    }

    void ResetBurst()
    {
        doneShooting = true;
        shotsFired = 0;
        randBurstState = false;
    }

    /// <summary>
    /// The player counts as valid without a health check; another character must be enabled and
    /// alive, so a burst stops when its victim dies.
    /// </summary>
    bool TargetValid()
    {
        var ai = AIComponent;
        if (ai?.target == null) return false;
        if (ai.TargetIsPlayerOrLean) return true;
        var other = ai.TargetAIComponent;
        return other != null && other.Enabled && other.Alive();
    }

    protected override void LateUpdate()
    {
        if (muzzleFlash == null) return;
        // The flash lasts a third of the shot interval, about 0.03 s at 0.097. A request still
        // pending after that keeps the branch below from switching the renderer off.
        if (Time.Now - shootStartTime < fireRate * 0.33f)
        {
            if (mFlashState)
            {
                muzzleFlash.Enabled = true;
                mFlashState = false;
            }
        }
        else if (!mFlashState) muzzleFlash.Enabled = false;
    }

    /// <summary>Fires one shot unless one was fired within <see cref="fireRate"/>.</summary>
    public void Fire()
    {
        float now = Time.Now;
        if (!shooting)
        {
            FireOneShot();
            shootStartTime = now;
            shooting = true;
            doneShooting = false;
        }
        else if (now > shootStartTime + fireRate) shooting = false;
    }

    public void HideMuzzleFlash()
    {
        if (muzzleFlash != null) muzzleFlash.Enabled = false;
        // Drops a pending request too, or LateUpdate could turn the flash back on.
        mFlashState = false;
    }

    public void FireOneShot()
    {
        var ai = AIComponent;
        if (ai == null) return;
        var last = ai.lastVisibleTargetPosition;
        float d = Vector3.Distance(Transform.Position, last);
        var jitter = new Vector3(Rand.Range(-inaccuracy, inaccuracy), Rand.Range(-inaccuracy, inaccuracy), Rand.Range(-inaccuracy, inaccuracy));
        // Up close the shot goes straight to the last seen point. Farther away the jitter is added
        // at the target, so the spread narrows with distance: 0.5 units is about 3 degrees at 10
        // units and 0.6 at 50.
        if (d <= 2.5f) targetPos = last;
        else if (ai.TargetAIComponent != null) targetPos = last + jitter;
        else
        {
            // With no target AI the player is the target: the aim point is raised by
            // targetEyeHeight only while the player stands.
            bool low = FPSWalker != null && (FPSWalker.crouched || FPSWalker.prone);
            var up = ai.playerTransform?.Up ?? Vector3.UnitY;
            targetPos = low ? last + jitter : last + jitter + up * ai.targetEyeHeight;
        }

        rayOrigin = Transform.Position + new Vector3(0f, ai.eyeHeight, 0f);
        var toTarget = targetPos - rayOrigin;
        float length = toTarget.Length();
        // Avoids dividing by zero when the aim point lies on the eye point.
        targetDir = length > 1e-6f ? toTarget / length : Transform.Forward;

        if (muzzleFlashTransform != null) WeaponEffectsComponent?.BulletTracers(targetDir, muzzleFlashTransform.Position, 0f, 0f, false);

        // The ray is only as long as the way to targetPos, so nothing behind the aim point is
        // struck.
        hitCount = Physics.RaycastNonAlloc(rayOrigin, targetDir, hits, length, ai.searchMask);
        int first = -1;
        // The ray starts inside the shooter, so its own colliders can be among the hits; the first
        // other entry in buffer order takes the whole shot.
        for (int i = 0; i < hitCount; i++)
            if (!ai.IsOwnPart(hits[i].Transform)) { first = i; break; }
        hitObject = first >= 0;
        if (hitObject) Hit(hits[first]);

        if (aSource != null && firesnd != null)
        {
            var clip = ShotSoundFor(myTransform?.Position ?? Transform.Position);
            aSource.Clip = clip;
            aSource.Pitch = Rand.Range(fireFxRandPitch, 1f);
            // Dividing by the source's volume cancels it: at 0.5 the scale is 1.6, and 1.6 * 0.5 =
            // 0.8. A volume of zero stays silent and is never divided by.
            if (aSource.Volume > 0f) aSource.PlayOneShot(clip, 0.8f / aSource.Volume);
        }
        shotsFired++;
        mFlashState = true;
        // Update has to run to continue the burst, and LateUpdate to end the flash.
        Enabled = true;
    }

    void Hit(in RaycastHit hit)
    {
        var body = hit.Rigidbody;
        // a continuous force over one step, as the player's shot pushes: the same shove at any physics rate
        body?.AddForceAtPosition(targetDir * force / (Time.FixedDeltaTime * 100f), hit.Point, ForceMode.Force);

        var obj = hit.SceneObject;
        int layer = obj.Layer;
        if (layer != GameLayers.Player && layer != GameLayers.PlayerLean) WeaponEffectsComponent?.ImpactEffects(hit.Collider, hit.Point, true, isMeleeAttack, hit.Normal);
        // One roll per hit, between the base damage and twice that: 10 gives 10 to 20.
        damageAmt = Rand.Range(damage, 2f * damage);
        switch (layer)
        {
            case GameLayers.World:
                PropHits.WorldLayer(obj, damageAmt);
                break;
            case GameLayers.Player:
            case GameLayers.PlayerLean:
                // the body takes the hit from this attacker; the lean collider relays it from no one (but says from where)
                var lean = obj.GetComponent<LeanColliderDamage>();
                var player = layer == GameLayers.Player ? obj.GetComponent<FPSPlayer>() ?? obj.GetComponentInParent<FPSPlayer>() : obj.GetComponent<FPSPlayer>();
                var hurt = player ?? lean?.FPSPlayerComponent;
                float before = hurt?.hitPoints ?? 0f;
                player?.ApplyDamage(damageAmt, Transform, isMeleeAttack);
                lean?.ApplyDamage(damageAmt, Transform.Position);
                // Counts the hit points really lost, not damageAmt: a drop from 40 to 31 adds 9,
                // whatever was rolled.
                if (hurt != null) DamageToPlayer += MathF.Max(0f, before - hurt.hitPoints);
                break;
            case GameLayers.Characters:
                var character = obj.GetComponent<CharacterDamage>();
                // Passing Transform as the attacker lets the victim turn on this character.
                // Faction is not checked here, and because isPlayer is false a body part adds no
                // damageMultiplier.
                if (character != null) character.ApplyDamage(damageAmt, Vector3.Zero, Transform.Position, Transform, false, false, null, 0f);
                else obj.GetComponent<LocationDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, Transform.Position, Transform, false, false);
                break;
        }
    }
}
