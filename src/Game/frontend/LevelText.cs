using System.Globalization;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Frontend;

/// <summary>The label that shows the level the next mission will be played at.</summary>
public sealed class LevelText : Component
{
    Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Start()
    {
        var prefs = Prefs.Instance;
        if (text == null || prefs == null) return;
        text.Value = "Level: " + Store.GetInt(prefs.k_currentLevel, 1).ToString(CultureInfo.InvariantCulture);
    }
}
