namespace RescueOps.Game.Util;

/// <summary>
/// The physics layers the game gives meaning to, and the masks built from them. Level files name layers by
/// number, so the numbers themselves are part of the data and must not change.
/// </summary>
public static class GameLayers
{
    /// <summary>Walls, parapets and world objects (breakables, explosives, mines); following NPCs can be sent onto it.</summary>
    public const int World = 0;
    /// <summary>Breakable objects that shots damage.</summary>
    public const int Breakable = 1;
    /// <summary>Colliders the player's own rays and casts pass through.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Loose objects that touch the world but not the player, characters, shells or ground.</summary>
    public const int WorldOnly = 8;
    /// <summary>Objects that take impact effects but no marks.</summary>
    public const int NoMarks = 9;
    /// <summary>Walkable ground (floors, stairs, ramps, roofs): the navigation mesh and NPC move orders use it.</summary>
    public const int Ground = 10;
    /// <summary>The player's body and pickup volume.</summary>
    public const int Player = 11;
    /// <summary>Ejected shells, which never collide with the player or each other.</summary>
    public const int Shells = 12;
    /// <summary>NPC and enemy hit boxes (body parts).</summary>
    public const int Characters = 13;
    /// <summary>Water: a shot through a water surface is cast again with this layer left out.</summary>
    public const int Water = 18;
    /// <summary>The player's lean collider: NPCs aim at it, blasts never damage it.</summary>
    public const int PlayerLean = 20;
    /// <summary>The first-person weapon, drawn only by its overlay camera.</summary>
    public const int WeaponView = 31;

    public const int Everything = ~0;

    /// <summary>The mask holding just <paramref name="layer"/>.</summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>Layers the player's own rays and casts never hit: its body, its lean collider, ignore-raycast.</summary>
    public const int PlayerOwn = (1 << Player) | (1 << PlayerLean) | (1 << IgnoreRaycast);

    /// <summary>Ground a move order can point at.</summary>
    public const int MoveTargets = (1 << Ground) | (1 << World);

    /// <summary>What blasts collect: damage goes by layer (player, characters, world props); the others are only pushed.</summary>
    public const int BlastTargets = (1 << World) | (1 << Breakable) | (1 << WorldOnly) | (1 << Player) | (1 << Characters) | (1 << PlayerLean);

    /// <summary>What shields a target from a blast: walls and props, and the ground.</summary>
    public const int BlastCover = (1 << World) | (1 << Ground);

    /// <summary>What NPC sight and shots test.</summary>
    public const int NpcSearch = (1 << World) | (1 << Ground) | (1 << Player) | (1 << Characters) | (1 << PlayerLean);
}
