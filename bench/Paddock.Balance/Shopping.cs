using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Balance;

/// <summary>
/// What the player buys. The button player takes the main button's offer whenever it is affordable;
/// the shop player takes the unlocked row that earns most per coin (its lap earning over its price),
/// once it can pay it; the video player also takes every discount and every free pet the rows offer.
/// The discount player buys only the row that offers the discount (the highest unlocked), each time
/// after watching its discount video once the discounted price is in reach, and takes every free pet.
/// In the shop each look does one thing: drag the list to bring the wanted row into view, tap it, or close the shop,
/// which it also does as soon as the board or the road has something to do.
/// </summary>
public sealed class Shopping(Policy policy, Touches touches)
{
    static GameData Data => Paddock.Game.Play.Game.Instance!.SubGame!.GameData;
    static Theme Theme => ThemeResource.Instance.CurrentTheme;
    bool Watches => policy.Watches();

    /// <summary>The level the main button sells now.</summary>
    public static int ButtonOffer => Math.Clamp(Data.ValueMainGame, 0, Theme.LevelCount - 1);

    public static bool Affordable(int level) => Settings.EnoughCoin(PetPrice.Of(Theme.sprites[level], Data));

    public bool ButtonAffordable(GameObject button) =>
        button.GetComponent<RippleButton>()!.interactable && Affordable(ButtonOffer);

    /// <summary>The row this player buys next and what it will pay for it (after the discount it means to take).</summary>
    public (int Level, double Price)? WantedRow(PetsView? rows = null) => policy == Policy.Discount ? DiscountRow(rows) : BestRow(rows);

    /// <summary>The unlocked level that earns most per coin at today's prices (the higher level on a tie).</summary>
    public (int Level, double Price)? BestRow(PetsView? rows = null)
    {
        (int Level, double Price, double Value)? best = null;
        var unlocked = Math.Min(Data.ValueUnlock, Theme.LevelCount - 1);
        for (var level = 0; level <= unlocked; level++)
        {
            var entry = Theme.sprites[level];
            var price = PetPrice.Of(entry, Data, DiscountOf(rows, level)).Value;
            var value = entry.bonusBase.Value / price;
            if (best is null || value >= best.Value.Value) best = (level, price, value);
        }
        return best is { } b ? (b.Level, b.Price) : null;
    }

    /// <summary>The row that carries the discount offer, priced with the discount once the offer can be taken.</summary>
    (int Level, double Price)? DiscountRow(PetsView? rows)
    {
        var level = Math.Min(Data.ValueUnlock, Theme.LevelCount - 1);
        var discount = DiscountOf(rows, level);
        if (discount == 0 && DiscountOffered) discount = PetItem.DiscountRate;
        return (level, PetPrice.Of(Theme.sprites[level], Data, discount).Value);
    }

    static float DiscountOf(PetsView? rows, int level) =>
        rows?.Items.Count > level && rows.Items[level] is PetItem item ? item.Discount : 0f;

    /// <summary>The rows offer their free pet and discount videos once the best pet is above this value (counted from 0).</summary>
    const int OffersAboveValue = 4;

    bool OffersOpen => Watches && Data.ValueMax > OffersAboveValue && Media.RewardedLoaded;

    bool DiscountOffered => OffersOpen;

    public bool WorthOpening() =>
        OffersOpen || (WantedRow() is { } wanted && Settings.Coin.Value >= wanted.Price);

    public Action? InShop(MonoFrame shop, bool workOutside)
    {
        var close = shop.GameObject.GetComponentsInChildren<RippleButton>().First(b => b.GameObject.Name == "Close").GameObject;
        var rows = shop.GameObject.GetComponentInChildren<PetsView>();
        var scroll = shop.GameObject.GetComponentInChildren<ScrollList>();
        if (Data.BoardFull || rows is null || scroll is null || rows.Items.Count == 0) return () => touches.Tap(close);
        // A purchase in reach comes first, after its discount video when the row offers one.
        if (WantedRow(rows) is { } wanted && Settings.Coin.Value >= wanted.Price && rows.Items[wanted.Level] is PetItem row
            && row.buttonControl is { } buy)
            return OffersOpen && row.discountButton is { ActiveSelf: true } discount
                ? TapRow(scroll, row, discount)
                : TapRow(scroll, row, buy.GameObject);
        if (!workOutside && OffersOpen && rows.Items.OfType<PetItem>().FirstOrDefault(r => r.freeButton is { ActiveSelf: true }) is { } free)
            return TapRow(scroll, free, free.freeButton!);
        return () => touches.Tap(close);
    }

    /// <summary>Drags the list up by <paramref name="pixels"/> (down when negative), at most 0.8 of its height in one drag.</summary>
    void DragList(Rect list, float pixels)
    {
        var reach = list.Height * 0.4f;
        var move = Math.Clamp(pixels, -reach, reach);
        var from = new System.Numerics.Vector2(list.Center.X, list.Center.Y + move / 2);
        touches.Drag(from, from - new System.Numerics.Vector2(0, move));
    }

    /// <summary>Scrolls the row into the list's window first: a row outside it is covered by the shop's title or foot.</summary>
    Action TapRow(ScrollList scroll, PetItem row, GameObject button)
    {
        var list = scroll.GetComponent<UIRect>()!.ScreenRect;
        var rect = row.GetComponent<UIRect>()!.ScreenRect;
        var inside = rect.Top >= list.Top - 1 && rect.Bottom <= list.Bottom + 1;
        if (!inside || !ScrollList.IsShown(row.GameObject)) return () => DragList(list, rect.Top - list.Top - 20);
        return () => touches.Tap(button);
    }
}
