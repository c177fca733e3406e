using RescueOps.Engine.Animation;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Util;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Npc;

/// <summary>
/// A character's hit points: damage from the player, other characters and blasts, turning on an attacker, the
/// back-stab multiplier, slow motion on the player's kill, and death into a ragdoll or a dead-body template.
/// </summary>
public sealed partial class CharacterDamage : Component, ICharacterHitReceiver
{
    public AI? AIComponent;
    public RemoveBody? RemoveBodyComponent;
    public float hitPoints = 100f;
    /// <summary>
    /// Hit points at the latest enable, the base of the 65 percent test in ApplyDamage.
    /// </summary>
    public float initialHitPoints;
    public float attackForce = 2.75f;
    public Template? gunItem;
    public Transform? gunObj;
    public SceneObject? gunInst;
    /// <summary>
    /// Filled on enable; the count decides between ragdoll and replacement, and whether Update does
    /// anything.
    /// </summary>
    public Rigidbody[] bodies = Array.Empty<Rigidbody>();
    public bool ragdollActive;
    public bool ragdollState;
    public Template? deadReplacement;
    public SceneObject? dead;
    public AudioClip? dieSound;
    public bool notParent;
    public bool removeBody;
    public float bodyStayTime = 15f;
    public float gunStayTime = -1f;
    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f;
    public float sloMoBackstabTime = 0.9f;
    public Vector3 attackerPos2;
    public Vector3 attackDir2;
    public Transform? myTransform;
    public bool explosionCheck;
    public int raymask = GameLayers.Mask(GameLayers.Characters);
    /// <summary>Voice lines for a hit that does not kill, at most one every <see cref="painInterval"/> seconds.</summary>
    public AudioClip[] painSounds = Array.Empty<AudioClip>();
    public float painVol = 0.8f;
    public float painInterval = 0.5f;
    /// <summary>The flinch clip of the character's clip player, played over its locomotion.</summary>
    public string? painAnim;

    /// <summary>
    /// Starts far enough in the past for a hit at time 0 to cause a flinch.
    /// </summary>
    float lastPainTime = -16f;

    // the hit body of the killing blow, pushed by the death sequence
    Rigidbody? killHitBody;

    static readonly WaitSeconds pushDelay = new(0.02f);

    /// <summary>Damage taken so far, all sources (for the run report).</summary>
    public float DamageTaken { get; private set; }
    /// <summary>The player's killing blow was a bullet in the head (for the run report).</summary>
    public bool KilledByHeadshot { get; internal set; }
    /// <summary>The hit being applied struck the head (set around it by the hit location), so a death it causes reads as a headshot.</summary>
    public bool HitOnHead { get; internal set; }
    /// <summary>The last hit taken came from a blast (the kill feed names it so).</summary>
    public bool LastHitByBlast { get; private set; }
    /// <summary>Damage taken from the player (for the run report).</summary>
    public float DamageFromPlayer { get; private set; }

    protected override void OnEnable()
    {
        myTransform = Transform;
        RemoveBodyComponent = GetComponent<RemoveBody>();
        // Kept off while the character lives; ArmRemoveBody switches it on at death.
        if (removeBody && RemoveBodyComponent != null) RemoveBodyComponent.Enabled = false;
        AIComponent ??= GetComponent<AI>();
        initialHitPoints = hitPoints;
        bodies = GetComponentsInChildren<Rigidbody>(true).ToArray();
    }

    /// <summary>Player shots reach a character only while its behaviour runs.</summary>
    public bool TakesHits => AIComponent != null && AIComponent.Enabled;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce)
    {
        if (hitPoints <= 0f) return;
        var ai = AIComponent;
        float now = Time.Now;

        if (ai != null && !ai.damaged && !ai.huntPlayer && initialHitPoints > 0f && hitPoints / initialHitPoints < 0.65f
            && !isExplosion && attacker != null)
            Retaliate(ai, attacker, isPlayer);

        float before = hitPoints;
        LastHitByBlast = isExplosion;
        if (hitPoints - damage <= 0f) hitPoints = 0f;
        else if (ai != null && ai.playerIsBehind && IsMeleeInHand(ai))
        {
            hitPoints = MathF.Max(0f, hitPoints - 32f * damage);
            if (sloMoBackstab) StartBulletTime(sloMoBackstabTime);
        }
        else hitPoints -= damage;
        DamageTaken += before - hitPoints;
        if (isPlayer) DamageFromPlayer += before - hitPoints;

        attackDir2 = attackDir;
        attackerPos2 = attackerPos;
        explosionCheck = isExplosion;
        if (ai != null) ai.attackedTime = now;

        if (hitPoints > 0f)
        {
            Flinch(ai, now);
            return;
        }
        Die(ai, isPlayer, hitBody);
    }

    void Flinch(AI? ai, float now)
    {
        // With an interval of 0.5, a flinch at time 10 suppresses hits until 10.5. Suppressed hits
        // do not extend the wait, and sound and clip share the one timer.
        if (ai == null || lastPainTime + painInterval > now) return;
        lastPainTime = now;
        if (painSounds.Length > 0 && ai.vocalFx != null)
        {
            ai.vocalFx.Pitch = Rand.Range(0.94f, 1f);
            ai.vocalFx.PlayOneShot(painSounds[Rand.Range(0, painSounds.Length)], painVol);
        }
        if (painAnim != null && ai.AnimationComponent is { Enabled: true } clips && clips[painAnim] is { } pain)
        {
            // SetUpAnimation puts the locomotion clips on layer -1, so this higher layer takes
            // precedence over them.
            pain.Layer = 1;
            clips.Play(painAnim);
        }
    }

    /// <summary>
    /// Turns the character on its attacker: another AI only if it belongs to a different faction,
    /// the player only if ignoreFriendlyFire is off. The damaged flag is set only when the target
    /// really changes, so a refused case is tried again at the next qualifying hit.
    /// </summary>
    void Retaliate(AI ai, Transform attacker, bool isPlayer)
    {
        if (!isPlayer)
        {
            var other = attacker.SceneObject.GetComponent<AI>();
            if (other == null || other.factionNum == ai.factionNum) return;
            ai.target = attacker;
            ai.TargetAIComponent = other;
            ai.targetEyeHeight = other.eyeHeight;
            ai.damaged = true;
        }
        else if (!ai.ignoreFriendlyFire)
        {
            ai.target = ai.playerTransform;
            ai.targetEyeHeight = ai.PlayerEyeHeight;
            ai.playerAttacked = true;
            // Without this, CanSeeTarget would go on checking the former opponent and drop the
            // player as target once that opponent died.
            ai.TargetAIComponent = null;
            ai.damaged = true;
        }
    }

    /// <summary>
    /// The inventory's current weapon comes first and the player's own reference is the fallback;
    /// no weapon counts as no melee.
    /// </summary>
    static bool IsMeleeInHand(AI ai)
    {
        var weapon = ai.PlayerWeaponsComponent?.CurrentWeaponBehavior ?? ai.FPSPlayerComponent?.WeaponBehaviorComponent;
        return weapon != null && (weapon.meleeSwingDelay > 0f || weapon.meleeActive);
    }

    /// <summary>Starts the player's slow motion for a while.</summary>
    internal void StartBulletTime(float duration)
    {
        var player = AIComponent?.FPSPlayerComponent;
        // The sequence runs on the player, so it outlasts the disabling or destruction of this
        // character.
        if (player.Alive() && player!.SceneObject.ActiveInHierarchy) player.StartSequence(player.ActivateBulletTime(duration));
    }

    void Die(AI? ai, bool isPlayer, Rigidbody? hitBody)
    {
        ai?.vocalFx?.Stop();
        // Raised before either kind of death begins, while the character has not yet been
        // unregistered, disabled or destroyed.
        ai?.BroadcastDeathMsg();
        // The second test rules out a chance of 0 even when the roll itself is 0.
        if (isPlayer && Rand.Value <= sloMoDeathChance && sloMoDeathChance > 0f) StartBulletTime(sloMoDeathTime);
        if (bodies.Length >= 2)
        {
            if (!ragdollActive) RagdollDeath(ai, hitBody);
        }
        else ReplacementDeath(ai);
    }

    protected override void Update()
    {
        if (bodies.Length < 2) return;
        if (!ragdollActive && !ragdollState) HoldAnimatedPose();
        else if (ragdollActive && ragdollState) GoLimp();
    }

    /// <summary>
    /// Runs at the first Update, and again if ragdollActive is cleared after a ragdoll. That second
    /// case is why it shows the held gun again and destroys the dropped one.
    /// </summary>
    void HoldAnimatedPose()
    {
        // Kinematic bodies follow the animation and ignore forces.
        foreach (var b in bodies) b.IsKinematic = true;
        var ai = AIComponent;
        if (ai != null && ai.useAnimGraph && ai.AnimatorComponent != null) ai.AnimatorComponent.Enabled = true;
        else if (ai?.AnimationComponent is { } clips)
        {
            clips.Enabled = true;
            clips.Play("idle");
        }
        if (gunObj != null)
        {
            gunObj.SceneObject.SetActive(true);
            if (gunInst != null) SceneObject.Destroy(gunInst);
            gunInst = null;
        }
        ragdollState = true;
    }

    /// <summary>
    /// Hands the model over from animation to physics: clips and animator off, collisions arranged,
    /// and only then the bodies released.
    /// </summary>
    void GoLimp()
    {
        var ai = AIComponent;
        if (ai?.AnimationComponent is { } clips)
        {
            clips.Stop();
            clips.Enabled = false;
        }
        if (ai?.AnimatorComponent != null) ai.AnimatorComponent.Enabled = false;
        if (ai != null)
        {
            var cols = ai.colliders;
            // Starting j at i + 1 visits each pair once, so 4 colliders give 6 pairs. Parts not
            // linked by a joint are made to collide with each other; linked ones are left as they
            // are.
            for (int i = 0; i < cols.Length; i++)
                for (int j = i + 1; j < cols.Length; j++)
                    if (!Joint.Connects(cols[i], cols[j])) Physics.IgnoreCollision(cols[i], cols[j], false);
            var capsule = ai.playerObj != null && ai.playerObj.ActiveInHierarchy ? ai.playerObj.GetComponent<CapsuleCollider>() : null;
            // The fallen body no longer collides with the player's capsule, so it cannot block the
            // way.
            if (capsule != null)
                foreach (var c in cols) Physics.IgnoreCollision(c, capsule);
        }
        foreach (var b in bodies) b.IsKinematic = false;
        if (gunObj != null) DropGun();
        ragdollState = false;
    }

    void DropGun()
    {
        // The held gun is hidden even when there is no gunItem to drop in its place.
        gunObj!.SceneObject.SetActive(false);
        if (gunItem == null) return;
        gunInst = gunItem.Instantiate(gunObj.Position, gunObj.Rotation);
        gunInst.Transform.Rotate(new Vector3(0f, 180f, 180f), Space.Self);
        gunInst.Transform.Position += Transform.Forward * 0.35f;
        // Only a positive stay time schedules the removal; the default of -1 leaves the pickup
        // lying.
        if (gunStayTime > 0f) gunInst.GetComponent<Kit.WeaponPickup>()?.DestroyWeapon(gunStayTime);
    }
}
