using RescueOps.Game.World;

namespace RescueOps.Game.Kit;

/// <summary>A thrown grenade: its own explosive goes off once the fuse the thrower set has burnt down.</summary>
public sealed class GrenadeObject : Component
{
    public float fuseTimeAmt = 2.2f;
    public float startTime;
    public ExplosiveObject? ExplosiveObjectComponent;

    protected override void Start() => ExplosiveObjectComponent = GetComponent<ExplosiveObject>();

    protected override void OnEnable() => startTime = Time.Now;

    /// <summary>
    /// Thrown again: the fuse starts now, and an explosive the pool hands out while its last blast still sounds
    /// is made whole again (the pool reuses a copy without disabling it).
    /// </summary>
    public void Rearm(float fuse)
    {
        fuseTimeAmt = fuse;
        startTime = Time.Now;
        (ExplosiveObjectComponent ??= GetComponent<ExplosiveObject>())?.RestartPooled();
    }

    protected override void Update()
    {
        var e = ExplosiveObjectComponent ??= GetComponent<ExplosiveObject>();
        if (e == null || e.detonated || Time.Now <= startTime + fuseTimeAmt) return;
        e.ApplyDamage(e.hitPoints + 1f);
    }
}
