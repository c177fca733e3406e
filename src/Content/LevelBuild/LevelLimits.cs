using RescueOps.Content.DataFiles;

namespace RescueOps.Content.LevelBuild;

/// <summary>
/// How much world a level file may ask for. Without bounds a finite but absurd value (a block at 1e30, a
/// building a kilometre wide, thousands of buildings) overflows the navigation grid, eats gigabytes or
/// takes minutes to build; with them it is one line naming the field.
/// </summary>
public static class LevelLimits
{
    /// <summary>Any number without a narrower range of its own: coordinates and sizes stay within ±2 km.</summary>
    public const float Extent = 2000f;

    /// <summary>Entries in any one list (blocks, props, markers, triggers...).</summary>
    public const int ListLength = 1000;

    /// <summary>Loose blocks: hundreds stacked over the same ground make the navigation bake slow.</summary>
    public const int Blocks = 300;

    /// <summary>Buildings are the expensive entries: walls, slabs and window panes for every storey.</summary>
    public const int Buildings = 64;
    public const float BuildingSide = 100f;

    public const long FileBytes = 8 * 1024 * 1024;

    public static readonly DataLimits Data = new(Extent, ListLength);
}
