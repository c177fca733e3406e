/*
 * Hangs until ApplyDamage or a collision calls Fall, which plays the sound, turns gravity on and
 * counts the drop.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.World;

/// <summary>A hanging object (a lamp, fruit) held up with gravity off; a hit or a bump lets it fall.</summary>
public sealed class AppleFall : Component, IPropHitReceiver
{
    PropHitKind IPropHitReceiver.HitKind => PropHitKind.Fruit;

    public Transform? myTransform;

    Rigidbody? body;
    AudioSource? aSource;

    protected override void Start()
    {
        myTransform = Transform;
        body = GetComponent<Rigidbody>();
        aSource = GetComponent<AudioSource>();
    }

    public void ApplyDamage(float damage) => Fall();

    protected override void OnCollisionEnter(Collision collision) => Fall();

    void Fall()
    {
        body ??= GetComponent<Rigidbody>();
        // Gravity doubles as the "already fallen" flag, so later hits and the landing itself
        // neither replay the sound nor count again.
        if (body == null || body.UseGravity) return;
        if (aSource != null)
        {
            aSource.Pitch = BlastDamage.Pitch(0.75f);
            aSource.Play();
        }
        body.UseGravity = true;
        // A resting body may be asleep and would hang on despite gravity.
        body.WakeUp();
        WorldStats.Current.ObjectsDropped++;
    }
}
