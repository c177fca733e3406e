namespace RescueOps.Content.LevelBuild;

/// <summary>
/// Paint on the level: dark frames and sills around the window panes, worn patches and paths on the ground.
/// None of it has a collider, a surface anyone reads or a place in the navigation bake.
/// </summary>
public static class LevelDecor
{
    static readonly RgbColor FrameColor = new(0.16f, 0.15f, 0.14f);
    static readonly RgbColor SillColor = new(0.72f, 0.7f, 0.66f);
    const float Frame = 0.08f, SillHeight = 0.07f, SillDepth = 0.2f;
    // just above the ground's top, under every raised ground piece (roads, lawns, yards), so those still cover it
    const float PatchTop = 0.006f, PatchThickness = 0.012f;

    public static SceneObject Build(LevelData level, IEnumerable<SolidBox> boxes)
    {
        var root = new SceneObject("Decor");
        foreach (var pane in boxes.Where(IsWindow)) AddWindowTrim(root.Transform, pane);
        foreach (var p in level.Patches)
        {
            var m = level.Materials[p.Material];
            LevelObjects.Box(p.Name, root.Transform, new Vector3(p.Center.X, PatchTop - PatchThickness / 2, p.Center.Y),
                new Vector3(p.Size.X, PatchThickness, p.Size.Y), MathX.Euler(0, p.Yaw, 0), m.Color, m.Surface, GameLayers.Ground,
                solid: false, look: LevelTextures.For(p.Material, m.Surface));
        }
        return root;
    }

    static bool IsWindow(SolidBox b) => !b.Solid && b.Name.Contains(" window ", StringComparison.Ordinal);

    // a pane is thin across its wall; the trim shares its centre, so it needs no idea of which side is out
    static void AddWindowTrim(Transform parent, SolidBox pane)
    {
        bool thinX = pane.Size.X < pane.Size.Z;
        float along = thinX ? pane.Size.Z : pane.Size.X;
        Vector3 Sized(float a, float height, float across) => thinX ? new Vector3(across, height, a) : new Vector3(a, height, across);

        // the frame sits inside the pane's depth, so the pane hides all of it but the rim
        LevelObjects.Box($"{pane.Name} frame", parent, pane.Center, Sized(along + 2 * Frame, pane.Size.Y + 2 * Frame, pane.Size.X < pane.Size.Z ? pane.Size.X * 0.66f : pane.Size.Z * 0.66f),
            pane.Rotation, FrameColor, pane.Surface, GameLayers.World, solid: false);
        var sill = pane.Center - new Vector3(0, pane.Size.Y / 2 + Frame + SillHeight / 2, 0);
        LevelObjects.Box($"{pane.Name} sill", parent, sill, Sized(along + 2 * Frame + 0.12f, SillHeight, SillDepth),
            pane.Rotation, SillColor, pane.Surface, GameLayers.World, solid: false);
    }
}
