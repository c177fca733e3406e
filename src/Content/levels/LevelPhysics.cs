namespace RescueOps.Content.Levels;

/// <summary>Colliders of level objects: solid boxes and trigger volumes.</summary>
public static class LevelPhysics
{
    /// <summary>Whether the physics world hands its static colliders to the navigation bake itself.</summary>
    public static bool FeedsNavigation => false;

    public static void AddSolidBox(SceneObject o, bool isStatic) { }

    public static void AddTriggerVolume(SceneObject o, Vector3 size, Vector3 center = default) { }
}
