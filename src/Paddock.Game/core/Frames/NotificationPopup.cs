using Paddock.Engine.Interface;

namespace Tarvel.Common;

/// <summary>A notice with a title, a status line and one confirm button that closes it.</summary>
public sealed class NotificationPopup : MonoFrame
{
    public UIText? title;
    public UIText? status;
    public RippleButton? confirmButton;

    public void UpdateUI(string title, string status)
    {
        if (this.title is not null) this.title.Text = title;
        if (this.status is not null) this.status.Text = status;
    }

    public override void Show(object? data)
    {
        confirmButton?.onClick.AddListener(OnCloseButtonClicked);
        base.Show(data);
    }

    public override void Dismiss()
    {
        confirmButton?.onClick.RemoveAllListeners();
        base.Dismiss();
    }
}
