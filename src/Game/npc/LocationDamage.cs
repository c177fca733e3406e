using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Npc;

/// <summary>
/// One body part of a character (a collider on layer 13): scales the player's damage for this part, reports the
/// first player bullet into a head, and plays the headshot effects on a head kill.
/// </summary>
public sealed class LocationDamage : Component, ILocationHitReceiver
{
    public AI? AIComponent;
    public float damageMultiplier = 1f;
    /// <summary>The headshot sound; a part that has one is a head.</summary>
    public AudioClip? headShot;
    public bool headShotState;
    public float sloMoKillChance;
    public float sloMoTime = 0.9f;
    public Transform? myTransform;
    public Rigidbody? thisRigidBody;
    public bool headshotReported;

    bool IsHead => headShot != null;

    protected override void OnEnable()
    {
        myTransform = Transform;
        thisRigidBody = GetComponent<Rigidbody>();
        headShotState = false;
    }

    /// <summary>Player shots reach a body part only while its character's behaviour runs.</summary>
    public bool TakesHits => AIComponent != null && AIComponent.Enabled;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        var character = AIComponent?.CharacterDamageComponent ?? AIComponent?.GetComponent<CharacterDamage>();
        if (AIComponent == null || character == null)
        {
            Log.Developer("<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.");
            return;
        }
        if (!isPlayer)
        {
            character.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, 0f);
            return;
        }

        if (IsHead && !headshotReported && !isExplosion)
        {
            AIComponent.FPSPlayerComponent?.ReportHeadshotDelivery(AIComponent);
            AIComponent.headshotReceived = true;
            headshotReported = true;
        }
        bool wasAlive = character.hitPoints > 0f;
        character.HitOnHead = IsHead && !isExplosion;
        character.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, 0f);
        character.HitOnHead = false;
        if (wasAlive && character.hitPoints <= 0f && IsHead && !isExplosion) character.KilledByHeadshot = true;

        if (IsHead && !headShotState && character.hitPoints <= 0f && !isExplosion
            && Vector3.Distance(Transform.Position, attackerPos) < 150f)
        {
            if (headShot != null) PlayAudioAtPos.PlayClipAt(headShot, Transform.Position, 0.6f, 0f, 1f, 1f, 500f);
            if (Rand.Value < sloMoKillChance) character.StartBulletTime(sloMoTime);
            headShotState = true;
        }
    }

    /// <summary>A live character's part that touches a dead ragdoll's part stops colliding with it.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (AIComponent == null || !AIComponent.Enabled) return;
        var other = collision.Collider;
        var part = other?.GetComponent<LocationDamage>();
        if (part?.AIComponent == null || part.AIComponent.Enabled) return;
        var own = GetComponent<Collider>();
        if (own != null) Physics.IgnoreCollision(own, other!);
    }
}
