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
    static readonly Color TextColor = Color.White;
    /// <summary>Dark plate behind the text, so it reads on sky and on snow alike.</summary>
    static readonly Color PlateColor = new(0f, 0f, 0f, 0.72f);
    /// <summary>Smallest text size in pixels; it grows with the window.</summary>
    public const float MinFontSize = 16f;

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
        float size = MathF.Max(MinFontSize, Screen.Height * 0.022f);
        // sized to the text's widest form; it sits above the HUD's top-left panel
        DebugLabel.Draw(new Rect(0, 0, size * 9.5f, size + 4f), Text(deltaTime), TextColor, size, TextAnchor.MiddleCenter, PlateColor);
    }
}
