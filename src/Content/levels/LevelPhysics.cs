namespace RescueOps.Content.Levels;

/// <summary>Colliders of level objects: solid boxes and trigger volumes.</summary>
public static class LevelPhysics
{
    public static void AddTriggerVolume(SceneObject o, Vector3 size, Vector3 center = default) { }
}
