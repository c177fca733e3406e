using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.UI.Map;

/// <summary>A flat polygon of the minimap in map coordinates (−1..1, y up), already clipped to the map.</summary>
public readonly record struct MapPolygon(Vector2[] Points, Color Color);

/// <summary>
/// A rotating top-down map of the geometry around a followed object, with icon items. Put it under a canvas
/// to place it with its rectangle; without a canvas it sits in the top-right corner of the screen.
/// </summary>
public sealed class Minimap : Graphic
{
    readonly List<MinimapItem> items = new();
    readonly List<MapShape> shapes = new();
    readonly List<MapPolygon> polygons = new();
    readonly List<Vector2> work = new();
    readonly PointArrayPool pointArrays = new();
    Vector2[] outline = ConvexClip.CirclePolygon(Vector2.Zero, 1f, 48);
    bool round = true;

    public Minimap()
    {
        RaycastTarget = false;
        Color = new Color(0.06f, 0.1f, 0.09f, 0.72f);
    }

    /// <summary>The object at the centre; the map turns with its heading when <see cref="Rotate"/> is set.</summary>
    public Transform? Target { get; set; }
    /// <summary>World units from the centre to the rim.</summary>
    public float WorldRadius { get; set; } = 40f;
    public bool Rotate { get; set; } = true;
    public bool Round
    {
        get => round;
        set
        {
            round = value;
            outline = value ? ConvexClip.CirclePolygon(Vector2.Zero, 1f, 48)
                            : new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
        }
    }
    public Color BorderColor { get; set; } = new(1, 1, 1, 0.85f);
    public Color GeometryColor { get; set; } = new(0.62f, 0.68f, 0.66f, 0.9f);
    /// <summary>Draw static mesh renderers (walls, buildings) as well as explicit footprints.</summary>
    public bool IncludeStaticRenderers { get; set; } = true;
    /// <summary>Static renderers lower than this (floors, kerbs) are not drawn.</summary>
    public float MinFootprintHeight { get; set; } = 0.5f;
    /// <summary>The arrow drawn at the centre for the followed object (null: none).</summary>
    public Sprite? CenterIcon { get; set; } = Sprites.MapPlayer;
    public Color CenterIconColor { get; set; } = new(1f, 0.95f, 0.4f);
    public float CenterIconSize { get; set; } = 22;
    /// <summary>Placement without a canvas: diameter and margin in reference units, top-right corner.</summary>
    public float Diameter { get; set; } = 220;
    public float Margin { get; set; } = 20;

    public IReadOnlyList<MinimapItem> Items => items;
    /// <summary>This frame's geometry and circle areas, clipped to the map (their point arrays are reused at the next refresh).</summary>
    public IReadOnlyList<MapPolygon> Polygons => polygons;
    /// <summary>The map's rim in map coordinates (a circle or a square).</summary>
    public IReadOnlyList<Vector2> Outline => outline;
    /// <summary>The heading used this frame, in degrees (0 when the map does not rotate).</summary>
    public float Heading { get; private set; }
    public Vector3 Center { get; private set; }

    public void FollowTarget(SceneObject? o) => Target = o?.Transform;

    public MinimapItem CreateItem(Transform follow, float size, Color color, Sprite? icon, MinimapEffect effect = MinimapEffect.None)
    {
        var it = new MinimapItem(this) { Follow = follow, Position = follow.Position, Size = size, Color = color, Icon = icon, Effect = effect };
        items.Add(it);
        Place(it);
        return it;
    }

    public MinimapItem CreateItem(Vector3 point, float size, Color color, Sprite? icon, MinimapEffect effect = MinimapEffect.None)
    {
        var it = new MinimapItem(this) { Position = point, Size = size, Color = color, Icon = icon, Effect = effect };
        items.Add(it);
        Place(it);
        return it;
    }

    public void DestroyItem(MinimapItem? item) => item?.Destroy();

    internal void Forget(MinimapItem it) => items.Remove(it);

    /// <summary>Where the map is on the screen, in pixels.</summary>
    public Rect MapScreenRect
    {
        get
        {
            if (Canvas != null) return RectTransform.ScreenRect;
            var ctx = SceneObject.context;
            float s = UI.Canvas.DefaultScale(ctx);
            float d = Diameter * s, m = Margin * s;
            return new Rect(ctx.ScreenWidth - m - d, m, d, d);
        }
    }

    /// <summary>The map's radius in reference units (for sizes given in reference units).</summary>
    public float RadiusUnits => Canvas != null ? MathF.Min(RectTransform.Rect.Width, RectTransform.Rect.Height) * 0.5f : Diameter * 0.5f;

    /// <summary>A map position (−1..1, y up) on the screen.</summary>
    public Vector2 MapToScreen(Vector2 m)
    {
        var r = MapScreenRect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        return r.Center + new Vector2(m.X, -m.Y) * radius;
    }

    /// <summary>A world position in map coordinates (unclamped).</summary>
    public Vector2 WorldToMap(Vector3 world)
    {
        float dx = world.X - Center.X, dz = world.Z - Center.Z;
        float a = Heading * MathX.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(dx * c - dz * s, dx * s + dz * c) / MathF.Max(0.001f, WorldRadius);
    }

    /// <summary>Recomputes the centre, the heading, the items and the geometry (done after each frame's movement).</summary>
    public void Refresh()
    {
        if (Target.Alive())
        {
            Center = Target!.Position;
            var f = Target.Forward;
            Heading = Rotate && (f.X * f.X + f.Z * f.Z) > 1e-8f ? MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg : 0f;
        }
        else if (Target != null) Target = null;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Follow != null && !it.Follow.Alive()) { it.Destroy(); continue; }
            Place(it);
        }
        BuildPolygons();
    }

    void Place(MinimapItem it)
    {
        if (it.Follow != null) it.Position = it.Follow.Position;
        it.Visible = it.Follow == null || it.Follow.SceneObject.ActiveInHierarchy;
        var m = WorldToMap(it.Position);
        float radiusUnits = MathF.Max(1f, RadiusUnits);
        float size = it.Size;
        float limit = MathF.Max(0f, 1f - size * 0.5f / radiusUnits);
        float extent = round ? m.Length() : MathF.Max(MathF.Abs(m.X), MathF.Abs(m.Y));
        it.IsOffScreen = extent > limit;
        if (it.IsOffScreen)
        {
            size = it.OffScreenSize > 0 ? it.OffScreenSize : it.Size;
            limit = MathF.Max(0f, 1f - size * 0.5f / radiusUnits);
            m *= limit / extent;
        }
        it.MapPosition = m;
        it.DrawIcon = it.IsOffScreen && it.OffScreenIcon != null ? it.OffScreenIcon : it.Icon;
        float t = SceneObject.context.FrameCount > 0 ? Time.UnscaledTime : 0f;
        float wave = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau * 1.2f);
        it.DrawSize = it.Effect == MinimapEffect.Pulse ? size * (0.8f + 0.4f * wave) : size;
        it.DrawAlpha = it.Effect == MinimapEffect.Fade ? 0.3f + 0.7f * wave : 1f;
    }

    void BuildPolygons()
    {
        // last frame's point arrays are reused: a polygon's points hold until the next refresh
        pointArrays.ReturnAll();
        polygons.Clear();
        shapes.Clear();
        var sys = MinimapSystem.For(SceneObject.context);
        foreach (var src in sys.sources)
        {
            if (src is Component c && !c.IsActiveAndEnabled) continue;
            src.AddShapes(shapes);
        }
        if (IncludeStaticRenderers) StaticRendererFootprints.Add(SceneObject.context, MinFootprintHeight, shapes);
        float reach = WorldRadius * 1.5f;
        // beyond this a shape lies wholly outside the rim and clipping would leave nothing of it
        float rim = MathF.Max(0.001f, WorldRadius) * (round ? 1f : MathF.Sqrt(2f)) * 1.001f + 1e-3f;
        var centre = new Vector2(Center.X, Center.Z);
        foreach (var s in shapes)
        {
            float far = MathF.Max(s.HalfSize.X, s.HalfSize.Y);
            float distance = Vector2.Distance(s.Center, centre);
            if (distance - far > reach) continue;
            if (distance - (s.Round ? s.HalfSize.X : s.HalfSize.Length()) > rim) continue;
            work.Clear();
            if (s.Round)
            {
                ConvexClip.AddCircle(work, s.Center, s.HalfSize.X, 24);
                for (int i = 0; i < work.Count; i++) work[i] = WorldToMap(new Vector3(work[i].X, 0, work[i].Y));
            }
            else
            {
                float a = s.YawDegrees * MathX.Deg2Rad;
                // local x and z axes of a yawed box on the ground (x, z)
                var ax = new Vector2(MathF.Cos(a), -MathF.Sin(a)) * s.HalfSize.X;
                var az = new Vector2(MathF.Sin(a), MathF.Cos(a)) * s.HalfSize.Y;
                AddGroundPoint(s.Center - ax - az);
                AddGroundPoint(s.Center + ax - az);
                AddGroundPoint(s.Center + ax + az);
                AddGroundPoint(s.Center - ax + az);
            }
            Emit(s.Color ?? GeometryColor);
        }
        foreach (var it in items)
        {
            if (it.CircleRadius <= 0f || !it.Visible) continue;
            work.Clear();
            var c = WorldToMap(it.Position);
            ConvexClip.AddCircle(work, c, it.CircleRadius / MathF.Max(0.001f, WorldRadius), 32);
            Emit(it.CircleColor);
        }
    }

    void Emit(Color color)
    {
        if (ConvexClip.SignedArea(work) < 0) work.Reverse();
        // clipping keeps a polygon wholly inside the rim as it is, so it is skipped for those
        if (!WellInside()) ConvexClip.Clip(work, outline);
        if (work.Count < 3) return;
        var points = pointArrays.Take(work.Count);
        work.CopyTo(points);
        polygons.Add(new MapPolygon(points, color));
    }

    // inside the rim polygon with a margin: the circle's inscribed radius, or the square's half side
    static readonly float InsideRound = MathF.Cos(MathF.PI / 48f) * 0.999f;
    const float InsideSquare = 0.999f;

    bool WellInside()
    {
        for (int i = 0; i < work.Count; i++)
        {
            var p = work[i];
            bool inside = round ? p.LengthSquared() <= InsideRound * InsideRound : MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) <= InsideSquare;
            if (!inside) return false;
        }
        return true;
    }

    void AddGroundPoint(Vector2 p) => work.Add(WorldToMap(new Vector3(p.X, 0, p.Y)));

    internal override void EngineEnable() => MinimapSystem.For(SceneObject.context).maps.Add(this);
    internal override void EngineDisable() => MinimapSystem.For(SceneObject.context).maps.Remove(this);
}
