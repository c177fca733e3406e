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

    NavigationSystem? _system;
    NavMesh? _mesh;
    bool _placed, _onMesh;
    int _cell = -1;
    Vector3 _feet, _lastWritten;
    readonly NavPath _path = new();
    float[] _legAfter = new float[16];
    int _corner;
    bool _hasPath;
    Vector3 _requested;
    float _repathTimer;
    bool _repathWanted;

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
    public bool HasPath => _hasPath;
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;
    /// <summary>Length of the path still to walk (the straight distance to the end once the path is done).</summary>
    public float RemainingDistance { get; private set; }
    public ReadOnlySpan<Vector3> PathCorners => _path.Corners;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => _hasPath ? _path[Math.Min(_corner, _path.CornerCount - 1)] : _feet;

    /// <summary>The end of the current path (the reachable point nearest to the request for a partial path).</summary>
    public Vector3 Destination
    {
        get => _hasPath ? _path.End : _requested;
        set => SetDestination(value);
    }

    public bool IsOnNavMesh => EnsurePlaced();

    internal Vector3 FeetPosition => _feet;
    internal bool IsMoving => _hasPath && !IsStopped;
    internal bool TakesPart => _onMesh && SeparationWeight > 0 && IsActiveAndEnabled;

    // Crowd state for this frame, from the system's separation pass.
    bool _touching, _touchingSettled;

    /// <summary>
    /// Another agent overlaps this one. If it has settled, or is nearer this agent's destination, this
    /// agent may take its arrival early: the point is taken and pushing on would only jostle the group.
    /// </summary>
    internal void Touch(NavMeshAgent other)
    {
        _touching = true;
        if (!other.IsMoving) _touchingSettled = true;
        else if (_hasPath)
        {
            var end = _path.End;
            _touchingSettled |= Vector3.DistanceSquared(other._feet, end) < Vector3.DistanceSquared(_feet, end);
        }
    }

    /// <summary>Plans a path to <paramref name="target"/> and starts along it; false when there is no path at all.</summary>
    public bool SetDestination(Vector3 target)
    {
        _requested = target;
        if (!EnsurePlaced()) return false;
        SyncFromTransform();
        if (!_onMesh) return false;
        var status = _mesh!.CalculatePath(_cell, _feet, target, _path);
        PathStatus = status;
        if (status == NavPathStatus.Invalid || _path.CornerCount == 0)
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
        return _mesh!.CalculatePath(_cell, _feet, target, path) != NavPathStatus.Invalid;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    public void ResetPath() => ClearPath();

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ClearPath();
        Velocity = Vector3.Zero;
        _system ??= NavigationSystem.For(SceneObject.context);
        _mesh = _system.EnsureMesh();
        _placed = true;
        _onMesh = false;
        if (_mesh != null && _mesh.SamplePosition(position, PlaceDistance, out var hit))
        {
            _onMesh = true;
            _cell = hit.Cell;
            _feet = hit.Position;
            WriteTransform();
            return true;
        }
        _feet = position;
        if (UpdatePosition) Transform.Position = position + Vector3.UnitY * BaseOffset;
        _lastWritten = Transform.Position;
        ReportOffMesh(position);
        return false;
    }

    /// <summary>Moves by an offset over the mesh surface (sliding along its edges).</summary>
    public void Move(Vector3 offset)
    {
        if (!EnsurePlaced()) return;
        SyncFromTransform();
        if (!_onMesh) return;
        _feet = _mesh!.MoveAlongSurface(ref _cell, _feet, _feet + offset, out _);
        WriteTransform();
    }

    /// <summary>A small push over the mesh by the crowd (no repath, no turn).</summary>
    internal void Nudge(Vector3 offset)
    {
        if (!_onMesh || _mesh == null) return;
        _feet = _mesh.MoveAlongSurface(ref _cell, _feet, _feet + offset, out _);
        WriteTransform();
    }

    /// <summary>Whether the straight walk from the agent to <paramref name="target"/> leaves the mesh.</summary>
    public bool Raycast(Vector3 target, out NavMeshHit hit)
    {
        hit = default;
        if (!EnsurePlaced()) return true;
        return _mesh!.Raycast(_feet, target, out hit);
    }

    internal override void EngineEnable()
    {
        _system = NavigationSystem.For(SceneObject.context);
        _system.Register(this);
    }

    internal override void EngineDisable()
    {
        _system?.Unregister(this);
        ClearPath();
        Velocity = Vector3.Zero;
        _placed = false;
        _onMesh = false;
    }

    float PlaceDistance
    {
        get
        {
            var settings = _mesh?.Settings;
            return MathF.Max(Height, settings == null ? 1f : settings.AgentRadius * 2 + settings.CellSize * 2);
        }
    }

    /// <summary>Puts the agent on the current mesh the first time it is needed (the mesh may be baked after enable).</summary>
    bool EnsurePlaced()
    {
        if (_system == null)
        {
            // A sibling component enabled before this one (template order) may already ask.
            if (IsDestroyed || !Enabled || !SceneObject.ActiveInHierarchy) return false;
            _system = NavigationSystem.For(SceneObject.context);
        }
        var mesh = _system.EnsureMesh();
        if (_placed && mesh == _mesh) return _onMesh;
        _mesh = mesh;
        _placed = true;
        _onMesh = false;
        ClearPath();
        var position = Transform.Position - Vector3.UnitY * BaseOffset;
        if (mesh != null && mesh.SamplePosition(position, PlaceDistance, out var hit))
        {
            _onMesh = true;
            _cell = hit.Cell;
            _feet = hit.Position;
            WriteTransform();
        }
        else
        {
            _feet = position;
            _lastWritten = Transform.Position;
            ReportOffMesh(position);
        }
        return _onMesh;
    }

    void ReportOffMesh(Vector3 p)
    {
        string why = _mesh == null || _mesh.IsEmpty
            ? "there is no navigation mesh in this scene"
            : $"no mesh within {PlaceDistance:0.#} m";
        Log.Developer($"<color=red>NavMeshAgent off the navigation mesh:</color> '{Name}' at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}): {why}; it stays put until warped onto the mesh.");
    }

    /// <summary>Game code may move the transform directly; take the new position as a small warp.</summary>
    void SyncFromTransform()
    {
        if (!_onMesh || !UpdatePosition) return;
        var now = Transform.Position;
        if (Vector3.DistanceSquared(now, _lastWritten) < 1e-8f) return;
        var feet = now - Vector3.UnitY * BaseOffset;
        if (_mesh!.SamplePosition(feet, PlaceDistance, out var hit))
        {
            _cell = hit.Cell;
            _feet = hit.Position;
            _lastWritten = now;
        }
        else
        {
            _onMesh = false;
            ClearPath();
            _feet = feet;
            ReportOffMesh(feet);
        }
    }

    void WriteTransform()
    {
        if (UpdatePosition) Transform.Position = _feet + Vector3.UnitY * BaseOffset;
        _lastWritten = Transform.Position;
    }

    void BeginPath()
    {
        _hasPath = true;
        _corner = 1;
        _repathTimer = RepathInterval;
        _repathWanted = false;
        int n = _path.CornerCount;
        if (_legAfter.Length < n) _legAfter = new float[Math.Max(n, _legAfter.Length * 2)];
        // _legAfter[i]: path length from corner i to the end.
        _legAfter[n - 1] = 0;
        for (int i = n - 2; i >= 0; i--) _legAfter[i] = _legAfter[i + 1] + Vector3.Distance(_path[i], _path[i + 1]);
        if (n == 1) _corner = 0;
        RemainingDistance = _legAfter[0];
    }

    void ClearPath()
    {
        _hasPath = false;
        _corner = 0;
        DesiredVelocity = Vector3.Zero;
    }

    float Remaining() =>
        _hasPath ? Vector3.Distance(_feet, _path[_corner]) + _legAfter[_corner] : RemainingDistance;

    internal void Tick(float dt, Vector3 separation)
    {
        bool touching = _touching, touchingSettled = _touchingSettled;
        _touching = _touchingSettled = false;
        if (!IsActiveAndEnabled || !EnsurePlaced()) return;
        SyncFromTransform();
        if (!_onMesh) return;

        int last = _path.CornerCount - 1;
        var desired = Vector3.Zero;
        if (_hasPath)
        {
            // Pass corners within a frame's step: the next corner is always ahead.
            float reach = MathF.Max(Speed * dt, 0.05f);
            while (_corner < last && HorizontalDistance(_feet, _path[_corner]) <= reach) _corner++;
            float remaining = Remaining();
            RemainingDistance = remaining;
            bool crowded = touching && remaining <= StoppingDistance + Radius * (touchingSettled ? 3 : 0.5f);
            if (remaining <= StoppingDistance + 1e-3f || crowded) ClearPath();
            else if (!IsStopped)
            {
                var to = _path[_corner] - _feet;
                to.Y = 0;
                float len = to.Length();
                float speed = Speed;
                if (AutoBraking && _corner == last)
                    speed = MathF.Min(speed, MathF.Sqrt(2 * MathF.Max(Acceleration, 0.01f) * MathF.Max(remaining - StoppingDistance, 0)));
                if (len > 1e-5f) desired = to / len * speed;
            }
        }
        DesiredVelocity = desired;

        var target = desired + separation * (SeparationWeight * MathF.Max(Speed, 1f));
        var velocity = MoveTowards(Velocity, target, Acceleration * dt);
        var step = velocity * dt;
        step.Y = 0;
        if (_hasPath && !IsStopped && _corner == last)
        {
            // Never overshoot the end of the path within a frame.
            float toEnd = HorizontalDistance(_feet, _path[last]);
            if (step.Length() > toEnd && separation == Vector3.Zero) step = Flat(_path[last] - _feet);
        }

        if (step.LengthSquared() > 1e-12f)
        {
            var before = _feet;
            _feet = _mesh!.MoveAlongSurface(ref _cell, _feet, _feet + step, out bool blocked);
            var moved = Flat(_feet - before);
            Velocity = moved / dt;
            if (blocked && _hasPath) _repathWanted = true;
            WriteTransform();
            if (UpdateRotation && moved.LengthSquared() > 1e-8f) TurnTowards(moved, dt);
        }
        else Velocity = Vector3.Zero;

        if (_hasPath)
        {
            RemainingDistance = Remaining();
            _repathTimer -= dt;
            if (_repathWanted && _repathTimer <= 0) Repath();
        }
    }

    /// <summary>Separation or an edge pushed the agent off its line; plan again from where it is.</summary>
    void Repath()
    {
        _repathWanted = false;
        _repathTimer = RepathInterval;
        var status = _mesh!.CalculatePath(_cell, _feet, _requested, _path);
        PathStatus = status;
        if (status == NavPathStatus.Invalid || _path.CornerCount == 0) ClearPath();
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
