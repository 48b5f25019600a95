using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// The yes/no popup, and the game's one-line message popup (an "OK" button alone).
///
/// Rules it keeps: a button shows exactly when its caption is given; a press runs that button's action
/// (if any) and closes the popup; closing clears both actions at once, so a second press while the
/// popup is closing runs nothing.
/// </summary>
public sealed class YesNoPopup : MonoFrame
{
    public GameObject? buttonYes;
    public GameObject? buttonNo;
    Action? actionYes;
    Action? actionNo;
    public UIText? title;
    public UIText? yesText;

    /// <summary>Arranges the visible buttons after <see cref="SetContent"/>; the template sets it.</summary>
    public Action<YesNoPopup>? layoutButtons;

    public void SetContent(string? yesText, string? noText, string? title, Action? actionYes, Action? actionNo)
    {
        buttonYes?.SetActive(yesText is not null);
        buttonNo?.SetActive(noText is not null);
        this.actionYes = actionYes;
        this.actionNo = actionNo;
        if (this.title is not null) this.title.Text = title ?? "";
        if (this.yesText is not null) this.yesText.Text = yesText ?? "";
        layoutButtons?.Invoke(this);
    }

    public void Yes()
    {
        actionYes?.Invoke();
        OnCloseButtonClicked();
    }

    public void No()
    {
        actionNo?.Invoke();
        OnCloseButtonClicked();
    }

    public override void OnCloseButtonClicked()
    {
        base.OnCloseButtonClicked();
        actionYes = null;
        actionNo = null;
    }

    /// <summary>
    /// Shows <paramref name="message"/> over whatever is open, with one "OK" button that only closes it.
    /// </summary>
    public static YesNoPopup? ShowMessage(string message)
    {
        var stack = StackUI.Instance;
        if (stack is null) return null;
        stack.Show(out YesNoPopup? popup, null, false, false);
        popup?.SetContent("OK", null, message, null, null);
        return popup;
    }
}
