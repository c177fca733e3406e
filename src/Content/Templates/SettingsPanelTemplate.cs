using System.Globalization;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;

namespace RescueOps.Content.Templates;

/// <summary>The settings panel opened from the menu: music, sound, aim sensitivity, done.</summary>
public static class SettingsPanelTemplate
{
    /// <summary>Aim-sensitivity range in touch-look units (the default is 4).</summary>
    public const float MinSensi = 1f;
    public const float MaxSensi = 10f;

    public static readonly Template Template = new("SettingsPanel", Build);

    static SceneObject Build()
    {
        var canvas = Ui.Canvas("SettingsPanel", sortOrder: 20);
        // the dimmer swallows clicks meant for the menu behind
        var dim = Ui.Panel(canvas, "Dim", new Color(0, 0, 0, 0.6f));
        dim.RectTransform.Stretch();

        var panel = MenuStyle.Panel(canvas, "Panel", new Vector2(600, 470));
        panel.RectTransform.Place(Anchor.Center, new Vector2(0, 20), new Vector2(600, 470));
        var heading = Ui.Text(panel, "Heading", "SETTINGS", 40, TextAnchor.MiddleCenter);
        heading.Bold = true;
        heading.RectTransform.Place(Anchor.Top, new Vector2(0, -20), new Vector2(560, 54));

        var settings = canvas.SceneObject.AddComponent<Settings>(s =>
        {
            s.minSensi = MinSensi;
            s.maxSensi = MaxSensi;
        });

        var (musicOn, musicOff) = SwitchRow(panel, "Music", "MUSIC", -110);
        var (soundOn, soundOff) = SwitchRow(panel, "Sound", "SOUND", -190);
        settings.musicOnBtn = musicOn;
        settings.musicOffBtn = musicOff;
        settings.soundOnBtn = soundOn;
        settings.soundOffBtn = soundOff;
        musicOn.OnClick.AddListener(settings.MusicOnBtn_OnClick);
        musicOff.OnClick.AddListener(settings.MusicOffBtn_OnClick);
        soundOn.OnClick.AddListener(settings.SoundOnBtn_OnClick);
        soundOff.OnClick.AddListener(settings.SoundOffBtn_OnClick);

        var aimLabel = Ui.Text(panel, "AimLabel", "AIM SENSITIVITY", 26, TextAnchor.MiddleLeft);
        aimLabel.Bold = true;
        aimLabel.RectTransform.Place(Anchor.Top, new Vector2(-90, -270), new Vector2(380, 40));
        var aimValue = Ui.Text(panel, "AimValue", "", 26, TextAnchor.MiddleRight, UiPalette.Accent);
        aimValue.Bold = true;
        aimValue.RectTransform.Place(Anchor.Top, new Vector2(190, -270), new Vector2(120, 40));
        var slider = Ui.Slider(panel, "AimSensiSlider", MinSensi, MaxSensi, MinSensi);
        slider.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(0, -322), new Vector2(500, 36));
        settings.aimSensiSlider = slider;
        if (slider.FillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.Color = UiPalette.Accent;
        // the label follows changes only, so it starts with the slider's own value (a stored value equal to it sends no change)
        aimValue.Value = FormatSensi(slider.Value);
        slider.OnValueChanged.AddListener(v => aimValue.Value = FormatSensi(v));
        slider.OnValueChanged.AddListener(settings.AimSensiSlider_OnValueChanged);

        var done = MenuStyle.Primary(panel, "DoneBtn", "DONE", new Vector2(220, 64), 28);
        done.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, 24), new Vector2(220, 64));
        settings.doneBtn = done;
        return canvas.SceneObject;
    }

    static string FormatSensi(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>A label and, in one place, the "on" button and the "off" button; only one of them shows.</summary>
    static (Button on, Button off) SwitchRow(Component panel, string name, string label, float y)
    {
        var text = Ui.Text(panel, name + "Label", label, 26, TextAnchor.MiddleLeft);
        text.Bold = true;
        text.RectTransform.Place(Anchor.Top, new Vector2(-90, y), new Vector2(380, 56));
        var on = MenuStyle.Button(panel, name + "OnBtn", "ON", new Vector2(150, 56), UiPalette.Go, UiPalette.GoEdge, 26);
        on.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(175, y), new Vector2(150, 56));
        var off = MenuStyle.Button(panel, name + "OffBtn", "OFF", new Vector2(150, 56), UiPalette.Steel, UiPalette.SteelEdge, 26);
        off.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(175, y), new Vector2(150, 56));
        return (on, off);
    }
}
