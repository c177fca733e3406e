using RescueOps.Engine.Animation;

namespace RescueOps.Game.Weapons;

/// <summary>
/// The weapon's pivot: its step nod ("WeaponPivotVert", played by the camera bob on each step). The dead-zone
/// free-aim modes stay off: no control of this game turns them on.
/// </summary>
public sealed class WeaponPivot : Component, IWeaponPivot
{
    /// <summary>The clip's float channel that holds the nod's pitch in degrees.</summary>
    public const string NodChannel = "PivotPitch";

    public bool deadzoneZooming, deadzoneLooking, swayLeadingMode;
    public ClipPlayer? AnimationComponent;
    public PlayerWeapons? PlayerWeaponsComponent;

    bool IWeaponPivot.deadzoneZooming => deadzoneZooming;
    bool IWeaponPivot.deadzoneLooking => deadzoneLooking;
    bool IWeaponPivot.swayLeadingMode => swayLeadingMode;

    protected override void Awake()
    {
        AnimationComponent ??= GetComponent<ClipPlayer>();
        PlayerWeaponsComponent = GetComponent<PlayerWeapons>();
    }

    /// <summary>Plays the step nod from its start at the held weapon's pivot bob speed.</summary>
    public void PlayAnim()
    {
        var clips = AnimationComponent;
        if (clips?["WeaponPivotVert"] is not { } nod) return;
        nod.Speed = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent?.pivotBobSpeed ?? 1f;
        clips.Rewind("WeaponPivotVert");
        clips.CrossFade("WeaponPivotVert", 0.01f);
    }
}
