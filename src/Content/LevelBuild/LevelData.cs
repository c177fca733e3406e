using RescueOps.Content.DataFiles;

namespace RescueOps.Content.LevelBuild;

// The contents of one level file, as read and checked by LevelFileReader.

public sealed record RgbColor(float R, float G, float B, float A = 1f);

public sealed record LevelMaterial(string Name, RgbColor Color, string Surface);

public sealed record SunLight(Vector3 Direction, RgbColor Color, float Intensity);

public sealed record LevelEnvironment(RgbColor Sky, RgbColor Horizon, RgbColor Ambient, RgbColor FogColor, float FogDensity, SunLight Sun);

/// <summary>A solid box. <see cref="Surface"/> is the tag footsteps and impacts read.</summary>
public sealed record LevelBlock(string Name, Vector3 Center, Vector3 Size, float Yaw, string Material, string Surface, int Layer, string? Group = null);

/// <summary>A flight of steps rising from <see cref="Foot"/> (centre of the first step's front edge) along <see cref="Yaw"/>.</summary>
public sealed record LevelStairs(string Name, Vector3 Foot, float Yaw, float Width, float Rise, float Run, int Steps, string Material);

/// <summary>A sloped slab from one centre-line point to another.</summary>
public sealed record LevelRamp(string Name, Vector3 From, Vector3 To, float Width, float Thickness, string Material);

public enum Side { North, South, East, West }

public sealed record LevelDoor(Side Side, int Floor, float Offset, float Width, float Height);

public sealed record FloorOpening(int Floor, Vector2 Center, Vector2 Size);

/// <summary>A building: walls with door gaps, a slab per storey (with openings for stairs) and a flat roof with a parapet.</summary>
public sealed record LevelBuilding(
    string Name, Vector3 Origin, Vector2 Footprint, float Yaw, int Floors, float FloorHeight, float WallThickness,
    string WallMaterial, string FloorMaterial, string RoofMaterial, IReadOnlyList<LevelDoor> Doors, IReadOnlyList<FloorOpening> Openings, bool Roof,
    string? WindowMaterial = null);

/// <summary>A worn patch or path painted flat on the ground: looks only, nothing stands or collides on it.</summary>
public sealed record LevelPatch(string Name, Vector2 Center, Vector2 Size, float Yaw, string Material);

public sealed record LevelMarker(Vector3 Position, float Yaw);

public sealed record LevelTrigger(string Name, Vector3 Center, Vector3 Size);

public sealed record LevelProp(string Template, Vector3 Position, float Yaw);

/// <summary>A world object by kind (barrel, crate, window, gantry...); <see cref="Values"/> go onto its main component.</summary>
public sealed record LevelWorldObject(string Kind, Vector3 Position, float Yaw, Vector2? Size, DesignerValues? Values);

/// <summary>A field of mines spread over a ground rectangle, with warning signs at its corners.</summary>
public sealed record LevelMinefield(string Name, Vector2 Center, Vector2 Size, float Yaw, int Mines, DesignerValues? Values);

/// <summary>Distant tree impostors on a ring around the level.</summary>
public sealed record LevelTreeLine(Vector2 Center, float Radius, int Count, float Height);

/// <summary>The level's values for the enemy soldier: its behaviour, weapon and hit points (each may be left out).</summary>
public sealed record EnemyValues(DesignerValues? AI, DesignerValues? Attack, DesignerValues? Damage);

public sealed class LevelData
{
    public string Name = "";
    public string Path = "";
    public LevelEnvironment Environment = null!;
    public Dictionary<string, LevelMaterial> Materials = new(StringComparer.Ordinal);
    /// <summary>The mission driver's designer values, read onto its fields by name.</summary>
    public DesignerValues Mission = null!;
    /// <summary>The guide animal's designer values; a level without them has no pet.</summary>
    public DesignerValues? Pet;
    /// <summary>Values for the enemy soldier's components; null keeps the template's own.</summary>
    public EnemyValues? Enemy;
    public List<LevelBlock> Blocks = new();
    public List<LevelStairs> Stairs = new();
    public List<LevelRamp> Ramps = new();
    public List<LevelBuilding> Buildings = new();
    public List<LevelMarker> PlayerSpawnPoints = new();
    public List<LevelMarker> HostageSpawnPoints = new();
    public List<LevelMarker> EnemySpawnPoints = new();
    public List<LevelTrigger> SpawnTriggers = new();
    public List<LevelProp> Props = new();
    public List<LevelPatch> Patches = new();
    public List<LevelWorldObject> WorldObjects = new();
    public List<LevelMinefield> Minefields = new();
    public LevelTreeLine? TreeLine;
    /// <summary>The flyovers' manager values (none: no planes).</summary>
    public DesignerValues? Airspace;
    /// <summary>The mission camera's draw distances per layer (none: drawn to the far plane).</summary>
    public DesignerValues? DrawDistances;
    public LevelKit Kit = new();
    public LevelPlant Plant = new();
}
