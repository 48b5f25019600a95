using Tarvel.Common;

namespace Paddock.Game.Model;

/// <summary>
/// One pet level of the catalogue: its look, its shop picture, its lap time, its base price and what
/// it earns per lap. Read-only data.
/// </summary>
public sealed class SquareExpression
{
    public string name = "";
    /// <summary>The pet's model, on its square, on the road and in the pet popups.</summary>
    public ModelLook prefab = new();
    /// <summary>The key under which the host keeps the pet's rendered picture for the shop list.</summary>
    public string icon = "";
    /// <summary>Seconds for one lap of the road, before speed boosts.</summary>
    public float time;
    public SecuredDouble costBase;
    /// <summary>Coins per completed lap, before multipliers; also this level's share of the board bonus.</summary>
    public SecuredDouble bonusBase;

    /// <summary>The position of this level in the first set's list, or −1 when it is not in it.</summary>
    public int Index => ThemeResource.Instance.Item(0).sprites.IndexOf(this);

    public override string ToString() => name;
}
