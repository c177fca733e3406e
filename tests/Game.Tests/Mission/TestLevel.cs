using System.Text.Json.Nodes;

namespace RescueOps.Game.Tests.Mission;

/// <summary>
/// A small level for mission tests: a 60 m yard, one key location (the player 20 m south of the hostages), four
/// enemy spawn points and one spawn trigger "Gate" between them. Its mission values are written here, beside the
/// tests that rely on them, so retuning a shipped level never moves a test; a test changes what it needs.
/// </summary>
public static class TestLevel
{
    public static readonly Vector3 PlayerStart = new(0, 0.1f, -10);
    public static readonly Vector3 Hostages = new(0, 0.12f, 10);
    public static readonly Vector3 Gate = new(0, 2, -4);

    static JsonObject Mission() => new()
    {
        ["playerPrefab"] = "Templates/Player",
        ["enemyPrefab"] = "Templates/Enemy",
        ["hostageManagerPrefab"] = "Templates/HostageGroup",
        ["popupPrefab"] = "Templates/Popup",
        ["levelClearScreenPrefab"] = "Templates/LevelClearScreen",
        ["levelFailScreenPrefab"] = "Templates/LevelFailScreen",
        ["minEnemiesToSpawnPerTrigger"] = 2,
        ["maxEnemiesToSpawnPerTrigger"] = 6,
        ["maxEnemiesPerTriggerAtLevel"] = 10,
        ["minSpawnPointsPerTrigger"] = 1,
        ["maxSpawnPointsPerTrigger"] = 3,
        ["maxSpawnPointsPerTriggerAtLevel"] = 8,
        ["maxSpawnDelay"] = 4,
        ["minSpawnDelay"] = 1,
        ["minSpawnDelayAtLevel"] = 10,
        // level 1 gives 180 s, level 15 and later 90 s
        ["maxTimeForHostagesDeath"] = 180,
        ["minTimeForHostagesDeath"] = 90,
        ["minTimeForHostagesDeathAtLevel"] = 15,
        ["timeRequiredToSaveHostages"] = 3,
        ["hostageSaveTickSoundInterval"] = 0.5,
        ["hostageSaveTickSound"] = "rescue_tick",
        ["hostageSaveSuccessSound"] = "rescue_success",
        ["hostageTimerSound"] = "hostage_timer_warning",
        ["hostageSpawnOffsetY"] = 0.05,
        ["playHostageTimerSoundAt"] = 10,
        ["hostageHeightToConsiderAbove"] = 2,
        ["hostageHeightMatters"] = true,
        ["cashPerKill"] = 10,
        ["cashPerHeadshot"] = 5,
        ["startingInfoHeading"] = "MISSION BRIEFING",
        ["startingInfoMsg"] = "Reach the hostages and hold the button.",
    };

    static JsonArray At(Vector3 p) => new(p.X, p.Y, p.Z);

    static JsonObject Marker(Vector3 p) => new() { ["at"] = At(p), ["yaw"] = 0 };

    /// <summary>The path of the test level, with <paramref name="mission"/> applied to its mission values.</summary>
    public static string File(Action<JsonObject>? mission = null)
    {
        var m = Mission();
        mission?.Invoke(m);
        var level = new JsonObject
        {
            ["name"] = "Test yard",
            ["environment"] = new JsonObject
            {
                ["sky"] = "#86b3d9", ["horizon"] = "#e8e0cc", ["ambient"] = "#94948f", ["fogColor"] = "#dcd6c6", ["fogDensity"] = 0.01,
                ["sun"] = new JsonObject { ["direction"] = new JsonArray(-0.45, -1.0, 0.35), ["color"] = "#fff0d6", ["intensity"] = 0.85 },
            },
            ["materials"] = new JsonObject
            {
                ["sand"] = new JsonObject { ["color"] = "#ad9668", ["surface"] = "Sand" },
                ["concrete"] = new JsonObject { ["color"] = "#8f8f8a", ["surface"] = "Stone" },
            },
            ["mission"] = m,
            ["blocks"] = new JsonArray(
                new JsonObject { ["name"] = "Ground", ["group"] = "Ground", ["at"] = new JsonArray(0, -0.5, 0), ["size"] = new JsonArray(60, 1, 60), ["material"] = "sand", ["layer"] = GameLayers.Ground },
                new JsonObject { ["name"] = "Cover", ["at"] = new JsonArray(8, 1, 0), ["size"] = new JsonArray(4, 2, 1), ["material"] = "concrete" }),
            ["markers"] = new JsonObject
            {
                ["PlayerSpawnPoints"] = new JsonArray(Marker(PlayerStart)),
                ["HostageSpawnPoints"] = new JsonArray(Marker(Hostages)),
                ["EnemySpawnPoints"] = new JsonArray(Marker(new(-15, 0, 15)), Marker(new(15, 0, 15)), Marker(new(-15, 0, -15)), Marker(new(15, 0, 20))),
            },
            ["spawnTriggers"] = new JsonArray(new JsonObject { ["name"] = "Gate", ["at"] = At(Gate), ["size"] = new JsonArray(12, 4, 4) }),
        };
        var json = level.ToJsonString();
        var dir = Path.Combine(Path.GetTempPath(), "rescueops-test-levels");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, $"yard-{Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(json)))[..16]}.json");
        if (!System.IO.File.Exists(path))
        {
            // written aside and moved in, so parallel tests never read half a file
            var tmp = path + "." + Guid.NewGuid().ToString("N");
            System.IO.File.WriteAllText(tmp, json);
            try { System.IO.File.Move(tmp, path); }
            catch (IOException) { System.IO.File.Delete(tmp); }
        }
        return path;
    }
}
