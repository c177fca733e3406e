using RescueOps.Game.Player;

namespace RescueOps.Content.Templates;

/// <summary>The full-screen pain tint that the vitals create on each hit.</summary>
public static class PainFadeTemplate
{
    public static readonly Template Template = new("PainFade", () =>
    {
        var o = new SceneObject("Pain Fade");
        o.AddComponent<PainFade>();
        return o;
    });
}
