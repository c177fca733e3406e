using RescueOps.Engine.Animation;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Physics;
using RescueOps.Game.Player;
using RescueOps.Game.Util;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Npc;

/// <summary>
/// The behaviour of one non-player character (enemy soldiers, hostages, the pet): perception, target choice,
/// one behaviour sequence at a time (stand watch, patrol, attack, shoot), movement through its navigation
/// agent, animation, voice and footsteps. Health and death belong to <see cref="CharacterDamage"/>.
/// </summary>
public sealed partial class AI : Component, IUseTarget
{
    public bool spawned;
    public SceneObject? playerObj;
    public Transform? playerTransform;
    public SceneObject? NPCMgrObj;
    public FPSRigidBodyWalker? FPSWalker;
    public NPCAttack? NPCAttackComponent;
    /// <summary>The player's weapon inventory on the camera control's weapon object.</summary>
    public IWeaponInventory? PlayerWeaponsComponent;
    /// <summary>The player's current weapon, refreshed by the hearing test.</summary>
    public IPlayerWeapon? WeaponBehaviorComponent;
    /// <summary>The player's vitals, for headshot reports and bullet time.</summary>
    public FPSPlayer? FPSPlayerComponent;
    public CharacterDamage? CharacterDamageComponent;
    public NPCRegistry? NPCRegistryComponent;
    public AI? TargetAIComponent;
    public NavMeshAgent? agent;
    public Collider[] colliders = Array.Empty<Collider>();
    public bool collisionState;
    public ClipPlayer? AnimationComponent;
    public ParamAnimator? AnimatorComponent;
    public bool useAnimGraph;
    public Transform? objectWithAnims;
    public string? shootAnim, idleAnim, walkAnim, runAnim;
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f, runAnimSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw, movingYaw;
    public float yawAmt;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    public float attackedTime = -16f;
    public Transform? myTransform;
    public Vector3 upVec = Vector3.UnitY;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool orderedMove;
    public float commandedTime;
    public float talkedTime;
    public int jokeCount;
    public int jokeActivate = 33;
    public float jokePlaying;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1, stayFx2, followFx1, followFx2, moveToFx1, moveToFx2, jokeFx, jokeFx2;
    public AudioClip[] tauntSnds = Array.Empty<AudioClip>();
    public bool cancelAttackTaunt;
    public float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public AudioClip[] alertSnds = Array.Empty<AudioClip>();
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? vocalFx, footstepsFx;
    public AudioClip[] footSteps = Array.Empty<AudioClip>();
    /// <summary>Steps by the ground under the character, when it carries them; else <see cref="footSteps"/>.</summary>
    SurfaceFootsteps? surfaceSteps;
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f, runStepTime = 1f;
    public float stepInterval;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float randShotDelay = 0.75f;
    public float eyeHeight = 0.4f;
    public Transform? target;
    public bool targetVisible;
    public Vector3 targetPos;
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public float targetDistance;
    public Vector3 targetDirection;
    public RaycastHit[] hits = new RaycastHit[8];
    public int hitCount;
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    public int searchMask;
    public bool headshotReceived;

    /// <summary>Raised once on death, with this AI as the sender.</summary>
    public event EventHandler? Died;

    // the player's body collider and lean object, found with the player references
    CapsuleCollider? playerCapsule;
    Transform? leanObj;
    Collider? leanCol;
    float leanAmt;
    float dropTime = -16f;
    bool registered;
    bool offMesh;

    const float PassTime = 0.3f;
    readonly WaitSeconds passWait = new(PassTime), shootWait = new(0f), levelLoadWait = new(1f), stepWait = new(1f);

    /// <summary>What the player's weapons read: the character still fights back.</summary>
    public bool alive => Enabled && (CharacterDamageComponent == null || CharacterDamageComponent.hitPoints > 0f);
    public bool enabled => Enabled;

    bool IUseTarget.playerIsBehind => playerIsBehind;
    int IUseTarget.factionNum => factionNum;
    bool IUseTarget.followOnUse => followOnUse;

    public Vector3 EyePoint => Transform.Position + upVec * eyeHeight;

    /// <summary>Height of the player's capsule (standing height when there is none).</summary>
    float PlayerCapsuleHeight => playerCapsule?.Height ?? 2f;

    /// <summary>
    /// Where aim heights are measured from: the player's feet (the player's node is the middle of its capsule),
    /// another character's origin (at its feet).
    /// </summary>
    internal Vector3 AimBase(Transform t) =>
        t == playerTransform ? t.Position - t.Up * (PlayerCapsuleHeight * 0.5f) : t.Position;

    /// <summary>The player's reference point for hearing and the lean test.</summary>
    Vector3 PlayerReference => (playerTransform?.Position ?? Vector3.Zero) + upVec * (PlayerCapsuleHeight * 0.25f);

    bool TargetIsPlayer => target != null && target == playerTransform;
    bool TargetIsLean => target != null && target == leanObj;
    internal bool TargetIsPlayerOrLean => TargetIsPlayer || TargetIsLean;
    bool TargetAILive => TargetAIComponent != null && TargetAIComponent.Enabled && TargetAIComponent.Alive();

    protected override void OnEnable()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = Transform.Position;
        attackedTime = -16f;
        timeout = 0f;
        if (jokeFx != null) jokePlaying = -2f * jokeFx.Length;
        collisionState = false;

        footstepsFx = AddEmitter(footStepVol);
        vocalFx = AddEmitter(vocalVol);
        surfaceSteps = GetComponent<SurfaceFootsteps>();
        searchMask = GameLayers.NpcSearch;

        objectWithAnims ??= Transform;
        SetUpAnimation();
        FindPlayer();
        NPCAttackComponent = GetComponent<NPCAttack>();
        CharacterDamageComponent = GetComponent<CharacterDamage>();
        agent = GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }
        colliders = GetComponentsInChildren<Collider>(true).ToArray();
        attackRangeAmt = attackRange;

        CrossFade(idleAnim);
        SetBools(idle: true, walk: false, run: false);

        if (!spawned)
        {
            StopAllSequences();
            SpawnNPC();
        }
    }

    protected override void OnDisable()
    {
        // the emitters belong to one enabled period; a re-enable adds fresh ones
        RemoveEmitter(ref footstepsFx);
        RemoveEmitter(ref vocalFx);
    }

    protected override void Start()
    {
        NPCMgrObj = SceneObject.Find("NPC Manager");
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry>();
        if (Rand.Value > randomSpawnChance)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        NPCRegistryComponent?.RegisterNPC(this);
        registered = NPCRegistryComponent != null;
    }

    protected override void OnDestroy()
    {
        if (registered) NPCRegistryComponent?.UnregisterNPC(this);
    }

    AudioSource AddEmitter(float volume) => SceneObject.AddComponent<AudioSource>(s =>
    {
        s.PlayOnAwake = false;
        s.SpatialBlend = 1f;
        s.Pitch = 1f;
        s.MaxDistance = 10f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.Volume = volume;
    });

    void RemoveEmitter(ref AudioSource? source)
    {
        if (source != null && !source.IsDestroyed) SceneObject.Destroy(source);
        source = null;
    }

    /// <summary>The player's root, node, movement, capsule and weapons, through the main camera's control.</summary>
    void FindPlayer()
    {
        var cam = PlayerRig.MainCameraControl();
        playerObj = cam?.playerObj ?? SceneObject.FindWithTag(PlayerRig.PlayerTag);
        playerTransform = playerObj?.Transform;
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer>();
        playerCapsule = playerObj?.GetComponent<CapsuleCollider>();
        // the walker keeps the lean collider apart from its body, so no contact ever pushes the player
        leanCol = FPSWalker?.leanCol;
        if (leanCol == null && playerObj != null)
            foreach (var c in playerObj.GetComponentsInChildren<Collider>(true))
                if (c.SceneObject.Layer == GameLayers.PlayerLean) { leanCol = c; break; }
        leanObj = leanCol?.Transform;
        var weapons = cam?.weaponObj ?? FPSPlayerComponent?.weaponObj;
        PlayerWeaponsComponent = weapons?.GetComponentInChildren<IWeaponInventory>(true);
    }

    /// <summary>Raises <see cref="Died"/> once the character has died.</summary>
    public void BroadcastDeathMsg() => Died?.Invoke(this, EventArgs.Empty);

    /// <summary>Clears the target and takes the new faction.</summary>
    public void ChangeFaction(int factionNum)
    {
        target = null;
        TargetAIComponent = null;
        this.factionNum = factionNum;
    }

    /// <summary>Sends the character to a point on its next behaviour pass (running when asked).</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    /// <summary>Whether a node belongs to this character's own hierarchy.</summary>
    internal bool IsOwnPart(Transform t) => t == Transform || t.IsChildOf(Transform);

    /// <summary>Stops every sequence of this character and its agent (death).</summary>
    internal void Halt()
    {
        StopAllSequences();
        turning = false;
        if (agent != null && agent.Enabled) agent.Stop();
    }
}
