using System.Collections;
using RescueOps.Engine.Animation;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Mission;

/// <summary>
/// The hostage group: its characters appear two or more at a time, call for help until the mission
/// ends, and its trigger volume tells the HUD when the player is close enough to start a rescue.
/// </summary>
public sealed class HostageManager : Component
{
    public AudioClip[] helpSounds = Array.Empty<AudioClip>();
    /// <summary>Cries are at full volume within the first distance and fall off to a faint call at the second, so the player can home in on them by ear.</summary>
    public float helpSoundMinDistance = 4f, helpSoundMaxDistance = 60f;

    static readonly ContextEvent<Action> entered = new(), left = new();
    public static event Action? PlayerEnteredVicinity { add => entered.Add(value); remove => entered.Remove(value); }
    public static event Action? PlayerLeftVicinity { add => left.Add(value); remove => left.Remove(value); }

    /// <summary>The hostage characters: the group root's direct children that carry an <see cref="AI"/>, in child order.</summary>
    public List<AI> hostages = new();
    public bool hostagesSaved;
    public bool hostagesDied;
    /// <summary>The clip a hostage's model plays when the hostages die; it should hold its last pose.</summary>
    public string fallAnim = "";

    int shown;

    /// <summary>How many hostages have appeared so far.</summary>
    public int HostagesShown => shown;

    public void SaveHostages() => hostagesSaved = true;

    /// <summary>Ends the cries; the hostages that showed stop where they are and fall.</summary>
    public void KillHostages()
    {
        hostagesDied = true;
        for (int i = 0; i < shown; i++)
        {
            var ai = hostages[i];
            if (!ai.Alive() || !ai.Enabled || !ai.SceneObject.ActiveInHierarchy) continue;
            ai.Halt();
            ai.Enabled = false;
            Fall(ai);
        }
    }

    // one killed by a shot falls the same way
    void OnHostageDied(object? sender, EventArgs e)
    {
        if (sender is AI ai) Fall(ai);
    }

    void Fall(AI hostage)
    {
        // a body on the floor no longer stops shots where the hostage knelt
        foreach (var c in hostage.GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        var clips = hostage.AnimationComponent ?? hostage.GetComponentInChildren<ClipPlayer>();
        if (clips == null || clips[fallAnim] == null) return;
        clips.Enabled = true;
        clips.CrossFade(fallAnim, 0.2f, PlayMode.StopAll);
    }

    protected override void OnDestroy()
    {
        foreach (var ai in hostages) ai.Died -= OnHostageDied;
    }

    protected override void Start() => StartSequence(StartCo());

    IEnumerator StartCo()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            if (child.SceneObject.GetComponent<AI>() is not { } ai) continue;
            hostages.Add(ai);
            ai.Died += OnHostageDied;
            child.SceneObject.SetActive(false);
        }
        yield return StartSequence(SpawnHostagesCo(1f));
        StartSequence(PlayHelpSoundCo(Rand.Range(2f, 4f)));
    }

    IEnumerator SpawnHostagesCo(float spawnInterval)
    {
        int n = hostages.Count;
        int count = n < 2 ? n : Rand.Range(2, n + 1);
        for (int i = 0; i < count; i++)
        {
            hostages[i].SceneObject.SetActive(true);
            shown = i + 1;
            yield return Wait.Seconds(spawnInterval);
        }
    }

    IEnumerator PlayHelpSoundCo(float interval)
    {
        while (!hostagesSaved && !hostagesDied)
        {
            yield return Wait.Seconds(interval);
            if (helpSounds.Length > 0) PlayAudioAtPos.PlayClipAt(helpSounds[Rand.Range(0, helpSounds.Length)], Transform.Position, 1f, 1f, 1f,
                    helpSoundMinDistance, helpSoundMaxDistance);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) entered.Handlers?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) left.Handlers?.Invoke();
    }
}
