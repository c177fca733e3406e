using RescueOps.Game.Mission;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

// The order in which the game's components update, every frame, after-frame and physics step. The mission
// driver leads: its one per-frame job holds the body's sprint on while the sprint control was held, and the
// body must have seen that press first (a press it has not seen yet would toggle the raised sprint off again).
// Then the input record, so every player component after it reads this frame's touches, keys and buttons: the
// vitals (zoom), the body, the view, the weapon inventory, the iron sights and the weapon in hand with its
// looks. Every other component (the characters, the world, the HUD) follows in the order it was created.
[assembly: UpdateOrder(
    typeof(LevelManager),
    typeof(InputControl),
    typeof(FPSPlayer),
    typeof(FPSRigidBodyWalker),
    typeof(SmoothMouseLook),
    typeof(CameraControl),
    typeof(VerticalBob),
    typeof(HorizontalBob),
    typeof(PlayerWeapons),
    typeof(GunSway),
    typeof(Ironsights),
    typeof(WeaponBehavior),
    typeof(WeaponPresentation))]
