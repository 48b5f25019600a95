using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;

namespace Paddock.Game.UI;

/// <summary>A tab whose button takes the active colour while its page shows and the other colour otherwise.</summary>
public class ShopTab : Tab
{
    public UIImage? tabButton;
    public Color activeColor = Color.White;
    public Color disableColor = Color.White;

    public override void Show()
    {
        base.Show();
        if (tabButton is not null) tabButton.Color = activeColor;
    }

    public override void Dismiss()
    {
        base.Dismiss();
        if (tabButton is not null) tabButton.Color = disableColor;
    }
}
