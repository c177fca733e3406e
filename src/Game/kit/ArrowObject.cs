using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;
using RescueOps.Game.World;

namespace RescueOps.Game.Kit;

/// <summary>
/// A pooled arrow or bolt: flies under physics nose first, tests a short way ahead each frame, sticks in what it
/// hits and damages it by layer, then lies there as an ammunition pickup until collected or recycled.
/// </summary>
public sealed class ArrowObject : Component
{
    public Rigidbody? myRigidbody;
    public MeshRenderer? myMeshRenderer;
    public bool hit;
    public bool falling;
    public float damage = 50f;
    public float damageAdd = 20f;
    public float force = 3f;
    public float damageAddAmt;
    public FPSPlayer? FPSPlayerComponent;
    public AmmoPickup? AmmoPickupComponent;
    public float hitTime;
    public float startTime;
    public float waitDuration = 30f;
    public int objectPoolIndex;
    public Collider? hitCol;
    public BoxCollider? myBoxCol;
    public SceneObject? emptyObject;
    public Vector3 scale = Vector3.One;
    public Vector3 initialColSize = new(0.05f, 0.05f, 0.6f);
    public RaycastHit arrowRayHit;
    public float hitCheckDist = 0.4f;
    public int rayMask = GameLayers.Everything;
    public float velFactor;
    public float visibleDelay;

    protected override void Start() => FPSPlayerComponent ??= KitPlayer.Object()?.GetComponent<FPSPlayer>();

    /// <summary>Starts a flight over: called by the firing weapon right after it takes the arrow from the pool.</summary>
    public void InitializeProjectile()
    {
        hit = falling = false;
        // the parts never change on a pooled copy: found once, reused every flight
        AmmoPickupComponent ??= GetComponent<AmmoPickup>();
        if (AmmoPickupComponent != null) AmmoPickupComponent.Enabled = false;
        myRigidbody ??= GetComponent<Rigidbody>();
        myBoxCol ??= GetComponent<BoxCollider>();
        myMeshRenderer ??= GetComponentInChildren<MeshRenderer>();
        if (myMeshRenderer != null) myMeshRenderer.Enabled = false;
        if (myBoxCol != null)
        {
            myBoxCol.Size = initialColSize;
            myBoxCol.IsTrigger = true;
        }
        startTime = Time.Now;
        if (myRigidbody != null) myRigidbody.IsKinematic = false;
        SceneObject.Tag = "Untagged";
        SceneObject.Layer = GameLayers.WorldOnly;
        var pool = TarnObjectPool.instance;
        if (pool?.myTransform != null) Transform.SetParent(pool.myTransform, true);
        Transform.LocalScale = scale;
        DeleteEmptyObj();
    }

    /// <summary>Destroys the anchor left from riding a moving body, putting the arrow back under the pool first.</summary>
    public void DeleteEmptyObj()
    {
        if (emptyObject == null) return;
        var pool = TarnObjectPool.instance;
        if (pool?.myTransform != null) Transform.SetParent(pool.myTransform, true);
        SceneObject.DestroyImmediate(emptyObject);
        emptyObject = null;
    }

    protected override void Update()
    {
        float now = Time.Now;
        if (myMeshRenderer != null && !myMeshRenderer.Enabled && now > startTime + visibleDelay) myMeshRenderer.Enabled = true;
        if (!hit)
        {
            float reach = hitCheckDist + hitCheckDist * 3f * velFactor;
            // never shorter than this frame's flight, so a fast bolt or a slow frame cannot pass through thin walls
            if (myRigidbody != null && !myRigidbody.IsKinematic) reach = MathF.Max(reach, myRigidbody.Velocity.Length() * Time.DeltaTime * 1.1f);
            if (Physics.Raycast(Transform.Position, Transform.Forward, out arrowRayHit, reach, rayMask, QueryTriggerInteraction.Ignore))
                HitTarget();
            if (!hit && !falling && myRigidbody != null && myRigidbody.Velocity.Length() > 0.01f)
                Transform.Rotation = MathX.LookRotation(Vector3.Normalize(myRigidbody.Velocity), Vector3.UnitY);
            return;
        }
        if (now > hitTime + waitDuration)
        {
            DeleteEmptyObj();
            TarnObjectPool.instance?.RecyclePooledObj(objectPoolIndex, SceneObject);
            return;
        }
        // what it stuck in broke or was swapped: drop, still collectable
        if (hitCol != null && hitCol.Alive() && !hitCol.Enabled && !falling) Release();
    }

    /// <summary>
    /// Before <paramref name="owner"/> goes away: every arrow stuck in it is detached and falls free, still
    /// collectable. An arrow handing itself back (its own pickup) is not one of them.
    /// </summary>
    public static void ReleaseStuckIn(SceneObject owner)
    {
        foreach (var arrow in owner.GetComponentsInChildren<ArrowObject>(includeInactive: true))
        {
            if (arrow.SceneObject == owner) continue;
            arrow.Transform.SetParent(null, true);
            arrow.Release();
        }
    }

    /// <summary>Lets the arrow fall free as a pickup (what it stuck in went away).</summary>
    public void Release()
    {
        if (myRigidbody != null) myRigidbody.IsKinematic = false;
        if (myBoxCol != null) myBoxCol.IsTrigger = false;
        SceneObject.Tag = "Usable";
        falling = true;
    }

    public void HitTarget()
    {
        if (hit) return;
        var col = arrowRayHit.Collider;
        if (col == null) return;
        var capsule = FPSPlayerComponent?.GetComponent<CapsuleCollider>();
        if (capsule != null && col == capsule) return;
        if (col.GetComponent<ArrowObject>() != null) return;

        hitCol = col;
        if (myRigidbody != null) myRigidbody.IsKinematic = true;
        SceneObject.Tag = "Usable";
        if (myBoxCol != null) myBoxCol.Size = new Vector3(2f * initialColSize.X, 2f * initialColSize.Y, initialColSize.Z);
        if (AmmoPickupComponent != null)
        {
            // collected, the bolt goes back to its own pool entry rather than being destroyed
            AmmoPickupComponent.objectPoolIndex = objectPoolIndex;
            AmmoPickupComponent.Enabled = true;
        }
        // launched past the player's capsule on a layer the player never touches; stuck, the player collects it
        // by walking into it (a layer shots and bolts do not see)
        if (capsule != null && myBoxCol != null) Physics.IgnoreCollision(myBoxCol, capsule, false);
        SceneObject.Layer = GameLayers.IgnoreRaycast;
        Transform.Position = arrowRayHit.Point;

        var body = col.GetComponent<Rigidbody>() ?? col.Transform.Parent?.SceneObject.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AddForce(Transform.Forward * force, ForceMode.Impulse);
            emptyObject = new SceneObject("Arrow anchor", col.Transform);
            emptyObject.Transform.Position = arrowRayHit.Point;
            emptyObject.Transform.Rotation = col.Transform.Rotation;
            Transform.SetParent(emptyObject.Transform, true);
            SceneObject.Destroy(emptyObject, waitDuration + 1f);
        }

        Damage(col, damage + damageAddAmt);
        WeaponEffectsOfPlayer()?.ImpactEffects(hitCol, arrowRayHit.Point, false, true, arrowRayHit.Normal);
        hitTime = Time.Now;
        hit = true;
    }

    void Damage(Collider col, float amount)
    {
        var o = col.SceneObject;
        var from = PlayerRig.MainCamera()?.Transform.Position ?? Transform.Position;
        switch (o.Layer)
        {
            case GameLayers.Characters:
                if (o.GetComponent<CharacterDamage>() is { } character && character.AIComponent is { Enabled: true })
                {
                    character.ApplyDamage(amount, Transform.Forward, from, Transform, true, false, null, 0f);
                    HitMarker();
                }
                if (o.GetComponent<LocationDamage>() is { } part && part.AIComponent is { Enabled: true })
                {
                    part.ApplyDamage(amount, Transform.Forward, from, Transform, true, false);
                    HitMarker();
                }
                // the arrow shows where it went in, close to the part's middle
                Transform.Position = o.Transform.Position + Vector3.Normalize(arrowRayHit.Point - o.Transform.Position) * 0.15f;
                break;
            case GameLayers.Breakable:
                if (o.GetComponent<BreakableObject>() is { } breakable) { breakable.ApplyDamage(amount); HitMarker(); }
                break;
            case GameLayers.World:
                if (o.GetComponent<AppleFall>() is { } apple) apple.ApplyDamage(amount);
                else if (o.GetComponent<BreakableObject>() is { } b) b.ApplyDamage(amount);
                else if (o.GetComponent<ExplosiveObject>() is { } e) e.ApplyDamage(amount);
                else if (o.GetComponent<MineExplosion>() is { } m) m.ApplyDamage(amount);
                else break;
                HitMarker();
                break;
        }
    }

    void HitMarker()
    {
        if (FPSPlayerComponent == null) return;
        FPSPlayerComponent.hitTime = Time.Now;
        FPSPlayerComponent.hitMarkerState = false;
    }

    static WeaponEffects? WeaponEffectsOfPlayer() => PlayerRig.MainCameraControl()?.weaponObj?.GetComponent<WeaponEffects>();
}
