using RescueOps.Content.Templates;
using RescueOps.Game.Mission;

namespace RescueOps.Content.LevelBuild;

/// <summary>Builds a checked level into the scene: geometry, props, the marker groups and the spawn triggers.</summary>
public static class LevelBuilder
{
    public static void Build(LevelData level)
    {
        var geometry = new SceneObject("Level");
        var groups = new Dictionary<string, Transform>(StringComparer.Ordinal);
        // a building or a flight of stairs is shaded as one piece; loose blocks each get their own shade
        var wholes = level.Buildings.Select(b => b.Name).Concat(level.Stairs.Select(s => s.Name)).ToHashSet(StringComparer.Ordinal);
        var boxes = LevelGeometry.Expand(level);
        foreach (var box in boxes)
        {
            if (!groups.TryGetValue(box.Group, out var group))
                groups[box.Group] = group = new SceneObject(box.Group, geometry.Transform).Transform;
            var material = level.Materials[box.Material];
            float shade = LevelBoxMesh.ShadeOf(wholes.Contains(box.Group) ? box.Group + "/" + box.Material : box.Name);
            LevelObjects.Box(box.Name, group, box.Center, box.Size, box.Rotation, material.Color, box.Surface, box.Layer, solid: box.Solid,
                look: LevelTextures.For(box.Material, material.Surface), shade: shade, inset: IsSlab(box, wholes) ? SlabInset : 0f);
        }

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
            LevelPhysics.AddTriggerVolume(o, t.Size);
        }

        var kitDecor = LevelKitBuilder.Build(level);
        var (plant, plantTrim) = LevelPlantBuilder.Build(level);

        LevelObjects.AddToNavigation(geometry);
        LevelObjects.AddToNavigation(props);
        LevelObjects.AddToNavigation(plant);
        // trim and worn ground are only painted on: no colliders, and kept out of the navigation bake
        var decor = LevelDecor.Build(level, boxes);
        LevelObjects.Batch(geometry, props, decor, kitDecor, plant, plantTrim);
    }

    // building slabs end flush with the walls' faces; drawn a centimetre short, the wall always shows in front
    const float SlabInset = 0.01f;

    static bool IsSlab(SolidBox box, HashSet<string> wholes) =>
        box.Layer == GameLayers.Ground && wholes.Contains(box.Group) &&
        (box.Name.StartsWith(box.Group + " roof.", StringComparison.Ordinal) || box.Name.StartsWith(box.Group + " floor ", StringComparison.Ordinal));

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
