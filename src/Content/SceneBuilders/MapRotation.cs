using System.Text.Json;
using RescueOps.Content.DataFiles;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;

namespace RescueOps.Content.SceneBuilders;

/// <summary>Which map a mission plays: the maps take turns by mission level, the compound first.</summary>
public static class MapRotation
{
    public static readonly string[] Maps = { "levels/compound.json", "levels/harbour.json", "levels/refinery.json" };

    public static string FileFor(int missionLevel) => DataFolder.PathOf(Maps[(Math.Max(1, missionLevel) - 1) % Maps.Length]);

    public static int StoredLevel => Prefs.Instance?.CurrentLevel ?? Store.GetInt("CurrentLevel", 1, 1, int.MaxValue);

    /// <summary>The name a level file gives itself, or its file name when it cannot be read.</summary>
    public static string NameOf(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("name", out var n)
                && n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 and <= 40 } name)
                return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException) { }
        return Path.GetFileNameWithoutExtension(path);
    }
}

/// <summary>A label naming the map the next mission plays ("Map: Harbour").</summary>
public sealed class MapNameText : Component
{
    // the loading panel lives across scenes and is shown again before each one: enabling covers creation too
    protected override void OnEnable() => Refresh();

    void Refresh()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Value = "Map: " + MapRotation.NameOf(GameScene.LevelFileFor(MapRotation.StoredLevel));
    }
}
