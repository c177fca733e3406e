using RescueOps.Engine.Core;
using RescueOps.Engine.Physics;

namespace RescueOps.Engine.Navigation;

/// <summary>
/// Owns the scene's navigation mesh, bakes it when a scene has been built (before creation callbacks,
/// so agents enabled by the scene find the mesh), and moves every enabled agent once per frame.
/// </summary>
public sealed class NavigationSystem : IEngineSystem
{
    readonly List<NavMeshAgent> agents = new();
    readonly List<NavInputBox> boxes = new();
    readonly List<NavInputTriangle> triangles = new();
    readonly List<Action<List<NavInputBox>, List<NavInputTriangle>>> sources = new();
    Vector3[] separation = new Vector3[16];
    readonly EngineContext? context;

    /// <summary>Runs after the other systems' per-frame work, so agents see this frame's destinations.</summary>
    public int Order => 100;

    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>Bake when a scene has been built. Off for scenes that set their mesh themselves.</summary>
    public bool BakeOnSceneLoad { get; set; } = true;

    public NavMesh? Mesh { get; private set; }

    /// <summary>Milliseconds the last bake took.</summary>
    public double LastBakeMilliseconds { get; private set; }

    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>The running engine's navigation system, added on first use.</summary>
    public static NavigationSystem For(EngineContext context) =>
        context.GetSystem<NavigationSystem>() ?? context.AddSystem(new NavigationSystem(context));

    public NavigationSystem(EngineContext? context = null) => this.context = context;

    public static NavigationSystem? Current => EngineContext.Current?.GetSystem<NavigationSystem>();

    /// <summary>Adds static geometry for the next bake (scene builders feed level blocks here).</summary>
    public void AddStaticBox(NavInputBox box) => boxes.Add(box);

    public void AddStaticTriangle(NavInputTriangle triangle) => triangles.Add(triangle);

    /// <summary>
    /// Adds a provider asked for geometry at every bake, such as the physics world's static colliders.
    /// Providers stay across scene loads; the boxes and triangles added directly do not.
    /// </summary>
    public void AddGeometrySource(Action<List<NavInputBox>, List<NavInputTriangle>> source) => sources.Add(source);

    public void ClearStaticGeometry()
    {
        boxes.Clear();
        triangles.Clear();
    }

    /// <summary>Bake from the physics world's static solid colliders on the baked layers (on by default).</summary>
    public bool UsePhysicsColliders { get; set; } = true;

    /// <summary>Bakes from the static colliders, the geometry added to the system and its sources.</summary>
    public NavMesh Bake()
    {
        var boxes = new List<NavInputBox>(this.boxes);
        var triangles = new List<NavInputTriangle>(this.triangles);
        if (Physics() is { } world) PhysicsGeometry.Collect(world, Settings, boxes);
        foreach (var source in sources) source(boxes, triangles);
        return Bake(boxes, triangles);
    }

    PhysicsWorld? Physics() => UsePhysicsColliders ? (context ?? EngineContext.Current)?.GetSystem<PhysicsWorld>() : null;

    /// <summary>Bakes from the given geometry alone and makes it the scene's mesh.</summary>
    public NavMesh Bake(IEnumerable<NavInputBox> boxes, IEnumerable<NavInputTriangle>? triangles = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var mesh = NavMeshBuilder.Bake(boxes, triangles ?? [], Settings);
        LastBakeMilliseconds = watch.Elapsed.TotalMilliseconds;
        if (mesh.BakeNote != null) Log.Developer(mesh.BakeNote);
        Mesh = mesh;
        return mesh;
    }

    /// <summary>Uses a mesh baked elsewhere; agents re-place themselves on it.</summary>
    public void SetMesh(NavMesh? mesh) => Mesh = mesh;

    /// <summary>Nearest point on the scene's mesh within <paramref name="maxDistance"/>; false without a mesh.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        return EnsureMesh()?.SamplePosition(point, maxDistance, out hit) ?? false;
    }

    /// <summary>Whether the straight walk between two points leaves the scene's mesh (true without a mesh).</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = default;
        return EnsureMesh()?.Raycast(from, to, out hit) ?? true;
    }

    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        var mesh = EnsureMesh();
        if (mesh != null) return mesh.CalculatePath(from, to, path);
        path.Clear();
        return NavPathStatus.Invalid;
    }

    /// <summary>The mesh, baked now if there is none yet but there is geometry to bake.</summary>
    public NavMesh? EnsureMesh()
    {
        if (Mesh == null && (boxes.Count > 0 || triangles.Count > 0 || sources.Count > 0 || Physics() != null)) Bake();
        return Mesh;
    }

    void IEngineSystem.SceneUnloading()
    {
        ClearStaticGeometry();
        Mesh = null;
    }

    void IEngineSystem.SceneBuilt()
    {
        if (BakeOnSceneLoad) Bake();
    }

    void IEngineSystem.AfterUpdate(float dt)
    {
        if (dt <= 0 || agents.Count == 0) return;
        int n = agents.Count;
        if (separation.Length < n) separation = new Vector3[Math.Max(n, separation.Length * 2)];
        ComputeSeparation(n);
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            agent.Tick(dt, i < n ? separation[i] : Vector3.Zero);
        }
        ResolveOverlaps(Math.Min(n, agents.Count));
    }

    /// <summary>
    /// Steering alone lets a crowd pressing towards one point squeeze together; what overlap remains after
    /// the moves is taken out by moving both agents apart over the mesh, half each.
    /// </summary>
    void ResolveOverlaps(int n)
    {
        const float Slack = 0.85f;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.TakesPart) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = agents[j];
                if (!b.TakesPart) continue;
                var pa = a.FeetPosition;
                var pb = b.FeetPosition;
                float reach = (a.Radius + b.Radius) * Slack;
                if (MathF.Abs(pa.Y - pb.Y) > MathF.Max(a.Height, b.Height)) continue;
                var d = new Vector3(pa.X - pb.X, 0, pa.Z - pb.Z);
                float dist = d.Length();
                if (dist >= reach) continue;
                var away = dist > 1e-4f ? d / dist : new Vector3(MathF.Cos(i * 2.4f + j), 0, MathF.Sin(i * 2.4f + j));
                var half = away * ((reach - dist) * 0.5f);
                a.Nudge(half);
                b.Nudge(-half);
            }
        }
    }

    /// <summary>
    /// Pushes overlapping agents apart so a group sent to one point spreads round it instead of
    /// stacking. Pairs are visited in registration order, so the result is deterministic.
    /// </summary>
    void ComputeSeparation(int n)
    {
        for (int i = 0; i < n; i++) separation[i] = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.TakesPart) continue;
            var pa = a.FeetPosition;
            for (int j = i + 1; j < n; j++)
            {
                var b = agents[j];
                if (!b.TakesPart) continue;
                var pb = b.FeetPosition;
                float reach = a.Radius + b.Radius;
                if (MathF.Abs(pa.Y - pb.Y) > MathF.Max(a.Height, b.Height)) continue;
                var d = new Vector3(pa.X - pb.X, 0, pa.Z - pb.Z);
                float dist = d.Length();
                if (dist >= reach) continue;
                // Coincident agents part along a direction fixed by their order.
                var away = dist > 1e-4f ? d / dist : new Vector3(MathF.Cos(i * 2.4f + j), 0, MathF.Sin(i * 2.4f + j));
                var push = away * (1 - dist / reach);
                a.Touch(b);
                b.Touch(a);
                separation[i] += push;
                separation[j] -= push;
            }
        }
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);
}
