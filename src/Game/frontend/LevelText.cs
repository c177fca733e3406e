using System.Globalization;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Frontend;

/// <summary>The small label that reads "Level: N" for the stored current level.</summary>
public sealed class LevelText : Component
{
    public Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Start()
    {
        string key = Prefs.Instance?.k_currentLevel ?? "CurrentLevel";
        if (text != null) text.Value = "Level: " + Store.GetInt(key, 1).ToString(CultureInfo.InvariantCulture);
    }
}
