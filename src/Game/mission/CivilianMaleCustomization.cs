using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Mission;

/// <summary>One outfit: the shirt and sleeves take <see cref="bodyColor"/>, the trousers <see cref="legsColor"/>.</summary>
public sealed record MaleCustomization(Color bodyColor, Color legsColor);

/// <summary>Dresses a civilian in one of the designer's outfits, drawn at random when the character starts.</summary>
public sealed class CivilianMaleCustomization : Component
{
    public MeshRenderer? maleRenderer;
    public MaleCustomization[] customizations = Array.Empty<MaleCustomization>();

    protected override void Start()
    {
        if (maleRenderer == null || customizations.Length == 0) return;
        var outfit = customizations[Rand.Range(0, customizations.Length)];
        var slots = maleRenderer.Materials;
        // a renderer with fewer slots than the model expects keeps the colours it has
        if (slots.Count > 0) slots[0].Color = outfit.bodyColor;
        if (slots.Count > 4) slots[4].Color = outfit.bodyColor;
        if (slots.Count > 1) slots[1].SetColor(Material.ColorName, outfit.legsColor);
    }
}
