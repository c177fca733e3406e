namespace RescueOps.Game.UI;

/// <summary>The panel that lists the controls, opened from the settings and the pause screen; its button closes it.</summary>
public sealed class ControlsPanel : Component
{
    public Engine.UI.Button? closeBtn;

    protected override void Start() => closeBtn?.OnClick.AddListener(Close_OnClick);

    public void Close_OnClick()
    {
        Frontend.AudioManager.Instance?.PlayBtnSound();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Opens the panel from its template; null without one.</summary>
    public static ControlsPanel? Open(Template? prefab) =>
        prefab?.Instantiate().GetComponentInChildren<ControlsPanel>(includeInactive: true);
}
