using RescueOps.Engine.Physics;

namespace RescueOps.Content.LevelBuild;

/// <summary>Colliders of level objects: solid boxes (sized by their object's scale) and trigger volumes.</summary>
public static class LevelPhysics
{
    /// <summary>Whether the physics world hands its static colliders to the navigation bake itself.</summary>
    public static bool FeedsNavigation => false;

    public static void AddSolidBox(SceneObject o) => o.AddComponent<BoxCollider>();

    public static void AddTriggerVolume(SceneObject o, Vector3 size, Vector3 center = default) =>
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = center;
            c.IsTrigger = true;
        });
}
