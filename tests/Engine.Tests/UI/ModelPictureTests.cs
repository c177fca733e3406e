/*
 * Checks how models become UI pictures. ModelPictures takes a name, a builder and a placeholder;
 * Get hands out a picture that looks like the placeholder, and RenderPending later builds the
 * model, frames it as a ModelShot and passes it to the renderer. PaintingRenderer stands in for
 * real drawing and can refuse. The tests follow that order and check that the temporary models
 * leave no trace in the scene. The last test calls ModelShot.Frame directly to check the framing
 * geometry.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.Tests.Core;
using RescueOps.Engine.UI;

namespace RescueOps.Engine.Tests.UI;

public sealed class ModelPictureTests
{
    /// <summary>Paints every pixel it is given, or refuses.</summary>
    sealed class PaintingRenderer : IModelPictureRenderer
    {
        public readonly List<ModelShot> Shots = new();
        public bool Refuse;

        public bool Render(ModelShot shot, Sprite target)
        {
            // The shot is recorded before the refusal, so a refused render still counts as an
            // attempt.
            Shots.Add(shot);
            if (Refuse) return false;
            Array.Fill(target.Pixels, (byte)200);
            return true;
        }
    }

    /// <summary>A long barrel along <paramref name="muzzle"/> (tip at muzzle × 0.8) with a grip under its rear end.</summary>
    static SceneObject Gun(Vector3 muzzle, string name = "Gun")
    {
        var side = new Vector3(1 - MathF.Abs(muzzle.X), 0, 1 - MathF.Abs(muzzle.Z)) * 0.1f;
        var mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, muzzle * 1.6f + side + Vector3.UnitY * 0.15f, Color.White)
            .AddBox(-muzzle * 0.55f - Vector3.UnitY * 0.2f, muzzle * 0.1f + side + Vector3.UnitY * 0.3f, Color.White)
            .Build(name);
        var root = new SceneObject(name);
        root.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        return root;
    }

    /// <summary>What a picture shows until its model is drawn into it.</summary>
    static Sprite Placeholder()
    {
        var p = new SpritePainter(64, 32);
        p.Circle(new Vector2(16, 16), 10, Color.White);
        return p.ToSprite("placeholder");
    }

    /// <summary>
    /// The gun is created before the throw on purpose: it is a half-built model that the failed
    /// render has to clear away.
    /// </summary>
    static SceneObject BrokenBuilder()
    {
        Gun(Vector3.UnitX);
        throw new InvalidOperationException("broken model");
    }

    [Fact]
    public void HeadlessThereIsNoPictureAndNoModelIsBuilt()
    {
        // No renderer is set here, and that alone makes Get return null and leaves nothing
        // pending.
        using var host = TestHost.Make();
        int builds = 0;
        ModelPictures.Register("Sniper", () => { builds++; return Gun(Vector3.UnitX); }, Placeholder());

        Assert.Null(ModelPictures.Get("Sniper"));
        Assert.Equal(0, ModelPictures.RenderPending());
        Assert.Equal(0, builds);
    }

    [Fact]
    public void APictureIsRenderedOnceFromAModelThatNeverJoinsTheWorld()
    {
        using var host = TestHost.Make();
        var world = RenderingSetup.Install(host.Context);
        var renderer = new PaintingRenderer();
        ModelPictures.Renderer = renderer;
        var journal = new List<string>();
        int builds = 0;
        var placeholder = Placeholder();
        ModelPictures.Register("Rifle", () =>
        {
            builds++;
            var gun = Gun(Vector3.UnitX);
            // The probe shares this journal, which must stay empty through the render, the frame
            // after it and the second request.
            gun.AddComponent<Probe>(p => p.Journal = journal);
            return gun;
        }, placeholder);

        var picture = ModelPictures.Get("Rifle")!;
        Assert.NotSame(placeholder, picture);
        Assert.Same(picture, ModelPictures.Get("Rifle"));
        // until it is drawn the picture looks like the placeholder, and nothing is built yet
        Assert.Equal(placeholder.Pixels, picture.Pixels);
        Assert.Equal(0, builds);

        Assert.Equal(1, ModelPictures.RenderPending());
        Assert.Equal(1, builds);
        Assert.Single(Assert.Single(renderer.Shots).Parts);
        // The placeholder's circle does not reach the first pixel, so a 200 here can come only
        // from the renderer.
        Assert.Equal(200, picture.Pixels[3]);
        Assert.Equal(1, picture.Version);
        Assert.Empty(world.MeshRenderers);
        Assert.Empty(journal);
        // The search for leftovers comes after a frame, so it also covers an object that joins or
        // leaves the world late.
        host.Frame();
        Assert.DoesNotContain(host.Context.AllObjects(), o => o.Name == "Gun");

        // cached: asking again neither builds nor renders
        Assert.Same(picture, ModelPictures.Get("Rifle"));
        Assert.Equal(0, ModelPictures.RenderPending());
        Assert.Equal(1, builds);
        Assert.Single(renderer.Shots);
        Assert.Empty(journal);
        // a name without a model has no picture even where pictures can be rendered
        Assert.Null(ModelPictures.Get("Pistol"));
    }

    [Theory]
    [InlineData("builder throws")]
    [InlineData("renderer refuses")]
    [InlineData("nothing to draw")]
    public void AFailedRenderKeepsThePlaceholderAndLeavesNothingInTheWorld(string failure)
    {
        using var host = TestHost.Make();
        var world = RenderingSetup.Install(host.Context);
        ModelPictures.Renderer = new PaintingRenderer { Refuse = failure == "renderer refuses" };
        var placeholder = Placeholder();
        // Each failure strikes at a different step: the builder throws after making an object, the
        // model has no renderer to frame, or the renderer returns false.
        ModelPictures.Register("Shotgun", () => failure switch
        {
            "builder throws" => BrokenBuilder(),
            "nothing to draw" => new SceneObject("Empty"),
            _ => Gun(Vector3.UnitX),
        }, placeholder);
        // Log.Lines may already hold entries, so only those added after this count are searched
        // for the picture's name.
        int logged = Log.Lines.Count;

        var picture = ModelPictures.Get("Shotgun")!;
        // RenderPending counts pictures actually drawn, so a failed one gives 0 although it was
        // waiting.
        Assert.Equal(0, ModelPictures.RenderPending());

        Assert.Equal(placeholder.Pixels, picture.Pixels);
        Assert.Equal(0, picture.Version);
        Assert.Contains(Log.Lines.Skip(logged), l => l.Contains("Shotgun"));
        Assert.Empty(world.MeshRenderers);
        host.Frame();
        Assert.Empty(world.MeshRenderers);
        Assert.DoesNotContain(host.Context.AllObjects(), o => o.Name is "Gun" or "Empty");
    }

    public static TheoryData<Vector3> Muzzles => new() { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX };

    /// <summary>
    /// The gun gets a position, a rotation and three children that must not be drawn: an inactive
    /// one, a disabled renderer and a glowing flash scaled by 3. Any of them in the frame would add
    /// a part or change the bounds. Points given to ToPicture are in the gun's own space, so its
    /// pose in the world must not matter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Muzzles))]
    public void TheShotPutsTheMuzzleRightTheTopUpAndFramesOnlyWhatIsDrawn(Vector3 muzzle)
    {
        using var host = TestHost.Make();
        var gun = Gun(muzzle);
        gun.Transform.Position = new Vector3(5, 2, -3);
        gun.Transform.Rotation = MathX.Euler(0, 70, 0);
        var hidden = new SceneObject("Hidden", gun.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<MeshRenderer>(r => r.Primitive = PrimitiveType.Box);
        var off = new SceneObject("Off", gun.Transform);
        off.AddComponent<MeshRenderer>(r => { r.Primitive = PrimitiveType.Box; r.Enabled = false; });
        var flash = new SceneObject("Flash", gun.Transform);
        flash.Transform.LocalScale = new Vector3(3f);
        flash.AddComponent<MeshRenderer>(r => { r.Primitive = PrimitiveType.Quad; r.Material = Material.AdditiveGlow(Color.White); });
        // The root itself is inactive while being framed; only inactive objects below it are left
        // out.
        gun.SetActive(false);

        var shot = ModelShot.Frame(gun, muzzle, 256 / 112f);

        Assert.Single(shot.Parts);
        var tip = shot.ToPicture(muzzle * 0.8f);
        var butt = shot.ToPicture(-muzzle * 0.8f);
        var gripBottom = shot.ToPicture(-muzzle * 0.55f - Vector3.UnitY * 0.35f);
        Assert.True(tip.X > 0.85f && butt.X < 0.15f, $"muzzle at {tip}, butt at {butt}");
        // Picture y grows downwards, so the lower grip has the larger y.
        Assert.True(gripBottom.Y > tip.Y + 0.2f, $"grip bottom at {gripBottom}, muzzle at {tip}");
        float minX = 1, maxX = 0, minY = 1, maxY = 0;
        foreach (var v in shot.Parts[0].Renderer.Mesh!.Vertices)
        {
            // The part's Model matrix brings mesh vertices into the space ToPicture expects. The
            // gun is 1.6 long and 0.425 high, a ratio of about 3.8 against the picture's 2.3, so
            // its length decides the scale.
            var p = shot.ToPicture(Vector3.Transform(v, shot.Parts[0].Model));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // the long side spans the picture up to the margins, centred; the short side fits inside them
        Assert.Equal(ModelShot.Margin, minX, 3);
        Assert.Equal(1 - ModelShot.Margin, maxX, 3);
        Assert.Equal(0.5f, (minY + maxY) / 2, 3);
        Assert.True(minY >= ModelShot.Margin && maxY <= 1 - ModelShot.Margin);
    }
}
