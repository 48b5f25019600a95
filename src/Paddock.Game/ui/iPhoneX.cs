using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>The bars for a notched screen; notch handling is off, so it hides its own object as soon as it becomes active.</summary>
public sealed class iPhoneX : Component
{
    public UIImage? top;
    public UIImage? bottom;

    protected override void OnEnable() => GameObject.SetActive(false);
}
