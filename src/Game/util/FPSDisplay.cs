using System.Globalization;
using RescueOps.Engine.Input;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Util;

/// <summary>
/// The frame-time readout at the top left. Shown while the stored setting "ShowFrameTime" is 1; F3 flips it
/// (and stores the choice).
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string k_showFrameTime = "ShowFrameTime";
    public const string Format = "{0:0.0} ms ({1:0.} fps)";
    static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    /// <summary>Smoothed frame time in seconds.</summary>
    public float deltaTime;
    public Key toggleKey = Key.F3;

    public bool Shown
    {
        get => Store.GetInt(k_showFrameTime, 0) == 1;
        set => Store.SetInt(k_showFrameTime, value ? 1 : 0);
    }

    /// <summary>The readout for a smoothed frame time in seconds.</summary>
    public static string Text(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, Format, deltaTime * 1000f, 1f / deltaTime);

    protected override void Update()
    {
        // real frame time: the readout keeps measuring while the game is paused at time scale 0
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (toggleKey != Key.None && GameInput.GetKeyDown(toggleKey)) Shown = !Shown;
        if (!Shown) return;
        int w = Screen.Width, h = Screen.Height;
        DebugLabel.Draw(new Rect(0, 0, w, h * 2 / 100), Text(deltaTime), TextColor, h * 2 / 100, TextAnchor.UpperLeft);
    }
}
