namespace RescueOps.Game.Npc;

/// <summary>Removes a dead body (and lets go of its dropped gun) once it has lain for its stay time.</summary>
public sealed class RemoveBody : Component
{
    public float startTime;
    public float bodyStayTime = 15f;
    public SceneObject? GunPickup;

    protected override void OnEnable() => startTime = Time.Now;

    protected override void FixedUpdate()
    {
        if (startTime + bodyStayTime >= Time.Now) return;
        GunPickup?.Transform.SetParent(null);
        CharacterDamage.ReleaseArrows(Transform);
        SceneObject.Destroy(SceneObject);
        Enabled = false;
    }
}
