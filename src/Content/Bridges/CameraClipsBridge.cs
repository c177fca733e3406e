using RescueOps.Engine.Animation;
using RescueOps.Game.Player;

namespace RescueOps.Content.Bridges;

/// <summary>The camera's clip player as the walker and camera rig use it: add it beside a <see cref="ClipPlayer"/>.</summary>
public sealed class CameraClipsBridge : Component, ICameraClips
{
    ClipPlayer? player;

    ClipPlayer? Player => player.Alive() ? player : player = GetComponent<ClipPlayer>();

    public bool IsPlaying => Player?.IsPlaying() ?? false;

    public void PlayFromStart(string clip, float crossFade)
    {
        var p = Player;
        if (p == null) return;
        p.Rewind(clip);
        p.CrossFade(clip, crossFade);
    }
}
