namespace RescueOps.Content.DataFiles;

/// <summary>
/// Bounds that hold for every value of one data file unless a field asks for a narrower range: how large a
/// number may be and how long a list. A level file uses them so no value can ask for a world or a list
/// beyond what a scene can hold.
/// </summary>
public sealed record DataLimits(float Number = float.MaxValue, int ListLength = int.MaxValue)
{
    public static readonly DataLimits None = new();
}
