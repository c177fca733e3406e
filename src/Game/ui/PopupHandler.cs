using RescueOps.Engine.UI;

namespace RescueOps.Game.UI;

/// <summary>
/// The one reusable dialog: heading, message, positive and negative buttons and a close button,
/// configured by whoever creates it. It never changes the time scale itself.
/// </summary>
public sealed class PopupHandler : Component
{
    public Text? headingTxt;
    public Text? msgTxt;
    public Button? positiveBtn;
    public Text? positiveBtnTxt;
    public Button? negativeBtn;
    public Text? negativeBtnTxt;
    public Button? closeBtn;

    bool isVisible;

    /// <summary>Reflects only ShowPopup, HidePopup and SetPopupVisibility: a popup just created reads false.</summary>
    public bool IsVisible => isVisible;

    public void SetupPopup(string heading, string msg, Action? positiveAction, Action? negativeAction)
    {
        SetHeading(heading);
        SetMessage(msg);
        if (positiveAction == null) HidePositiveBtn();
        else SetPositiveBtnAction(positiveAction);
        if (negativeAction == null) HideNegativeBtn();
        else SetNegativeBtnAction(negativeAction);
    }

    public void SetHeading(string txt) { if (headingTxt != null) headingTxt.Value = txt; }
    public void SetMessage(string txt) { if (msgTxt != null) msgTxt.Value = txt; }
    public void SetPositiveBtnTxt(string txt) { if (positiveBtnTxt != null) positiveBtnTxt.Value = txt; }
    public void SetNegativeBtnTxt(string txt) { if (negativeBtnTxt != null) negativeBtnTxt.Value = txt; }

    // Listeners accumulate; none is ever removed.
    public void SetPositiveBtnAction(Action action) => positiveBtn?.OnClick.AddListener(action);
    public void SetNegativeBtnAction(Action action) => negativeBtn?.OnClick.AddListener(action);
    public void SetCloseBtnAction(Action action) => closeBtn?.OnClick.AddListener(action);

    /// <summary>Hides the positive button and centres the negative one horizontally.</summary>
    public void HidePositiveBtn()
    {
        positiveBtn?.SceneObject.SetActive(false);
        Centre(negativeBtn);
    }

    public void HideNegativeBtn()
    {
        negativeBtn?.SceneObject.SetActive(false);
        Centre(positiveBtn);
    }

    public void ShowCloseBtn() => closeBtn?.SceneObject.SetActive(true);
    public void HideCloseBtn() => closeBtn?.SceneObject.SetActive(false);

    public void ShowPopup()
    {
        SceneObject.SetActive(true);
        isVisible = true;
    }

    public void HidePopup()
    {
        SceneObject.SetActive(false);
        isVisible = false;
    }

    public void SetPopupVisibility(bool visible)
    {
        if (visible) ShowPopup();
        else HidePopup();
    }

    public void DestroyPopup() => SceneObject.Destroy(SceneObject);

    static void Centre(Button? button)
    {
        if (button == null) return;
        var rect = RectTransform.Of(button.SceneObject);
        rect.AnchoredPosition = new Vector2(0, rect.AnchoredPosition.Y);
    }
}
