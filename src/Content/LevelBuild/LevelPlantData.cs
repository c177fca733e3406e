namespace RescueOps.Content.LevelBuild;

// The plant pieces of a level file: storage tanks, pipe racks, catwalks, lamps, flare stacks, rails and fences.

/// <summary>A round storage tank standing on <see cref="Foot"/>, its flat roof ringed by a rail; a ladder climbs it on the <see cref="LadderYaw"/> side.</summary>
public sealed record LevelTank(string Name, Vector3 Foot, float Radius, float Height, string Material, float? LadderYaw);

/// <summary>Steel frames every <see cref="Bay"/> metres along a line, carrying rows of pipes on one or more tiers.</summary>
public sealed record LevelPipeRack(string Name, Vector2 From, Vector2 To, float Ground, float Height, float Width, int Tiers, int Pipes, float Bay, string Material);

/// <summary>A raised walkway of grating from one point to another at one height, railed along its sides.</summary>
public sealed record LevelCatwalk(string Name, Vector3 From, Vector3 To, float Width, bool RailLeft, bool RailRight, string Material);

/// <summary>A lamp: a pole with its head at <see cref="Height"/> (or a fitting on a wall at 0), lit some seconds into the mission.</summary>
public sealed record LevelLamp(Vector3 Foot, float Yaw, float Height, RgbColor Color, float Range, float Intensity, float OnAt);

/// <summary>A flare stack burning at its tip, with a burning pit at its foot that hurts whoever stands in it.</summary>
public sealed record LevelFlare(string Name, Vector3 Foot, float Height, float Radius, Vector3 PitSize, float Damage, float Delay);

/// <summary>A track of two rails on sleepers, laid flat on the ground between two points.</summary>
public sealed record LevelRail(string Name, Vector2 From, Vector2 To, float Ground);

/// <summary>A gap in a fence, <see cref="At"/> metres from its start, with an open gate leaf beside it.</summary>
public sealed record LevelGate(float At, float Width);

/// <summary>A wire fence on posts between two points, solid to walk into, with gates left open.</summary>
public sealed record LevelFence(string Name, Vector2 From, Vector2 To, float Ground, float Height, IReadOnlyList<LevelGate> Gates);

public sealed class LevelPlant
{
    public List<LevelTank> Tanks = new();
    public List<LevelPipeRack> PipeRacks = new();
    public List<LevelCatwalk> Catwalks = new();
    public List<LevelLamp> Lamps = new();
    public List<LevelFlare> Flares = new();
    public List<LevelRail> Rails = new();
    public List<LevelFence> Fences = new();
}
