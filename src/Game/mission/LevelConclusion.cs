/*
 * Labels the mission's end; ConcludeMission passes it as the events' sender.
 */
namespace RescueOps.Game.Mission;

/// <summary>Why a mission ended.</summary>
public enum LevelConclusion
{
    OUT_OF_AMMO = 0,
    PLAYER_DIED = 1,
    ALL_ENEMIES_KILLED = 2,
    HOSTAGES_DIED = 3,
    HOSTAGES_SAVED = 4,
}
