namespace RescueOps.Game.Npc;

/// <summary>
/// The scene's register of non-player characters, on the object named "NPC Manager". This stand-in keeps the
/// player's calls working until the characters arrive.
/// </summary>
public sealed class NPCRegistry : Component
{
    /// <summary>Sends the characters that follow the player to a point.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
    }
}
