using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// An on/off button: its <see cref="image"/> (the "off" marker) shows exactly while <see cref="IsOn"/> is
/// false, checked each time the button becomes active and after every click. The click comes from the
/// button on the same object (a <see cref="RippleButton"/> whose click calls <see cref="OnClick"/>).
/// </summary>
public class Toggle : Component
{
    public GameObject? image;
    bool isOn = true;

    public virtual bool IsOn
    {
        get => isOn;
        set => isOn = value;
    }

    protected override void OnEnable() => Show();

    public void Show() => image?.SetActive(!IsOn);

    public void OnClick()
    {
        IsOn = !IsOn;
        Show();
    }
}
