using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;
using RescueOps.Game.Util;

namespace RescueOps.Game.Weapons;

/// <summary>
/// On each pooled shell: the freshly ejected case rides with the weapon for a moment (so it does not lag behind
/// a turning or walking player), then drops into the world, clinks on its first touch and goes back to the
/// pool after <see cref="shellDuration"/> seconds.
/// </summary>
public sealed class ShellEjection : Component
{
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public Rigidbody? RigidbodyComponent, PlayerRigidbodyComponent;
    public SceneObject? playerObj, gunObj;
    public Transform? myTransform;
    public AudioClip?[] shellSounds = [];
    public bool parentState = true;
    public bool soundState = true;
    public float rotateAmt;
    public float shellRotateUp, shellRotateSide;
    public float shellRemovalTime;
    public int shellDuration = 5;
    public float startTime;
    public int RBPoolIndex;
    public bool dzAiming;

    bool live;

    /// <summary>
    /// Starts a case the ejecting weapon has just placed; the weapon sets its spin amounts, life and pool entry
    /// (<see cref="shellRotateUp"/>, <see cref="shellRotateSide"/>, <see cref="shellDuration"/>, <see cref="RBPoolIndex"/>) first.
    /// </summary>
    public void InitializeShell()
    {
        FindPlayer();
        myTransform = Transform;
        parentState = soundState = true;
        startTime = Time.Now;
        shellRemovalTime = startTime + shellDuration;
        live = true;

        RigidbodyComponent ??= GetComponent<Rigidbody>();
        var rb = RigidbodyComponent;
        if (rb == null) return;
        rb.MaxAngularVelocity = 100f;
        if (Rand.Value < 0.5f) shellRotateUp = -shellRotateUp;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rotateAmt = 0.1f;
        rb.AddRelativeTorque(Vector3.UnitY * (Rand.Range(0.1f, 0.175f) * shellRotateSide), ForceMode.Impulse);
        rb.AddRelativeTorque(Vector3.UnitX * (Rand.Range(0.4f, 0.6f) * shellRotateUp), ForceMode.Impulse);
    }

    void FindPlayer()
    {
        if (FPSPlayerComponent.Alive()) return;
        var cam = PlayerRig.MainCameraControl();
        playerObj ??= cam?.playerObj;
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer>();
        FPSWalkerComponent = playerObj?.GetComponent<FPSRigidBodyWalker>();
        PlayerWeaponsComponent = FPSPlayerComponent?.weaponObj?.GetComponent<PlayerWeapons>() ?? cam?.weaponObj?.GetComponent<PlayerWeapons>();
        PlayerRigidbodyComponent ??= playerObj?.GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (!live) return;
        if (parentState) RideOrRelease();
        if (Time.Now > shellRemovalTime) Park();
    }

    // the case rides with the weapon until its time is up, or at once when the weapon goes away or the player runs
    void RideOrRelease()
    {
        float t = Time.Now - startTime;
        bool bulletTime = FPSPlayerComponent != null && FPSPlayerComponent.bulletTimeActive;
        var inv = PlayerWeaponsComponent;
        float parentTime = inv?.shellParentTime ?? 0.5f;
        float btTime = inv?.shellBtParentTime ?? 0.2f;
        float dzTime = inv?.shellDzParentTime ?? 0.1f;
        var walker = FPSWalkerComponent;
        bool timeUp = bulletTime ? t > btTime : t > parentTime;

        if (walker != null && walker.playerParented)
        {
            if (!timeUp) return;
            Release();
            if (PlayerRigidbodyComponent != null) RigidbodyComponent?.AddForce(PlayerRigidbodyComponent.Velocity, ForceMode.VelocityChange);
            return;
        }
        bool switching = inv is IWeaponInventory w && w.switching;
        bool sprinting = walker != null && walker.sprintActive && !walker.cancelSprint;
        bool proneMove = walker != null && walker.proneMove;
        if (!(timeUp || (dzAiming && t > dzTime) || switching || sprinting || proneMove)) return;
        Release();
        if (walker != null && walker.moving && !walker.sprintActive && !walker.canRun && PlayerRigidbodyComponent != null)
        {
            var v = PlayerRigidbodyComponent.Velocity;
            RigidbodyComponent?.AddForce(new Vector3(v.X, 0f, v.Z), ForceMode.VelocityChange);
        }
    }

    /// <summary>Hands the case back to the pool at once (a moving platform does not carry shells).</summary>
    public void Park()
    {
        live = false;
        var pool = TarnObjectPool.instance;
        if (pool != null) pool.RecyclePooledObj(RBPoolIndex, SceneObject);
        else SceneObject.SetActive(false);
    }

    void Release()
    {
        parentState = false;
        Transform.SetParent(null, true);
        SceneObject.Layer = GameLayers.Shells;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!soundState || !live) return;
        soundState = false;
        if (shellSounds.Length == 0) return;
        var clip = shellSounds[Rand.Range(0, shellSounds.Length)];
        if (clip != null) PlayAudioAtPos.PlayClipAt(clip, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
    }
}
