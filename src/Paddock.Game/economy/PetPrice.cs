using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// The price rule of both shop faces: a level never bought costs its catalogue base price exactly
/// (unrounded); otherwise <see cref="GameData.GetCost"/> of the base price and the level's bill rate,
/// which counts every purchase of that level, paid or free. A shop row's discount comes off last.
/// </summary>
public static class PetPrice
{
    public static SecuredDouble Of(SquareExpression entry, GameData data)
    {
        var bill = data.FindBill(entry.Index);
        return bill is null ? entry.costBase : GameData.GetCost(entry.costBase, bill.rate);
    }

    /// <summary>The price less the <paramref name="discount"/> fraction, in secured arithmetic.</summary>
    public static SecuredDouble Of(SquareExpression entry, GameData data, float discount)
    {
        var price = Of(entry, data);
        return price - price * (SecuredDouble)discount;
    }
}
