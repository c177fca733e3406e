/*
 * Checks that GameSettings turns stored values into usable ones, and that a changed setting gets
 * where it is needed. Frame rates snap to one of the choices, while the field of view and the
 * volumes are held within their ranges. The later tests follow settings through a restart on the
 * same data folder, to the window's Display and to the player camera.
 */
using RescueOps.Engine.Platform;
using RescueOps.Game.Frontend;

namespace RescueOps.Game.Tests.Frontend;

public class GameSettingsTests
{
    /// <summary>
    /// 75 is 15 away from 60 and 45 from 120, so it reads 60; 200 is 40 from 240 and 56 from 144,
    /// so it reads 240. 999 and -5 read as 0, the unlimited choice, instead of the nearest number.
    /// </summary>
    [Theory]
    [InlineData(null, 144)]  // nothing stored: the default
    [InlineData(120, 120)]
    [InlineData(0, 0)]       // unlimited
    [InlineData(75, 60)]     // a hand-edited value takes the nearest choice
    [InlineData(200, 240)]
    [InlineData(999, 0)]
    [InlineData(-5, 0)]
    public void TheFrameRateReadsAsOneOfTheChoices(int? stored, int shown)
    {
        using var host = GameTestHost.Make();
        // With null the key is never written, so the read falls back to the default.
        if (stored is int v) Store.SetInt(GameSettings.k_frameRate, v);
        Assert.Equal(shown, GameSettings.FrameRateLimit);
    }

    /// <summary>
    /// NaN has no nearest bound, so it reads as 73.74, a value inside the range of 55 to 95.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.k_fieldOfView, 200f, 95f)]
    [InlineData(GameSettings.k_fieldOfView, 10f, 55f)]
    [InlineData(GameSettings.k_fieldOfView, float.NaN, 73.74f)]
    [InlineData(GameSettings.k_masterVolume, 3f, 1f)]
    [InlineData(GameSettings.k_musicVolume, -1f, 0f)]
    [InlineData(GameSettings.k_effectsVolume, 0.25f, 0.25f)]
    public void StoredValuesOutOfRangeReadClamped(string key, float stored, float shown)
    {
        using var host = GameTestHost.Make();
        Store.SetFloat(key, stored);
        float read = key switch
        {
            GameSettings.k_fieldOfView => GameSettings.FieldOfView,
            GameSettings.k_masterVolume => GameSettings.MasterVolume,
            GameSettings.k_musicVolume => GameSettings.MusicVolume,
            _ => GameSettings.EffectsVolume,
        };
        Assert.Equal(shown, read, 3);
    }

    [Fact]
    public void SettingsSurviveARestartAndReachTheWindow()
    {
        var folder = Directory.CreateTempSubdirectory("rescueops-settings").FullName;
        try
        {
            using (var host = GameTestHost.Make(dataFolder: folder))
            {
                GameSettings.FrameRateLimit = 240;
                GameSettings.VSync = true;
                GameSettings.FieldOfView = 80f;
                GameSettings.InvertLook = true;
                GameSettings.MusicVolume = 0.5f;
            }
            // The first host is disposed by now, so this one starts from what was left in the
            // folder.
            using var again = GameTestHost.Make(dataFolder: folder);
            Assert.Equal(240, GameSettings.FrameRateLimit);
            Assert.True(GameSettings.VSync);
            Assert.Equal(80f, GameSettings.FieldOfView);
            Assert.True(GameSettings.InvertLook);
            Assert.Equal(0.5f, GameSettings.MusicVolume);
            GameSettings.ApplyDisplay(again.Context);
            var display = Display.For(again.Context);
            Assert.Equal(240, display.FrameRateLimit);
            Assert.True(display.VSync);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void TheCameraTakesTheStoredFieldOfView()
    {
        using var rig = new Player.Rig(r => r.Cam.SceneObject.AddComponent<RescueOps.Engine.Rendering.Camera>());
        GameSettings.FieldOfView = 82f;
        // The setting changes after the rig is built, so the camera needs a frame to pick it up.
        rig.Frames(1);
        Assert.Equal(82f, rig.Cam.baseFieldOfView);
        Assert.Equal(82f, rig.Cam.GetComponent<RescueOps.Engine.Rendering.Camera>()!.FieldOfView);
    }
}
