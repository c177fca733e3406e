using System.Globalization;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;

namespace RescueOps.Content.Templates;

/// <summary>
/// The settings panel, opened from the menu and the pause screen. Left: the music and sound switches and the
/// three volumes. Right: aim sensitivity, field of view, frame-rate limit, vertical sync and inverted look.
/// Below: the controls panel and done.
/// </summary>
public static class SettingsPanelTemplate
{
    /// <summary>Aim-sensitivity range in touch-look units (the default is 4).</summary>
    public const float MinSensi = 1f;
    public const float MaxSensi = 10f;

    public static readonly Template Template = new("SettingsPanel", Build);

    const float Column = 285f, Width = 500f, Top = -96f, Row = 84f;

    static SceneObject Build()
    {
        // above the pause screen and popups it can be opened from
        var canvas = Ui.Canvas("SettingsPanel", sortOrder: 50);
        canvas.FitInside = true; // 1,180 wide: whole on a 4:3 window too
        // the dimmer swallows clicks meant for what lies behind
        var dim = Ui.Panel(canvas, "Dim", new Color(0, 0, 0, 0.6f));
        dim.RectTransform.Stretch();

        // clear of the menu's banner at the bottom
        var panel = MenuStyle.Panel(canvas, "Panel", new Vector2(1180, 630));
        panel.RectTransform.Place(Anchor.Center, new Vector2(0, 25), new Vector2(1180, 630));
        var heading = Ui.Text(panel, "Heading", "SETTINGS", 40, TextAnchor.MiddleCenter);
        heading.Bold = true;
        heading.RectTransform.Place(Anchor.Top, new Vector2(0, -18), new Vector2(560, 54));

        var settings = canvas.SceneObject.AddComponent<Settings>(s =>
        {
            s.minSensi = MinSensi;
            s.maxSensi = MaxSensi;
            s.controlsPrefab = ControlsPanelTemplate.Template;
            s.graphicsPrefab = GraphicsPanelTemplate.Template;
        });

        // left column
        var (musicOn, musicOff) = SwitchRow(panel, "Music", "MUSIC", -Column, Top);
        var (soundOn, soundOff) = SwitchRow(panel, "Sound", "SOUND", -Column, Top - Row);
        settings.musicOnBtn = musicOn;
        settings.musicOffBtn = musicOff;
        settings.soundOnBtn = soundOn;
        settings.soundOffBtn = soundOff;
        musicOn.OnClick.AddListener(settings.MusicOnBtn_OnClick);
        musicOff.OnClick.AddListener(settings.MusicOffBtn_OnClick);
        soundOn.OnClick.AddListener(settings.SoundOnBtn_OnClick);
        soundOff.OnClick.AddListener(settings.SoundOffBtn_OnClick);
        settings.masterVolumeSlider = SliderRow(panel, "MasterVolume", "MASTER VOLUME", -Column, Top - 2 * Row, 0f, 1f, Percent, settings.MasterVolumeSlider_OnValueChanged);
        settings.musicVolumeSlider = SliderRow(panel, "MusicVolume", "MUSIC VOLUME", -Column, Top - 3 * Row, 0f, 1f, Percent, settings.MusicVolumeSlider_OnValueChanged);
        settings.effectsVolumeSlider = SliderRow(panel, "EffectsVolume", "EFFECTS VOLUME", -Column, Top - 4 * Row, 0f, 1f, Percent, settings.EffectsVolumeSlider_OnValueChanged);

        // right column
        settings.aimSensiSlider = SliderRow(panel, "AimSensi", "AIM SENSITIVITY", Column, Top, MinSensi, MaxSensi,
            v => v.ToString("0.0", CultureInfo.InvariantCulture), settings.AimSensiSlider_OnValueChanged);
        settings.fieldOfViewSlider = SliderRow(panel, "FieldOfView", "FIELD OF VIEW", Column, Top - Row,
            GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView, Degrees, settings.FieldOfViewSlider_OnValueChanged);

        Label(panel, "FrameRateLabel", "FRAME RATE LIMIT", Column, Top - 2 * Row);
        var rate = MenuStyle.Button(panel, "FrameRateBtn", "", new Vector2(190, 52), UiPalette.Steel, UiPalette.SteelEdge, 24);
        rate.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(Column + Width / 2 - 95, Top - 2 * Row - 10), new Vector2(190, 52));
        settings.frameRateBtn = rate;
        settings.frameRateTxt = rate.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        rate.OnClick.AddListener(settings.FrameRateBtn_OnClick);

        var (vsyncOn, vsyncOff) = SwitchRow(panel, "Vsync", "VERTICAL SYNC", Column, Top - 3 * Row);
        settings.vsyncOnBtn = vsyncOn;
        settings.vsyncOffBtn = vsyncOff;
        vsyncOn.OnClick.AddListener(settings.VsyncOnBtn_OnClick);
        vsyncOff.OnClick.AddListener(settings.VsyncOffBtn_OnClick);
        var (invertOn, invertOff) = SwitchRow(panel, "Invert", "INVERT LOOK UP/DOWN", Column, Top - 4 * Row);
        settings.invertOnBtn = invertOn;
        settings.invertOffBtn = invertOff;
        invertOn.OnClick.AddListener(settings.InvertOnBtn_OnClick);
        invertOff.OnClick.AddListener(settings.InvertOffBtn_OnClick);

        var controls = MenuStyle.Secondary(panel, "ControlsBtn", "CONTROLS", new Vector2(220, 64), 26);
        controls.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(-250, 26), new Vector2(220, 64));
        settings.controlsBtn = controls;
        controls.OnClick.AddListener(settings.ControlsBtn_OnClick);
        GraphicsPanelTemplate.AddButton(panel, settings);
        var done = MenuStyle.Primary(panel, "DoneBtn", "DONE", new Vector2(220, 64), 28);
        done.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(250, 26), new Vector2(220, 64));
        settings.doneBtn = done;
        return canvas.SceneObject;
    }

    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>The vertical view and what it spans across a 16:9 screen.</summary>
    static string Degrees(float v) =>
        $"{MathF.Round(v).ToString(CultureInfo.InvariantCulture)}° ({MathF.Round(GameSettings.HorizontalDegrees(v, 16f / 9f)).ToString(CultureInfo.InvariantCulture)}° wide)";

    static Text Label(Component panel, string name, string label, float x, float y)
    {
        var text = Ui.Text(panel, name, label, 24, TextAnchor.MiddleLeft);
        text.Bold = true;
        text.RectTransform.Place(Anchor.Top, new Vector2(x - 60, y - 10), new Vector2(Width - 120, 52));
        return text;
    }

    /// <summary>A label with the value at its right, and the slider under them.</summary>
    static Slider SliderRow(Component panel, string name, string label, float x, float y, float min, float max,
        Func<float, string> format, Action<float> changed)
    {
        var text = Ui.Text(panel, name + "Label", label, 24, TextAnchor.MiddleLeft);
        text.Bold = true;
        text.RectTransform.Place(Anchor.Top, new Vector2(x - 90, y), new Vector2(Width - 180, 34));
        var value = Ui.Text(panel, name + "Value", "", 24, TextAnchor.MiddleRight, UiPalette.Accent);
        value.Bold = true;
        value.RectTransform.Place(Anchor.Top, new Vector2(x + Width / 2 - 110, y), new Vector2(220, 34));
        var slider = Ui.Slider(panel, name + "Slider", min, max, min);
        slider.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(x, y - 42), new Vector2(Width, 30));
        if (slider.FillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.Color = UiPalette.Accent;
        // the label follows changes only, so it starts with the slider's own value
        value.Value = format(slider.Value);
        slider.OnValueChanged.AddListener(v => value.Value = format(v));
        slider.OnValueChanged.AddListener(changed);
        // values set without a change event still show
        slider.SceneObject.AddComponent<SliderValueLabel>(l => { l.slider = slider; l.label = value; l.format = format; });
        return slider;
    }

    /// <summary>A label, and in one place the "on" button and the "off" button; only one of them shows.</summary>
    static (Button on, Button off) SwitchRow(Component panel, string name, string label, float x, float y)
    {
        Label(panel, name + "Label", label, x, y);
        var on = MenuStyle.Button(panel, name + "OnBtn", "ON", new Vector2(130, 52), UiPalette.Go, UiPalette.GoEdge, 24);
        on.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(x + Width / 2 - 65, y - 10), new Vector2(130, 52));
        var off = MenuStyle.Button(panel, name + "OffBtn", "OFF", new Vector2(130, 52), UiPalette.Steel, UiPalette.SteelEdge, 24);
        off.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(x + Width / 2 - 65, y - 10), new Vector2(130, 52));
        return (on, off);
    }
}

/// <summary>Keeps a slider's value text right when the value was set without a change event.</summary>
public sealed class SliderValueLabel : Component
{
    public Slider? slider;
    public Text? label;
    public Func<float, string>? format;
    float shown = float.NaN;

    protected override void LateUpdate()
    {
        if (slider == null || label == null || format == null || slider.Value == shown) return;
        shown = slider.Value;
        label.Value = format(shown);
    }
}
