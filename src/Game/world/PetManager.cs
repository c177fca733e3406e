/*
 * Start spawns the pet and gives it its first order through its PetController, then
 * WatchDistanceCo takes over and polls two distances every half second: pet to player decides
 * between waiting and running on, pet to hostages ends the watch. The two bool fields remember
 * what was last ordered, so an order goes out on a change and not on every poll. Awake has to look
 * up the minimap first, because Start creates the pet's icon on it. Death, disappearance of the
 * pet and destruction of this component all take the icon away through RemoveIcon.
 */
using System.Collections;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Engine.UI.Map;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;

namespace RescueOps.Game.World;

/// <summary>
/// The guide animal: spawned at the player, shown on the minimap, sent running to the hostages after 2 s;
/// it waits while the player lags at least <see cref="stopDistanceFromPlayer"/> behind and stops for good
/// within <see cref="stopDistanceBeforeTarget"/> of the hostage group.
/// </summary>
public sealed class PetManager : Component
{
    public Template? petPrefab;
    public float stopDistanceFromPlayer = 12f;
    public float stopDistanceBeforeTarget = 4f;
    public Sprite? petIcon;
    public Color petIconClr = new(1f, 0.8f, 0.3f);

    FPSPlayer? player;
    HostageManager? hostageManager;
    SceneObject? pet;
    PetController? petController;
    /// <summary>
    /// Set once on arrival and never cleared; it is the condition that ends WatchDistanceCo.
    /// </summary>
    bool petReachedTarget;
    bool petStopped;
    Minimap? miniMap;
    MinimapItem? miniMapPetItem;

    public SceneObject? Pet => pet;
    public PetController? Controller => petController;
    public bool PetReachedTarget => petReachedTarget;
    public bool PetStopped => petStopped;

    /// <summary>The pet's distance to the hostage group, or null when there is no pet or no group.</summary>
    public float? DistanceToHostages => pet.Alive() && hostageManager.Alive()
        ? Vector3.Distance(pet!.Transform.Position, hostageManager!.Transform.Position) : null;

    protected override void Awake() => miniMap = SceneObject.FindObjectOfType<Minimap>();

    protected override void Start()
    {
        player = SceneObject.FindObjectOfType<FPSPlayer>();
        hostageManager = SceneObject.FindObjectOfType<HostageManager>();
        // Without a prefab, player or hostage group there is no pet and no watch: Pet stays null
        // and both flags stay false.
        if (petPrefab == null || player == null || hostageManager == null) return;

        pet = petPrefab.Instantiate(player.Transform.Position, Quaternion.Identity);
        petController = pet.GetComponent<PetController>();
        if (miniMap != null)
        {
            miniMapPetItem = miniMap.CreateItem(pet.Transform, 20, petIconClr, petIcon, MinimapEffect.None);
            miniMapPetItem.SetOffScreenSize(20);
        }
        if (pet.GetComponent<AI>() is { } ai) ai.Died += OnPetDied;
        if (petController == null) return;
        // The walk order runs on the pet's controller, the watch below on this manager, so the
        // order belongs to the pet's own component.
        petController.StartSequence(petController.GoToPositionCo(hostageManager.Transform.Position, 2f, true));
        StartSequence(WatchDistanceCo(0.5f));
    }

    IEnumerator WatchDistanceCo(float checkInterval)
    {
        var wait = new WaitSeconds(checkInterval);
        while (!petReachedTarget)
        {
            yield return wait;
            if (!pet.Alive() || petController == null || !petController.Alive())
            {
                RemoveIcon();
                yield break;
            }
            // With the player or the group gone this pass is skipped, but the loop keeps polling.
            if (!player.Alive() || !hostageManager.Alive()) continue;
            var goal = hostageManager!.Transform.Position;
            float d = Vector3.Distance(pet!.Transform.Position, player!.Transform.Position);
            // At exactly 12 m the pet stops, at 11.9 m it runs on; petStopped keeps either order
            // from being repeated each pass.
            if (d >= stopDistanceFromPlayer)
            {
                if (!petStopped)
                {
                    petController.StopMovement();
                    petStopped = true;
                }
            }
            else if (petStopped)
            {
                petController.StartSequence(petController.GoToPositionCo(goal, 0f, true));
                petStopped = false;
            }
            // Tested whether or not the pet is waiting, and measured to the group's current
            // position, since goal is read anew each pass.
            if (Vector3.Distance(pet.Transform.Position, goal) <= stopDistanceBeforeTarget)
            {
                petController.StopMovement();
                petReachedTarget = true;
            }
        }
    }

    // the map shows a live guide only
    void OnPetDied(object? sender, EventArgs e) => RemoveIcon();

    void RemoveIcon()
    {
        miniMap?.DestroyItem(miniMapPetItem);
        // Several paths can lead here for one pet, so the field is cleared and the same item is
        // not handed over twice.
        miniMapPetItem = null;
    }

    protected override void OnDestroy() => RemoveIcon();
}
