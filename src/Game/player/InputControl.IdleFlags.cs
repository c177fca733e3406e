namespace RescueOps.Game.Player;

// Flags of the record that no control raises; the components behind them read them and stay idle.
public sealed partial class InputControl
{
    public bool fireModePress, jumpHold, jumpPress, crouchHold, proneHold, leanLeftHold, leanRightHold;
    public bool useHold, usePress, usePressUp, toggleCameraHold, toggleCameraDown, grenadeHold, deadzonePress;
    public bool meleePress, holsterPress, dropPress, bulletTimePress, moveHold, movePress;
    public bool throwHold, helpPress, menuPress, pausePress, selectPrevPress, selectGrenPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press;
    public bool selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;
}
