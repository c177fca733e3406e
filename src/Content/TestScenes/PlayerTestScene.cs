using RescueOps.Content.Templates;
using RescueOps.Engine.Input;
using RescueOps.Game.Frontend;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;

namespace RescueOps.Content.TestScenes;

/// <summary>
/// A small walking ground for the player: floor, ramp, wall, and ledges of 2.5 m and 6 m, with the touch
/// controls. It stands in for the mission's set-up of the player until the mission scene exists.
/// </summary>
public static class PlayerTestScene
{
    public const string Name = "PlayerTest";

    public static void Register() => Scenes.Register(Name, Build);

    static void Build()
    {
        new SceneObject("NPC Manager").AddComponent<NPCRegistry>();
        var spawn = new Vector3(0f, 0f, -6f);
        PlayerTemplate.Template.Instantiate(spawn, Quaternion.Identity);
        new SceneObject("PlayerTest Driver").AddComponent<PlayerTestDriver>();
    }
}

/// <summary>
/// What the mission does for the player, in small: the stored aim sensitivity, sprint while the stick is
/// pushed, Escape to pause; and K for a self-inflicted hit to see the pain feedback.
/// </summary>
public sealed class PlayerTestDriver : Component
{
    public float debugDamage = 10f;
    FPSPlayer? player;
    InputControl? input;
    FPSRigidBodyWalker? walker;
    bool paused;

    protected override void Start()
    {
        player = SceneObject.FindObjectOfType<FPSPlayer>();
        input = player?.GetComponent<InputControl>();
        walker = player?.GetComponent<FPSRigidBodyWalker>();
        if (player?.MouseLookComponent is { } look)
        {
            look.touchSensitivity = Prefs.Instance?.AimSensitivity ?? EngineContext.Require().Store.GetFloat("AimSensitivity", DesignerData.DefaultSensi);
            look.InitSensi();
        }
    }

    protected override void Update()
    {
        if (input != null && walker != null && (input.leftHold || input.rightHold || input.forwardHold || input.backHold))
            walker.sprintActive = true;
        if (GameInput.BackPressed)
        {
            paused = !paused;
            Time.Scale = paused ? 0f : 1f;
        }
        if (!paused && GameInput.GetKeyDown(Key.K)) player?.ApplyDamage(debugDamage);
    }
}
