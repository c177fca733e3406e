using Jitter2;
using Jitter2.Dynamics;

namespace RescueOps.Engine.Physics;

/// <summary>
/// A look inside the library's step for profiling: the time of each of its phases, the live contacts, and a few
/// world settings to try. Only benchmarks use it; the game never changes these settings.
/// </summary>
public sealed class PhysicsProbe
{
    readonly World world;
    readonly PhysicsWorld physics;

    public PhysicsProbe(PhysicsWorld physics)
    {
        this.physics = physics;
        world = physics.World;
    }

    /// <summary>Keeps every nearest-hit ray the world is asked for in <paramref name="into"/> (null stops).</summary>
    public void RecordRays(List<PhysicsWorld.RayQuery>? into) => physics.RecordRays = into;

    /// <summary>The ray cast again through our ray trees (as the game casts it).</summary>
    public bool CastOurs(in PhysicsWorld.RayQuery r, out RaycastHit hit) =>
        physics.Raycast(r.Origin, r.Direction, out hit, r.MaxDistance, r.LayerMask, r.Triggers);

    /// <summary>The ray cast again through the library's tree, hit boxes tested one by one.</summary>
    public bool CastLibrary(in PhysicsWorld.RayQuery r, out RaycastHit hit) =>
        physics.RaycastLibraryTree(r.Origin, r.Direction, out hit, r.MaxDistance, r.LayerMask, r.Triggers);

    /// <summary>The settings <see cref="Apply"/> knows, "default" first (it changes nothing).</summary>
    public static readonly string[] Variants =
        ["default", "aux off", "iter 4,2", "iter 6,2", "iter 4,4", "persist off", "no np filter", "sleep 0.5 s", "sleep thr x2"];

    public void Apply(string variant)
    {
        switch (variant)
        {
            case "default": break;
            case "aux off": world.EnableAuxiliaryContactPoints = false; break;
            case "iter 4,2": world.SolverIterations = (4, 2); break;
            case "iter 6,2": world.SolverIterations = (6, 2); break;
            case "iter 4,4": world.SolverIterations = (4, 4); break;
            case "persist off": world.PersistentContactManifold = false; break;
            case "no np filter": world.NarrowPhaseFilter = null!; break;
            case "sleep 0.5 s": foreach (var b in world.RigidBodies) b.DeactivationTime = TimeSpan.FromSeconds(0.5); break;
            case "sleep thr x2": foreach (var b in world.RigidBodies) b.DeactivationThreshold = (0.632f, 0.632f); break;
            default: throw new ArgumentException($"unknown physics variant '{variant}'", nameof(variant));
        }
    }

    /// <summary>The names of the step's phases, in the order <see cref="AddLastStep"/> fills them.</summary>
    public static string[] PhaseNames => Enum.GetNames<World.Timings>()[..(int)World.Timings.Last];

    /// <summary>Adds the last step's phase times (ms) to <paramref name="phases"/>; returns their sum.</summary>
    public double AddLastStep(Span<double> phases)
    {
        var t = world.DebugTimings;
        double sum = 0;
        for (int k = 0; k < phases.Length; k++) { phases[k] += t[k]; sum += t[k]; }
        return sum;
    }

    /// <summary>Contacts live after the last step, and the contact points they hold.</summary>
    public (int contacts, int points) Contacts()
    {
        var active = world.RawData.ActiveContacts;
        int points = 0;
        foreach (ref var cd in active) points += System.Numerics.BitOperations.PopCount(cd.UsageMask & ContactData.MaskContactAll);
        return (active.Length, points);
    }
}
