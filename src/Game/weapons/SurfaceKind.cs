namespace RescueOps.Game.Weapons;

/// <summary>The surfaces that impacts tell apart; <see cref="Other"/> covers untagged and unknown tags.</summary>
public enum SurfaceKind { Other, Dirt, Metal, Wood, Water, Glass, Flesh, Stone }

/// <summary>The surface tag lookup, built once and shared by every impact.</summary>
public static class SurfaceTags
{
    public const string NoHitMark = "NoHitMark";
    public const string PickUp = "PickUp";

    static readonly Dictionary<string, SurfaceKind> table = new()
    {
        ["Dirt"] = SurfaceKind.Dirt,
        ["Metal"] = SurfaceKind.Metal,
        ["Wood"] = SurfaceKind.Wood,
        ["Water"] = SurfaceKind.Water,
        ["Glass"] = SurfaceKind.Glass,
        ["Flesh"] = SurfaceKind.Flesh,
        ["Stone"] = SurfaceKind.Stone,
        // loose ground throws up dust like dirt rather than the sparks of the fallback
        ["Sand"] = SurfaceKind.Dirt,
        ["Gravel"] = SurfaceKind.Dirt,
        ["Grass"] = SurfaceKind.Dirt,
    };

    public static SurfaceKind Of(string? tag) =>
        tag != null && table.TryGetValue(tag, out var kind) ? kind : SurfaceKind.Other;
}
