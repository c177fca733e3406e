namespace RescueOps.Game.Frontend;

/// <summary>The shop's stand: turns the weapon model on it steadily about the world's vertical axis.</summary>
public sealed class WeaponPresenter : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 1f;

    protected override void Update()
    {
        Transform.Rotate(-Vector3.UnitY * Time.DeltaTime * rotationSpeed, Space.World);
    }
}
