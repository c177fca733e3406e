using RescueOps.Content.Templates;
using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;
using RescueOps.Game.Util;

namespace RescueOps.Game.Tests.Npc;

/// <summary>The guide dog as a soldier's target: it can be hit wherever it is drawn, hurt and killed.</summary>
public class PetAsTargetTests
{
    static readonly string[] Outline =
    {
        "Trunk", "Chest", "NeckFur", "Skull", "LegFLUpper", "LegBRUpper", "LegFLShank", "LegBRShank",
    };

    [Fact]
    public void EveryPartOfTheDogsOutlineStopsAShot()
    {
        using var arena = new NpcArena();
        var dog = PetTemplate.Template.Instantiate(new Vector3(0, 0, 10), Quaternion.Identity);
        var ai = dog.GetComponent<AI>()!;
        arena.Host.RunFrames(3);
        foreach (var name in Outline)
        {
            // from the dog's side, level with the part, as a shot at it would come
            var at = dog.Transform.FindDeep(name)!.Position;
            bool hit = Physics.Raycast(at + new Vector3(-6, 0, 0), Vector3.UnitX, out var h, 8f, GameLayers.NpcSearch);
            Assert.True(hit, $"a shot at {name} passes through the dog");
            Assert.Same(ai, h.SceneObject.GetComponent<LocationDamage>()?.AIComponent);
        }
    }

    [Fact]
    public void ASoldierThatTakesTheDogAsItsTargetKillsItThenTurnsOnThePlayer()
    {
        using var arena = new NpcArena();
        arena.Run(1.2f);
        arena.PlacePlayer(22, 0);                      // in range, but farther than the dog
        var dog = PetTemplate.Template.Instantiate(new Vector3(0, 0, 10), MathX.Euler(0, 180, 0)).GetComponent<AI>()!;
        var enemy = arena.Soldier(Vector3.Zero);
        var dogHealth = dog.GetComponent<CharacterDamage>()!;
        Assert.True(arena.Host.RunUntil(() => enemy.TargetAIComponent == dog, 60 * 3), "the soldier went for the nearer dog");
        Assert.True(arena.Host.RunUntil(() => dogHealth.hitPoints <= 0f, 60 * 40), $"the dog still has {dogHealth.hitPoints} hp");
        Assert.True(arena.Host.RunUntil(() => enemy.target == arena.Player.Transform, 60 * 5), "the soldier stayed on the dead dog");
    }
}
