namespace RescueOps.Game.Npc;

/// <summary>A patrol route: its child nodes in child order.</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform> wayPoints = new();

    protected override void Awake() => Collect();

    protected override void Start() => Collect();

    void Collect()
    {
        wayPoints.Clear();
        foreach (var child in Transform.Children) wayPoints.Add(child);
    }
}
