/*
 * Turns a spawn trigger's event into a timed wave of enemies at the markers nearest to it, and
 * books the cash their deaths and headshots earn. SpawnEnemies picks the markers, and the
 * coroutine hands them one by one to SpawnEnemy, which hooks the new AI's Died event. OnNPCDied
 * answers that event by updating the counts, the cash, the kill feed and the minimap. The two cash
 * totals stay separate here, and CashEarned adds them up for the purse when the mission is
 * cleared.
 */
using System.Collections;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Mission;

// Enemy waves from the spawn triggers, and the cash they earn.
public sealed partial class LevelManager
{
    void OnPlayerEnteredSpawnTrigger(SpawnTrigger trigger) => SpawnEnemies(trigger);

    public void SpawnEnemies(SpawnTrigger trigger) => StartSequence(SpawnEnemiesCo(GetNearestSpawnPoints(trigger, spawnPointsPerTrigger)));

    /// <summary>Sorts the stored marker list by distance to the trigger (it keeps that order) and returns the first <paramref name="count"/>.</summary>
    public List<Transform> GetNearestSpawnPoints(SpawnTrigger trigger, int count)
    {
        var from = trigger.Transform.Position;
        enemySpawnPoints.Sort((a, b) => Vector3.Distance(a.Position, from).CompareTo(Vector3.Distance(b.Position, from)));
        // A count above the number of markers returns them all, and a negative one returns an
        // empty list.
        return enemySpawnPoints.Take(Math.Max(0, count)).ToList();
    }

    IEnumerator SpawnEnemiesCo(List<Transform> spawnPoints)
    {
        // Without markers the wave ends here; the modulo below would otherwise divide by zero.
        if (spawnPoints.Count == 0) yield break;
        int index = 0;
        for (int spawned = 0; spawned < totalEnemiesToSpawnPerTrigger; spawned++)
        {
            SpawnEnemy(spawnPoints[index]);
            // Wraps round the markers: with 3 of them, 5 enemies use 0, 1, 2, 0, 1.
            index = (index + 1) % spawnPoints.Count;
            yield return Wait.Seconds(enemySpawnDelay);
        }
    }

    public void SpawnEnemy(Transform spawnPoint)
    {
        var enemy = enemyPrefab?.Instantiate(spawnPoint.Position, Quaternion.Identity);
        var ai = enemy?.Transform.Root.SceneObject.GetComponent<AI>();
        if (ai != null)
        {
            if (ai.playerTransform != null) ai.GoToPosition(ai.playerTransform.Position, true);
            ai.Died += OnNPCDied;
            // Pairs with the decrement in OnNPCDied, so it rises only where that handler has been
            // attached.
            enemiesAlive++;
            spawnedEnemies.Add(ai);
            CreateEnemyOnMiniMap(ai);
        }
        enemySpawnCounter++;
    }

    void OnNPCDied(object? sender, EventArgs e)
    {
        if (sender is not AI enemy) return;
        enemiesKilled++;
        enemiesAlive--;
        killCash = MathX.AddClamped(killCash, cashPerKill);
        var body = enemy.CharacterDamageComponent;
        gameUI?.ShowKill(cashPerKill, body?.HitOnHead ?? false, body is { LastHitByBlast: true } ? "BLAST" : KillingWeapon());
        enemy.Died -= OnNPCDied;
        RemoveEnemyFromMiniMap(enemy);
    }

    /// <summary>What the feed names as the killer: the weapon in hand, or the strike of the off hand.</summary>
    string? KillingWeapon()
    {
        var w = playerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        if (w == null || w.unarmed) return null;
        return w.meleeActive ? "MELEE" : w.Name.ToUpperInvariant();
    }

    void OnHeadshotDelivered(object? sender, EventArgs e)
    {
        // Pays only when the sender is an AI of faction 2; other senders earn nothing.
        if (sender is not AI { factionNum: 2 }) return;
        headshotCash = MathX.AddClamped(headshotCash, cashPerHeadshot);
        gameUI?.ShowHeadshot(cashPerHeadshot);
    }
}
