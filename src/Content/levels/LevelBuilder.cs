/*
 * Creates the level's scene objects in order: boxes sorted under group objects, props, spawn
 * markers and trigger volumes. Navigation and batching come last because they need the geometry
 * and props in their final places. Markers and triggers stay out of both.
 */
using RescueOps.Content.Templates;
using RescueOps.Game.Mission;

namespace RescueOps.Content.Levels;

/// <summary>Builds a checked level into the scene: geometry, props, the marker groups and the spawn triggers.</summary>
public static class LevelBuilder
{
    public static void Build(LevelData level)
    {
        var geometry = new SceneObject("Level");
        var groups = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var box in LevelGeometry.Expand(level))
        {
            // Boxes with the same group name share one parent, made when the name first appears;
            // names are case-sensitive.
            if (!groups.TryGetValue(box.Group, out var group))
                groups[box.Group] = group = new SceneObject(box.Group, geometry.Transform).Transform;
            LevelObjects.Box(box.Name, group, box.Center, box.Size, box.Rotation, level.Materials[box.Material].Color, box.Surface, box.Layer, solid: box.Solid);
        }

        // A prop whose template is not found is skipped without an error.
        var props = new SceneObject("Props");
        foreach (var p in level.Props)
            PropTemplates.Get(p.Template)?.Instantiate(p.Position, MathX.Euler(0, p.Yaw, 0), props.Transform);

        Markers("PlayerSpawnPoints", "PlayerSpawnPoint", level.PlayerSpawnPoints);
        Markers("HostageSpawnPoints", "HostageSpawnPoint", level.HostageSpawnPoints);
        Markers("EnemySpawnPoints", "EnemySpawnPoint", level.EnemySpawnPoints);

        var triggers = new SceneObject("SpawnTriggers");
        foreach (var t in level.SpawnTriggers)
        {
            var o = new SceneObject(t.Name, triggers.Transform);
            o.Transform.Position = t.Center;
            o.AddComponent<SpawnTrigger>();
            // The trigger object is positioned first, and the volume of the given size is then
            // added to it.
            LevelPhysics.AddTriggerVolume(o, t.Size);
        }

        LevelObjects.AddToNavigation(geometry);
        LevelObjects.AddToNavigation(props);
        LevelObjects.Batch(geometry, props);
    }

    /// <summary>
    /// Makes one empty object per marker, numbered from 0 in list order; an empty list still leaves
    /// its holder in the scene.
    /// </summary>
    static void Markers(string holder, string name, List<LevelMarker> markers)
    {
        var root = new SceneObject(holder);
        for (int i = 0; i < markers.Count; i++)
        {
            var m = new SceneObject($"{name} {i}", root.Transform);
            m.Transform.Position = markers[i].Position;
            m.Transform.Rotation = MathX.Euler(0, markers[i].Yaw, 0);
        }
    }
}
