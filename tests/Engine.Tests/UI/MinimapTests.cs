/*
 * Checks where the minimap puts items and geometry, in map units where 1 is the edge and y up is
 * ahead of the player. World builds a HUD with a 200 by 200 map of world radius 40 that follows a
 * player at the origin. Each test then adds items or scene objects, runs a frame so that the map
 * takes them in, and reads back positions, looks or polygons.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Engine.UI.Map;

namespace RescueOps.Engine.Tests.UI;

public class MinimapTests
{
    /// <summary>
    /// The scene is built inside the delegate, so the locals start as null and are filled by the
    /// time Make returns; hence the null-forgiving return. Callers dispose the host themselves.
    /// </summary>
    static (EngineHost host, Minimap map, SceneObject player) World(bool round, float yaw)
    {
        Minimap? map = null;
        SceneObject? player = null;
        var host = PresentationHost.Make(() =>
        {
            player = new SceneObject("Player");
            player.Transform.Rotation = MathX.Euler(0, yaw, 0);
            map = Ui.Node(Ui.Canvas("HUD"), "Minimap").SceneObject.AddComponent<Minimap>(m =>
            {
                m.Round = round;
                m.WorldRadius = 40;
                m.RectTransform.Place(Anchor.TopRight, new Vector2(-20, -20), new Vector2(200, 200));
            });
            map.FollowTarget(player);
        });
        return (host, map!, player!);
    }

    /// <summary>
    /// At yaw 90 the player faces +X, so an item at (500, 0, 0) lies straight ahead and belongs at
    /// the top. On the square map the larger axis is pushed to the edge and the other keeps its
    /// ratio: (-500, 100) becomes (-1, 0.2).
    /// </summary>
    public static TheoryData<bool, float, Vector3, Vector2> OffScreenCases => new()
    {
        // round map, player yaw, item position, direction it must sit in on the map (y up = ahead)
        { true, 0f, new Vector3(0, 0, 500), new Vector2(0, 1) },
        { true, 90f, new Vector3(500, 0, 0), new Vector2(0, 1) },
        { true, 0f, new Vector3(300, 0, -300), Vector2.Normalize(new Vector2(1, -1)) },
        { false, 0f, new Vector3(-500, 0, 100), new Vector2(-1, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(OffScreenCases))]
    public void AnOffScreenItemSitsOnTheEdgeWithItsOffScreenLook(bool round, float yaw, Vector3 at, Vector2 direction)
    {
        var (host, map, _) = World(round, yaw);
        using var _h = host;
        var item = map.CreateItem(at, 30, Color.Green, Sprites.MapPlayer, MinimapEffect.None);
        item.SetOffScreenSize(20);
        item.SetOffScreenIcon(Sprites.Disc);
        host.Frame();
        Assert.True(item.IsOffScreen);
        Assert.Equal(20, item.DrawSize);
        Assert.Same(Sprites.Disc, item.DrawIcon);
        // Half the off-screen size of 20 over half the map width of 200 leaves 0.9, so the whole
        // icon stays inside the edge.
        float limit = 1f - 10f / 100f;
        var m = item.MapPosition;
        // A round map limits the distance from the centre, a square one the larger of the two
        // axes.
        float extent = round ? m.Length() : MathF.Max(MathF.Abs(m.X), MathF.Abs(m.Y));
        Assert.Equal(limit, extent, 3);
        if (round) Assert.Equal(0f, Vector2.Distance(Vector2.Normalize(m), direction), 3);
        else Assert.Equal(direction, m / limit);
        var screen = map.MapToScreen(m);
        Assert.True(map.MapScreenRect.Contains(screen));
    }

    [Fact]
    public void NearbyItemsFollowTheirObjectAndVanishWithIt()
    {
        var (host, map, _) = World(true, 0f);
        using var _h = host;
        var enemy = new SceneObject("Enemy");
        enemy.Transform.Position = new Vector3(10, 0, 0);
        var item = map.CreateItem(enemy.Transform, 15, Color.Red, Sprites.Check, MinimapEffect.Pulse);
        host.Frame();
        Assert.False(item.IsOffScreen);
        // 10 units over the radius of 40 gives 0.25; below, -20 gives -0.5.
        Assert.Equal(new Vector2(0.25f, 0), item.MapPosition);
        enemy.Transform.Position = new Vector3(0, 0, -20);
        host.Frame();
        Assert.Equal(new Vector2(0, -0.5f), item.MapPosition);
        SceneObject.Destroy(enemy);
        host.RunFrames(2);
        Assert.True(item.IsDestroyed);
        Assert.Empty(map.Items);
    }

    [Fact]
    public void GeometryIsClippedToTheMap()
    {
        var (host, map, _) = World(true, 0f);
        using var _h = host;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(30, 0, 0);
        // The wall spans x from 10 to 50, which is 0.25 to 1.25 on the map, so its far end has to
        // be cut at the rim.
        wall.AddComponent<MapFootprint>(f => f.Size = new Vector2(40, 4));
        var item = map.CreateItem(Vector3.Zero, 10, Color.Green, null);
        item.SetCircleArea(8, Color.Green.WithAlpha(0.3f));
        host.Frame();
        Assert.Equal(2, map.Polygons.Count);
        foreach (var poly in map.Polygons)
            foreach (var p in poly.Points) Assert.True(p.Length() <= 1.0001f, $"{p} outside the map");
        // The wall must be the first polygon: the circle area reaches only 8 / 40 = 0.2 and could
        // not pass this check.
        Assert.Contains(map.Polygons[0].Points, p => p.X > 0.99f);
    }

    [Fact]
    public void StaticRenderersTallerThanAKerbShowAsFootprints()
    {
        var (host, map, _) = World(true, 0f);
        using var _h = host;
        // Only the wall may show: the ground is static but a flat plane, and the crate has height
        // but is not static.
        foreach (var (name, pos, scale, isStatic) in new[]
        {
            ("Wall", new Vector3(0, 1, 10), new Vector3(8, 2, 1), true),
            ("Ground", new Vector3(0, 0, 0), new Vector3(10, 1, 10), true),
            ("Crate", new Vector3(-10, 0.5f, 0), new Vector3(1, 1, 1), false),
        })
        {
            var o = new SceneObject(name);
            o.Transform.Position = pos;
            o.Transform.LocalScale = scale;
            o.AddComponent<MeshRenderer>(r => { r.Primitive = name == "Ground" ? PrimitiveType.Plane : PrimitiveType.Box; r.IsStatic = isStatic; });
        }
        host.Frame();
        var wall = Assert.Single(map.Polygons);
        // The wall is 1 deep around z = 10, so its outline runs from 9.5 to 10.5 before scaling,
        // and it is 8 wide.
        Assert.All(wall.Points, p => Assert.InRange(p.Y, 9.5f / 40f - 1e-4f, 10.5f / 40f + 1e-4f));
        Assert.Equal(8f / 40f, wall.Points.Max(p => p.X) - wall.Points.Min(p => p.X), 3);
    }
}
