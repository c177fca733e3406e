using RescueOps.Engine.Core;

namespace RescueOps.Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh towards a destination: follows a smoothed path, speeds up
/// and brakes with a limited acceleration, turns towards its motion, keeps its feet on the surface and
/// stays on the mesh. The transform's position is the agent's feet plus <see cref="BaseOffset"/>.
/// </summary>
public sealed class NavMeshAgent : Component
{
    const float RepathInterval = 0.25f;

    NavigationSystem? system;
    NavMesh? mesh;
    bool placed, onMesh;
    int cell = -1;
    Vector3 feet, lastWritten;
    readonly NavPath path = new();
    float[] legAfter = new float[16];
    int corner;
    bool hasPath;
    Vector3 requested;
    float repathTimer;
    bool repathWanted;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    /// <summary>The agent stops moving once its remaining distance is this small.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Slow down when nearing the end of the path so the agent stops at its stopping distance.</summary>
    public bool AutoBraking { get; set; } = true;
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>Height of the transform's origin above the agent's feet.</summary>
    public float BaseOffset { get; set; }
    /// <summary>How strongly overlapping agents push each other apart; 0 turns it off for this agent.</summary>
    public float SeparationWeight { get; set; } = 1f;
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent keeps its path but brakes to a halt.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; set; }
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>Searches finish at once, so a path is never pending.</summary>
    public bool PathPending => false;
    public bool HasPath => hasPath;
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;
    /// <summary>Length of the path still to walk (the straight distance to the end once the path is done).</summary>
    public float RemainingDistance { get; private set; }
    public ReadOnlySpan<Vector3> PathCorners => path.Corners;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => hasPath ? path[Math.Min(corner, path.CornerCount - 1)] : feet;

    /// <summary>The end of the current path (the reachable point nearest to the request for a partial path).</summary>
    public Vector3 Destination
    {
        get => hasPath ? path.End : requested;
        set => SetDestination(value);
    }

    public bool IsOnNavMesh => EnsurePlaced();

    internal Vector3 FeetPosition => feet;
    internal bool IsMoving => hasPath && !IsStopped;
    internal bool TakesPart => onMesh && SeparationWeight > 0 && IsActiveAndEnabled;

    // Crowd state for this frame, from the system's separation pass.
    bool touching, touchingSettled;

    /// <summary>
    /// Another agent overlaps this one. If it has settled, or is nearer this agent's destination, this
    /// agent may take its arrival early: the point is taken and pushing on would only jostle the group.
    /// </summary>
    internal void Touch(NavMeshAgent other)
    {
        touching = true;
        if (!other.IsMoving) touchingSettled = true;
        else if (hasPath)
        {
            var end = path.End;
            touchingSettled |= Vector3.DistanceSquared(other.feet, end) < Vector3.DistanceSquared(feet, end);
        }
    }

    /// <summary>Plans a path to <paramref name="target"/> and starts along it; false when there is no path at all.</summary>
    public bool SetDestination(Vector3 target)
    {
        requested = target;
        if (!EnsurePlaced()) return false;
        SyncFromTransform();
        if (!onMesh) return false;
        var status = mesh!.CalculatePath(cell, feet, target, path);
        PathStatus = status;
        if (status == NavPathStatus.Invalid || path.CornerCount == 0)
        {
            ClearPath();
            return false;
        }
        BeginPath();
        return true;
    }

    /// <summary>Plans a path from the agent without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        if (!EnsurePlaced()) return false;
        return mesh!.CalculatePath(cell, feet, target, path) != NavPathStatus.Invalid;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    public void ResetPath() => ClearPath();

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ClearPath();
        Velocity = Vector3.Zero;
        system ??= NavigationSystem.For(SceneObject.context);
        mesh = system.EnsureMesh();
        placed = true;
        onMesh = false;
        if (mesh != null && mesh.SamplePosition(position, PlaceDistance, out var hit))
        {
            onMesh = true;
            cell = hit.Cell;
            feet = hit.Position;
            WriteTransform();
            return true;
        }
        feet = position;
        if (UpdatePosition) Transform.Position = position + Vector3.UnitY * BaseOffset;
        lastWritten = Transform.Position;
        ReportOffMesh(position);
        return false;
    }

    /// <summary>Moves by an offset over the mesh surface (sliding along its edges).</summary>
    public void Move(Vector3 offset)
    {
        if (!EnsurePlaced()) return;
        SyncFromTransform();
        if (!onMesh) return;
        feet = mesh!.MoveAlongSurface(ref cell, feet, feet + offset, out _);
        WriteTransform();
    }

    /// <summary>A small push over the mesh by the crowd (no repath, no turn).</summary>
    internal void Nudge(Vector3 offset)
    {
        if (!onMesh || mesh == null) return;
        feet = mesh.MoveAlongSurface(ref cell, feet, feet + offset, out _);
        WriteTransform();
    }

    /// <summary>Whether the straight walk from the agent to <paramref name="target"/> leaves the mesh.</summary>
    public bool Raycast(Vector3 target, out NavMeshHit hit)
    {
        hit = default;
        if (!EnsurePlaced()) return true;
        return mesh!.Raycast(feet, target, out hit);
    }

    internal override void EngineEnable()
    {
        system = NavigationSystem.For(SceneObject.context);
        system.Register(this);
    }

    internal override void EngineDisable()
    {
        system?.Unregister(this);
        ClearPath();
        Velocity = Vector3.Zero;
        placed = false;
        onMesh = false;
    }

    float PlaceDistance
    {
        get
        {
            var settings = mesh?.Settings;
            return MathF.Max(Height, settings == null ? 1f : settings.AgentRadius * 2 + settings.CellSize * 2);
        }
    }

    /// <summary>Puts the agent on the current mesh the first time it is needed (the mesh may be baked after enable).</summary>
    bool EnsurePlaced()
    {
        if (system == null)
        {
            // A sibling component enabled before this one (template order) may already ask.
            if (IsDestroyed || !Enabled || !SceneObject.ActiveInHierarchy) return false;
            system = NavigationSystem.For(SceneObject.context);
        }
        var mesh = system.EnsureMesh();
        if (placed && mesh == this.mesh) return onMesh;
        this.mesh = mesh;
        placed = true;
        onMesh = false;
        ClearPath();
        var position = Transform.Position - Vector3.UnitY * BaseOffset;
        if (mesh != null && mesh.SamplePosition(position, PlaceDistance, out var hit))
        {
            onMesh = true;
            cell = hit.Cell;
            feet = hit.Position;
            WriteTransform();
        }
        else
        {
            feet = position;
            lastWritten = Transform.Position;
            ReportOffMesh(position);
        }
        return onMesh;
    }

    void ReportOffMesh(Vector3 p)
    {
        string why = this.mesh == null || this.mesh.IsEmpty
            ? "there is no navigation mesh in this scene"
            : $"no mesh within {PlaceDistance:0.#} m";
        Log.Developer($"<color=red>NavMeshAgent off the navigation mesh:</color> '{Name}' at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}): {why}; it stays put until warped onto the mesh.");
    }

    /// <summary>Game code may move the transform directly; take the new position as a small warp.</summary>
    void SyncFromTransform()
    {
        if (!onMesh || !UpdatePosition) return;
        var now = Transform.Position;
        if (Vector3.DistanceSquared(now, lastWritten) < 1e-8f) return;
        var feet = now - Vector3.UnitY * BaseOffset;
        if (mesh!.SamplePosition(feet, PlaceDistance, out var hit))
        {
            cell = hit.Cell;
            this.feet = hit.Position;
            lastWritten = now;
        }
        else
        {
            onMesh = false;
            ClearPath();
            this.feet = feet;
            ReportOffMesh(feet);
        }
    }

    void WriteTransform()
    {
        if (UpdatePosition) Transform.Position = feet + Vector3.UnitY * BaseOffset;
        lastWritten = Transform.Position;
    }

    void BeginPath()
    {
        hasPath = true;
        corner = 1;
        repathTimer = RepathInterval;
        repathWanted = false;
        int n = path.CornerCount;
        if (legAfter.Length < n) legAfter = new float[Math.Max(n, legAfter.Length * 2)];
        // legAfter[i]: path length from corner i to the end.
        legAfter[n - 1] = 0;
        for (int i = n - 2; i >= 0; i--) legAfter[i] = legAfter[i + 1] + Vector3.Distance(path[i], path[i + 1]);
        if (n == 1) corner = 0;
        RemainingDistance = legAfter[0];
    }

    void ClearPath()
    {
        hasPath = false;
        corner = 0;
        DesiredVelocity = Vector3.Zero;
    }

    float Remaining() =>
        hasPath ? Vector3.Distance(feet, path[corner]) + legAfter[corner] : RemainingDistance;

    internal void Tick(float dt, Vector3 separation)
    {
        bool touching = this.touching, touchingSettled = this.touchingSettled;
        this.touching = this.touchingSettled = false;
        if (!IsActiveAndEnabled || !EnsurePlaced()) return;
        SyncFromTransform();
        if (!onMesh) return;

        int last = path.CornerCount - 1;
        var desired = Vector3.Zero;
        if (hasPath)
        {
            // Pass corners within a frame's step: the next corner is always ahead.
            float reach = MathF.Max(Speed * dt, 0.05f);
            while (corner < last && HorizontalDistance(feet, path[corner]) <= reach) corner++;
            float remaining = Remaining();
            RemainingDistance = remaining;
            bool crowded = touching && remaining <= StoppingDistance + Radius * (touchingSettled ? 3 : 0.5f);
            if (remaining <= StoppingDistance + 1e-3f || crowded) ClearPath();
            else if (!IsStopped)
            {
                var to = path[corner] - feet;
                to.Y = 0;
                float len = to.Length();
                float speed = Speed;
                if (AutoBraking && corner == last)
                    speed = MathF.Min(speed, MathF.Sqrt(2 * MathF.Max(Acceleration, 0.01f) * MathF.Max(remaining - StoppingDistance, 0)));
                if (len > 1e-5f) desired = to / len * speed;
            }
        }
        DesiredVelocity = desired;

        var target = desired + separation * (SeparationWeight * MathF.Max(Speed, 1f));
        var velocity = MoveTowards(Velocity, target, Acceleration * dt);
        var step = velocity * dt;
        step.Y = 0;
        if (hasPath && !IsStopped && corner == last)
        {
            // Never overshoot the end of the path within a frame.
            float toEnd = HorizontalDistance(feet, path[last]);
            if (step.Length() > toEnd && separation == Vector3.Zero) step = Flat(path[last] - feet);
        }

        if (step.LengthSquared() > 1e-12f)
        {
            var before = feet;
            feet = mesh!.MoveAlongSurface(ref cell, feet, feet + step, out bool blocked);
            var moved = Flat(feet - before);
            Velocity = moved / dt;
            if (blocked && hasPath) repathWanted = true;
            WriteTransform();
            if (UpdateRotation && moved.LengthSquared() > 1e-8f) TurnTowards(moved, dt);
        }
        else Velocity = Vector3.Zero;

        if (hasPath)
        {
            RemainingDistance = Remaining();
            repathTimer -= dt;
            if (repathWanted && repathTimer <= 0) Repath();
        }
    }

    /// <summary>Separation or an edge pushed the agent off its line; plan again from where it is.</summary>
    void Repath()
    {
        repathWanted = false;
        repathTimer = RepathInterval;
        var status = mesh!.CalculatePath(cell, feet, requested, path);
        PathStatus = status;
        if (status == NavPathStatus.Invalid || path.CornerCount == 0) ClearPath();
        else BeginPath();
    }

    void TurnTowards(Vector3 direction, float dt)
    {
        var look = MathX.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, look, AngularSpeed * dt);
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
