using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.UI;

/// <summary>
/// Pictures rendered from models. Game code registers, under a name, how to build a model and a placeholder
/// picture; the first request for the name hands out a sprite of the placeholder's size showing the placeholder
/// and queues it; the renderer draws the model into it once, early in the next drawn frame, so it is ready before
/// the UI is drawn. Without a renderer (headless) or without a registration, <see cref="Get"/> gives null and
/// callers use a picture of their own.
/// </summary>
public static class ModelPictures
{
    sealed class Entry
    {
        public required Func<SceneObject> Build;
        public required Sprite Placeholder;
        public Vector3 Muzzle;
        public Sprite? Picture;
    }

    // per engine: a picture belongs to the renderer that drew it
    sealed class Registry
    {
        public readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
        public readonly List<string> pending = new();
        public IModelPictureRenderer? renderer;
    }

    static Registry Here => EngineContext.Require().Local<Registry>();

    /// <summary>Set by the window's renderer.</summary>
    public static IModelPictureRenderer? Renderer { get => Here.renderer; set => Here.renderer = value; }

    /// <summary>
    /// The picture of <paramref name="name"/> is a render of what <paramref name="buildModel"/> makes, the size of
    /// <paramref name="placeholder"/>, which shows until (or unless) the render succeeds. The model's front points
    /// along <paramref name="muzzle"/> in its own space (+X when not given), its top is +Y. The model is built
    /// switched off, never joins the world and is destroyed once drawn. A picture already rendered for the name is kept.
    /// </summary>
    public static void Register(string name, Func<SceneObject> buildModel, Sprite placeholder, Vector3? muzzle = null)
    {
        var r = Here;
        lock (r)
        {
            var entries = r.entries;
            var m = muzzle ?? Vector3.UnitX;
            if (entries.TryGetValue(name, out var e)) { e.Build = buildModel; e.Placeholder = placeholder; e.Muzzle = m; }
            else entries[name] = new Entry { Build = buildModel, Placeholder = placeholder, Muzzle = m };
        }
    }

    /// <summary>Same, with a template as the model.</summary>
    public static void Register(string name, Template model, Sprite placeholder, Vector3? muzzle = null) =>
        Register(name, () => model.Instantiate(), placeholder, muzzle);

    public static bool IsRegistered(string name)
    {
        var r = Here;
        lock (r) return r.entries.ContainsKey(name);
    }

    /// <summary>The rendered picture (the same sprite on every call), or null when it cannot be rendered here.</summary>
    public static Sprite? Get(string name)
    {
        var r = EngineContext.Current?.Local<Registry>();
        if (r == null) return null;
        lock (r)
        {
            if (!r.entries.TryGetValue(name, out var e)) return null;
            if (e.Picture != null) return e.Picture;
            if (r.renderer == null) return null;
            var p = e.Placeholder;
            e.Picture = new Sprite("ModelPicture " + name, p.Width, p.Height, (byte[])p.Pixels.Clone());
            r.pending.Add(name);
            return e.Picture;
        }
    }

    /// <summary>Whether pictures wait to be drawn (cheap; the renderer checks it every frame).</summary>
    public static bool HasPending => EngineContext.Current?.Local<Registry>().pending.Count > 0;

    /// <summary>
    /// Builds and draws the queued pictures; the renderer calls this on the main thread while drawing a frame.
    /// A model that fails to build or draw leaves its placeholder in place. Returns how many were drawn.
    /// </summary>
    public static int RenderPending()
    {
        var r = EngineContext.Current?.Local<Registry>();
        var renderer = r?.renderer;
        if (r == null || renderer == null) return 0;
        List<(string name, Entry entry)> work;
        lock (r)
        {
            work = r.pending.Select(n => (n, r.entries[n])).ToList();
            r.pending.Clear();
        }
        int drawn = 0;
        foreach (var (name, e) in work)
            if (Draw(renderer, name, e)) drawn++;
        return drawn;
    }

    static bool Draw(IModelPictureRenderer renderer, string name, Entry e)
    {
        var picture = e.Picture!;
        var stage = new SceneObject("Model Picture Stage");
        stage.SetActive(false);
        try
        {
            var model = BuildHidden(e.Build, stage);
            var shot = ModelShot.Frame(model, e.Muzzle, picture.Width / (float)picture.Height);
            if (shot.Parts.Count == 0)
            {
                Log.Developer($"model picture: the model of '{name}' has nothing to draw; keeping its placeholder");
                return false;
            }
            if (!renderer.Render(shot, picture))
            {
                Log.Developer($"model picture: could not render '{name}'; keeping its placeholder");
                return false;
            }
            picture.MarkChanged();
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"model picture '{name}'");
            return false;
        }
        finally { SceneObject.Destroy(stage); }
    }

    // built as one construction under a switched-off stage: no callbacks run, nothing joins the world
    static SceneObject BuildHidden(Func<SceneObject> build, SceneObject stage)
    {
        var ctx = EngineContext.Require();
        ctx.Lifecycle.BeginConstruction();
        try
        {
            var root = build();
            root.Transform.SetParent(stage.Transform, false);
            return root;
        }
        catch
        {
            // a builder that failed half way leaves its objects loose: put them on the stage too
            foreach (var o in ctx.AllObjects().ToList())
                if (o.creationIndex > stage.creationIndex && o.Transform.Parent == null) o.Transform.SetParent(stage.Transform, false);
            throw;
        }
        finally { ctx.Lifecycle.EndConstruction(); }
    }
}
