using Paddock.Game.Model;

namespace Paddock.Game.Economy;

/// <summary>The shop's list: one row per pet level of the current set, in catalogue order, so row i sells level i.</summary>
public sealed class PetsView : View
{
    public override List<object>? GetData() => new(ThemeResource.Instance.CurrentTheme.sprites);
}
