using RescueOps.Engine.Physics;
using RescueOps.Game.Player;

namespace RescueOps.Game.Weapons;

/// <summary>
/// The scene's object pool: every registered template is copied <c>poolSize</c> times when the scene starts,
/// parked inactive under the pool, and handed out in a ring, so shots, marks, shells and one-shot sounds never
/// create or destroy objects. Entry 0 holds the temporary audio emitters of <see cref="PlayAudioAtPos"/>,
/// so a pool index of 0 elsewhere means "not pooled".
/// </summary>
public sealed class TarnObjectPool : Component
{
    public Collider? FPSWalkerCapsule;
    public Transform? myTransform;
    public List<MultiDimensionalPool> objRegistry = new();

    bool built;

    /// <summary>The current scene's pool, or null when the scene has none.</summary>
    public static TarnObjectPool? instance
    {
        get
        {
            var pool = EngineContext.Current?.GetService<TarnObjectPool>();
            return pool.Alive() ? pool : null;
        }
    }

    protected override void Awake()
    {
        myTransform = Transform;
        EngineContext.Require().SetService(this);
    }

    protected override void Start() => Build();

    protected override void OnDestroy()
    {
        var ctx = EngineContext.Current;
        if (ctx != null && ReferenceEquals(ctx.GetService<TarnObjectPool>(), this)) ctx.RemoveService<TarnObjectPool>();
    }

    /// <summary>Creates every entry's copies; runs once, at start or at the first hand-out if that comes sooner.</summary>
    public void Build()
    {
        if (built) return;
        built = true;
        myTransform = Transform;
        FPSWalkerCapsule = FindPlayerCapsule();
        var pos = myTransform.Position;
        var rot = myTransform.Rotation;
        foreach (var entry in objRegistry)
        {
            for (int i = 0; i < entry.poolSize; i++)
            {
                if (entry.obj == null) continue;
                var copy = entry.obj.Instantiate(pos, rot);
                if (entry.ignorePlayerCollision && FPSWalkerCapsule != null) IgnorePlayer(copy, FPSWalkerCapsule);
                copy.SetActive(false);
                entry.pooledObjs.Add(copy);
                copy.Transform.SetParent(myTransform, true);
            }
        }
    }

    /// <summary>Hands out the next copy of entry <paramref name="objRegIndex"/>, taking over the oldest one once all are out.</summary>
    public SceneObject? SpawnPooledObj(int objRegIndex, Vector3 spawnPosition, Quaternion spawnRotation)
    {
        if (!built) Build();
        if ((uint)objRegIndex >= (uint)objRegistry.Count) return null;
        var entry = objRegistry[objRegIndex];
        if (entry.pooledObjs.Count == 0) return null;
        int count = entry.pooledObjs.Count;
        // a copy destroyed by mistake is passed over, so it cannot stop the ring for good
        for (int tried = 0; tried < count; tried++)
        {
            if (entry.nextActive >= count) entry.nextActive = 0;
            var obj = entry.pooledObjs[entry.nextActive];
            entry.nextActive = entry.nextActive + 1 >= count ? 0 : entry.nextActive + 1;
            if (!obj.Alive()) continue;
            obj.SetActive(true);
            obj.Transform.SetPositionAndRotation(spawnPosition, spawnRotation);
            return obj;
        }
        return null;
    }

    /// <summary>Parks <paramref name="obj"/>, a copy of entry <paramref name="objRegIndex"/>; the ring position is kept.</summary>
    public SceneObject? RecyclePooledObj(int objRegIndex, SceneObject? obj)
    {
        if (obj == null || !obj.Alive() || myTransform == null) return obj;
        if (obj.Transform.Parent != myTransform) obj.Transform.SetParent(myTransform, true);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Parks a mark holder (or any pooled copy) whatever its entry: used by the marks' own fade-out.</summary>
    public void Park(SceneObject obj)
    {
        if (!obj.Alive() || myTransform == null) return;
        if (obj.Transform.Parent != myTransform) obj.Transform.SetParent(myTransform, true);
        obj.SetActive(false);
    }

    /// <summary>
    /// Before an object is removed, hands back every bullet mark riding on it, so the marks are not lost with it.
    /// </summary>
    public static void ReturnMarks(SceneObject? owner)
    {
        var pool = instance;
        if (pool == null || owner == null) return;
        foreach (var decal in owner.GetComponentsInChildren<FadeOutDecals>(true))
            if (decal.parentObj != null) pool.Park(decal.parentObj);
    }

    static Collider? FindPlayerCapsule()
    {
        var walker = SceneObject.FindObjectOfType<CameraControl>()?.playerObj?.GetComponent<FPSRigidBodyWalker>()
                     ?? SceneObject.FindObjectOfType<FPSRigidBodyWalker>();
        return walker?.GetComponent<CapsuleCollider>();
    }

    static void IgnorePlayer(SceneObject copy, Collider capsule)
    {
        foreach (var c in copy.GetComponentsInChildren<Collider>(true)) Physics.IgnoreCollision(c, capsule);
    }
}
