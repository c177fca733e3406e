/*
 * Turns a level's data into live objects under one root: single props first, then mine fields and
 * the tree line. Place does the work for all three: it finds the template, instantiates it and
 * applies designer values. Navigation and batching follow, because they work on the objects found
 * under the root at that moment. The air force manager is created outside that root.
 */
using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Game.Util;
using RescueOps.Game.World;

namespace RescueOps.Content.World;

/// <summary>Places a checked level's world objects, mine fields, tree line and airspace in the scene.</summary>
public static class WorldObjectsBuilder
{
    public static void Build(LevelData level)
    {
        var root = new SceneObject("World Objects").Transform;
        foreach (var w in level.WorldObjects)
        {
            var at = w.Position + new Vector3(0, WorldObjectTemplates.LiftOf(w.Kind), 0);
            var o = Place(w.Kind, at, w.Yaw, root, w.Values);
            // Only width and height come from the level; depth keeps a scale of 1.
            if (o != null && w.Size is { } size) o.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        }
        foreach (var f in level.Minefields) BuildMinefield(f, root);
        if (level.TreeLine is { } trees) BuildTreeLine(trees, root);
        // the frames of gantries, trees and signs stand still: into the navigation bake and merged like the level
        LevelObjects.AddToNavigation(root.SceneObject);
        LevelObjects.Batch(root.SceneObject);

        if (level.Airspace != null)
            new SceneObject("Air Force").AddComponent<AirForceManager>(m => level.Airspace.ApplyTo(m));
    }

    /// <summary>The mission camera's draw distances, set up once the player's camera stands.</summary>
    public static void AddDrawDistances(LevelData level)
    {
        if (level.DrawDistances != null)
            new SceneObject("Draw Distances").AddComponent<PerLayerCullManager>(m => level.DrawDistances.ApplyTo(m));
    }

    /// <summary>
    /// Returns null for an unknown kind, which callers skip. Values go to the first component of
    /// the listed type on the object itself, not on its children.
    /// </summary>
    static SceneObject? Place(string kind, Vector3 at, float yaw, Transform parent, DesignerValues? values)
    {
        var template = WorldObjectTemplates.Get(kind);
        if (template == null) return null;
        var o = template.Instantiate(at, MathX.Euler(0, yaw, 0), parent);
        if (values != null && WorldObjectTemplates.Kinds[kind] is { } type && o.Components.FirstOrDefault(type.IsInstanceOfType) is { } target)
            values.ApplyTo(target);
        return o;
    }

    static void BuildMinefield(LevelMinefield f, Transform root)
    {
        var field = new SceneObject(f.Name, root).Transform;
        var rot = MathX.Euler(0, f.Yaw, 0);
        // Turns a field-local point by the yaw, then moves it to the centre, whose Y is the
        // world's Z. With yaw 0, centre (10, 20) and local (2, 3), the result is x 12, z 23.
        Vector3 World(Vector2 local, float y) => new Vector3(f.Center.X, y, f.Center.Y) + Vector3.Transform(new Vector3(local.X, 0, local.Y), rot);
        // each mine settles onto the ground below it when it starts
        foreach (var m in MinefieldLayout.Mines(f.Size, f.Mines)) Place(WorldObjectTemplates.Mine, World(m, 0.5f), 0f, field, f.Values);
        foreach (var (at, yaw) in MinefieldLayout.Signs(f.Size)) Place(WorldObjectTemplates.MineSign, World(at, 0f), f.Yaw + yaw, field, null);
    }

    static void BuildTreeLine(LevelTreeLine t, Transform root)
    {
        var line = new SceneObject("Tree Line", root).Transform;
        for (int i = 0; i < t.Count; i++)
        {
            // Even steps around the circle, shifted by up to 0.37 radians. The sine of the index
            // replaces random numbers, so each build gives the same line.
            float a = i * MathF.Tau / t.Count + 0.37f * MathF.Sin(i * 12.9898f);
            float r = t.Radius * (1f + 0.06f * MathF.Sin(i * 78.233f));
            var o = Place(WorldObjectTemplates.TreeImpostor, new Vector3(t.Center.X + MathF.Cos(a) * r, 0, t.Center.Y + MathF.Sin(a) * r), 0f, line, null);
            if (o?.GetComponent<SetupBillboardAsset>() is { } aid)
            {
                // Ranges from 0.8 to 1.2; tree 0 gets exactly 1.
                float scale = 0.8f + 0.4f * (0.5f + 0.5f * MathF.Sin(i * 3.7f));
                aid.height = t.Height * scale;
                aid.width = t.Height * scale * 0.66f;
                // Has to follow the two assignments, so that the billboard takes the new size
                // instead of the template's.
                aid.SetBillboardValues();
            }
        }
    }
}
