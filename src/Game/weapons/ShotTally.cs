namespace RescueOps.Game.Weapons;

/// <summary>
/// What the player's weapons have done in this scene: shots taken, bolts and grenades thrown, hits by the hit
/// object's layer, and the pickups the player has used.
/// </summary>
public sealed class ShotTally
{
    public int shotsFired;
    public int boltsFired, grenadesFired;
    public int pickupsTaken;
    /// <summary>Off-hand strikes started, and back stabs among their hits.</summary>
    public int meleeStrikes, backStabs;
    /// <summary>Hits per physics layer (0..31), counted for every ray that hit, second casts through water included.</summary>
    public readonly int[] hitsByLayer = new int[32];

    public int TotalHits
    {
        get
        {
            int n = 0;
            foreach (var h in hitsByLayer) n += h;
            return n;
        }
    }
}
