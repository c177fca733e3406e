/*
 * Keeps per-engine lists of enabled drawables, created lazily by For and found again through the
 * engine's system registry. Components such as ParticleSystem add themselves on enable and remove
 * themselves on disable, and each stores its list slot in worldIndex, with -1 meaning unlisted.
 * That stored slot makes removal constant-time, but removal reorders the lists, so a position in
 * them is not a stable identity. The frame hooks walk the same lists to step particles and trails,
 * and a scene unload resets only the settings.
 */
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// Everything drawable in one engine: renderers, cameras, lights and effects register here while enabled.
/// As a system it advances particles after the per-frame callbacks and records trails after the after-frame ones.
/// A backend reads these lists to draw; nothing here needs a window.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    internal readonly List<MeshRenderer> meshRenderers = new();
    internal readonly List<Renderer> otherRenderers = new();
    internal readonly List<TrailRenderer> trails = new();
    internal readonly List<Billboard> billboards = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleSystem> particles = new();
    internal readonly List<ContactShadow> contactShadows = new();

    public int Order => 100;

    public RenderSettings Settings { get; } = new();
    public DebugDraw Debug { get; } = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<Billboard> Billboards => billboards;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;
    public IReadOnlyList<ContactShadow> ContactShadows => contactShadows;

    /// <summary>Live particles across all systems.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            // Reads the live count directly; a system that is disabled zeroes its count and leaves
            // the list, so it adds nothing here.
            foreach (var p in particles) n += p.count;
            return n;
        }
    }

    /// <summary>The render world of an engine, added on first use.</summary>
    public static RenderWorld For(EngineContext ctx)
    {
        var world = ctx.GetSystem<RenderWorld>();
        if (world != null) return world;
        // Reached only when the engine has no world yet, so the two debug sources are attached
        // once per world, before it is registered.
        world = new RenderWorld();
        world.Debug.AddSource(DebugDraw.Navigation, new NavigationDebugSource(ctx).Draw);
        world.Debug.AddSource(DebugDraw.Physics, new PhysicsDebugSource(ctx).Draw);
        return ctx.AddSystem(world);
    }

    public static RenderWorld Require() => For(EngineContext.Require());

    // ---- registration (swap-remove lists; each component remembers its slot) ----

    static void Add<T>(List<T> list, T item, ref int index)
    {
        // A slot of 0 or more means already listed, so a repeated Add changes nothing. The field
        // must therefore start at -1, as in ParticleSystem; a default of 0 would keep the item out
        // of the list.
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    static void Remove<T>(List<T> list, ref int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0) return;
        int last = list.Count - 1;
        // Fills the hole with the last item instead of shifting. With four items, removing slot 1
        // moves the item from slot 3 to slot 1 and tells it so through setIndex; without that, its
        // own later removal would hit the wrong slot.
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        index = -1;
    }

    internal void Add(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: Add(meshRenderers, m, ref m.worldIndex); break;
            case TrailRenderer t: Add(trails, t, ref t.worldIndex); break;
            case Billboard b: Add(billboards, b, ref b.worldIndex); break;
            default: Add(otherRenderers, r, ref r.worldIndex); break;
        }
    }

    internal void Remove(Renderer r)
    {
        // The cases must mirror those in Add, because worldIndex only has meaning in the list that
        // assigned it.
        switch (r)
        {
            case MeshRenderer m: Remove(meshRenderers, ref m.worldIndex, static (x, i) => x.worldIndex = i); break;
            case TrailRenderer t: Remove(trails, ref t.worldIndex, static (x, i) => x.worldIndex = i); break;
            case Billboard b: Remove(billboards, ref b.worldIndex, static (x, i) => x.worldIndex = i); break;
            default: Remove(otherRenderers, ref r.worldIndex, static (x, i) => x.worldIndex = i); break;
        }
    }

    internal void Add(Camera c) => Add(cameras, c, ref c.worldIndex);
    internal void Remove(Camera c) => Remove(cameras, ref c.worldIndex, static (x, i) => x.worldIndex = i);
    internal void Add(Light l) => Add(lights, l, ref l.worldIndex);
    internal void Remove(Light l) => Remove(lights, ref l.worldIndex, static (x, i) => x.worldIndex = i);
    internal void Add(ParticleSystem p) => Add(particles, p, ref p.worldIndex);
    internal void Add(ContactShadow c) => Add(contactShadows, c, ref c.worldIndex);
    internal void Remove(ContactShadow c) => Remove(contactShadows, ref c.worldIndex, static (x, i) => x.worldIndex = i);
    internal void Remove(ParticleSystem p) => Remove(particles, ref p.worldIndex, static (x, i) => x.worldIndex = i);

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            // First means list order, which removals change: with directional lights A, B, C,
            // removing A puts C in slot 0, ahead of B.
            foreach (var l in lights)
                if (l.Type == LightType.Directional && l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    // ---- frame hooks ----

    public void AfterUpdate(float dt) => SimulateParticles(dt);

    /// <summary>Advances every enabled particle system by dt seconds.</summary>
    public void SimulateParticles(float dt)
    {
        for (int i = 0; i < particles.Count; i++) particles[i].Simulate(dt);
    }

    public void AfterLateUpdate(float dt)
    {
        // Read once so that all trails get the same timestamp in a frame.
        float now = Time.Now;
        for (int i = 0; i < trails.Count; i++) trails[i].Tick(now);
    }

    public void SceneUnloading() => Settings.Reset();
}
