using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Util;

/// <summary>Sizes the billboard picture of a distant tree impostor from the designer's values.</summary>
public sealed class SetupBillboardAsset : Component
{
    public Billboard? m_BillboardRenderer;
    public bool EnableScript = true;
    public float height = 1f;
    public float width = 1f;
    public float bottom = -0.1f;

    protected override void Awake() => SetBillboardValues();

    /// <summary>Also called after a designer edits a field.</summary>
    public void SetBillboardValues()
    {
        if (!EnableScript) return;
        m_BillboardRenderer ??= GetComponent<Billboard>();
        var asset = m_BillboardRenderer?.Asset;
        if (asset == null) return;
        asset.Height = height;
        asset.Width = width;
        asset.Bottom = bottom;
    }
}
