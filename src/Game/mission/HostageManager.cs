using System.Collections;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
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

    static readonly ContextEvent<Action> entered = new(), left = new();
    public static event Action? PlayerEnteredVicinity { add => entered.Add(value); remove => entered.Remove(value); }
    public static event Action? PlayerLeftVicinity { add => left.Add(value); remove => left.Remove(value); }

    /// <summary>The hostage characters: the group root's direct children, in child order.</summary>
    public List<SceneObject> hostages = new();
    public bool hostagesSaved;
    public bool hostagesDied;

    public void SaveHostages() => hostagesSaved = true;
    public void KillHostages() => hostagesDied = true;

    protected override void Start() => StartSequence(StartCo());

    IEnumerator StartCo()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            hostages.Add(child.SceneObject);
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
            hostages[i].SetActive(true);
            yield return Wait.Seconds(spawnInterval);
        }
    }

    IEnumerator PlayHelpSoundCo(float interval)
    {
        while (!hostagesSaved && !hostagesDied)
        {
            yield return Wait.Seconds(interval);
            if (helpSounds.Length > 0) PlayAudioAtPos.PlayClipAt(helpSounds[Rand.Range(0, helpSounds.Length)], Transform.Position, 1f, 0f, 1f, 1f, 500f);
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
