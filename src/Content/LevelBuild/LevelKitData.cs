namespace RescueOps.Content.LevelBuild;

// The kit's volumes and movers of a level file: hazards, ladders, edge climbs, water, platforms and elevators.

public sealed record LevelVolume(string Name, Vector3 Center, Vector3 Size);

public sealed record LevelDamageZone(string Name, Vector3 Center, Vector3 Size, float Damage, float Delay, bool Fire);

/// <summary>A ladder standing at <see cref="Foot"/> against a wall; the climber faces <see cref="Yaw"/>.</summary>
public sealed record LevelLadder(string Name, Vector3 Foot, float Yaw, float Height, float Width, string Material);

/// <summary>
/// A ledge the player pulls up over while inside its box (once), and the boxes that re-arm it when entered;
/// <see cref="Values"/> holds the file's values for the pull (<c>EdgeClimbTrigger</c>'s fields).
/// </summary>
public sealed record LevelEdgeClimb(string Name, Vector3 Center, Vector3 Size, float Yaw, DataFiles.DesignerValues? Values, List<LevelVolume> Rearm);

/// <summary>Water whose surface is at the top of the box: drawn as a surface, deadly to fall into.</summary>
public sealed record LevelWater(string Name, Vector3 Center, Vector3 Size, RgbColor Color);

/// <summary>A deck that starts at its top end and shuttles down to <see cref="Bottom"/> and back.</summary>
public sealed record LevelElevator(string Name, Vector3 Top, Vector3 Size, float Bottom, float Speed, float Wait, string Material);

/// <summary>A deck that shuttles between two depths, drifting west as it goes north.</summary>
public sealed record LevelPlatform(string Name, Vector3 Start, Vector3 Size, float FromZ, float ToZ, float Speed, string Material);

/// <summary>A pickup of one kind; ammunition and weapon pickups name their weapon.</summary>
public sealed record LevelPickup(string Kind, Vector3 Position, float Yaw, string? Weapon, int Amount);

public sealed class LevelKit
{
    public List<LevelPickup> Pickups = new();
    public List<LevelDamageZone> DamageZones = new();
    public List<LevelVolume> KillVolumes = new();
    public List<LevelLadder> Ladders = new();
    public List<LevelEdgeClimb> EdgeClimbs = new();
    public List<LevelWater> Water = new();
    public List<LevelElevator> Elevators = new();
    public List<LevelPlatform> Platforms = new();
}
