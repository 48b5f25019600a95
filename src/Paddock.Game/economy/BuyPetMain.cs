using System.Collections;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// The main buy button: always offers the level <see cref="GameData.ValueMainGame"/> at its current
/// price and puts the bought pet on a random empty square.
///
/// Rules it keeps:
/// - the price is the shop's (<see cref="PetPrice.Of(SquareExpression, GameData)"/>): the level's base
///   price until it was first bought, then <see cref="GameData.GetCost"/> of its purchase count; there
///   is no discount here;
/// - the button can be pressed exactly when the balance covers the price; its look follows;
/// - a full board gets the "No more space!" message and spends nothing; too few coins do nothing;
/// - it refreshes one frame after it starts, on every merge, purchase and coin collection, on every change
///   of the balance (however the coins came or went: offline earnings, rewards, the car, the shop) and of the board;
/// - an offer above the catalogue's last level (many top-level pets) sells the last level.
/// </summary>
public sealed class BuyPetMain : Component
{
    public const string NoSpaceMessage = "No more space!";

    public UIText coin = null!;
    public UIImage button = null!;
    public RippleButton buttonControl = null!;
    public UIImage icon = null!;
    public UIText icon2 = null!;
    /// <summary>Button sprites by state; the host draws the state's colour where it has no such sprite.</summary>
    public string? active;
    public string? disable;
    public Color activeColor = Color.White;
    public Color disableColor = Color.White;
    public Color textActiveColor = Color.White;
    public Color textDisableColor = Color.White;
    public Color iconActiveColor = Color.White;
    public Color iconDisableColor = Color.White;
    /// <summary>Where the offered pet's model stands, on the icon; none leaves the icon bare.</summary>
    public Transform? petStage;
    int shownLevel = -1;

    public Theme Theme => ThemeResource.Instance.CurrentTheme;
    public GameData? GameData => Play.Game.Instance?.SubGame?.GameData;

    /// <summary>The offered level's price, by the shop's own rule (<see cref="PetPrice"/>) with no discount; the base price before a game is running.</summary>
    public SecuredDouble GetCost(SquareExpression squareExpression)
    {
        ArgumentNullException.ThrowIfNull(squareExpression);
        return GameData is { } data ? PetPrice.Of(squareExpression, data) : squareExpression.costBase;
    }

    SquareExpression? Offer => GameData is { } data ? Theme.SquareExpression(data.ValueMainGame) : null;

    public void UpdateUI()
    {
        if (Offer is not { } offer) return;
        var price = GetCost(offer);
        coin.Text = price.FormattedStringOr(coin.Text);
        var affordable = Settings.EnoughCoin(price);
        buttonControl.interactable = affordable;
        button.Sprite = affordable ? active : disable;
        button.Color = affordable ? activeColor : disableColor;
        var iconColor = affordable ? iconActiveColor : iconDisableColor;
        icon.Color = iconColor;
        icon2.Color = iconColor;
        coin.Color = affordable ? textActiveColor : textDisableColor;
        ShowOffer(offer.Index);
    }

    /// <summary>The offered level's pet stands on the icon; rebuilt only when the offer changes level.</summary>
    void ShowOffer(int level)
    {
        if (petStage is null || level == shownLevel) return;
        shownLevel = level;
        PetModels.Replace(Scene, level, petStage);
    }

    public void Buy()
    {
        if (GameData is not { } data || Offer is not { } offer) return;
        if (data.BoardFull)
        {
            NoSpace();
            return;
        }
        if (!Settings.SpentCoin(GetCost(offer))) return;
        data.Buy(new Square(offer.Index, Square.Type.Active), out _);
        UpdateUI();
        EventDispatcher.Instance.Dispatch(EventKey.DO_BUY);
    }

    public void OnMerge() => UpdateUI();

    static void NoSpace() => YesNoPopup.ShowMessage(NoSpaceMessage);

    protected override void Awake()
    {
        this.Listen(EventKey.DO_MERGE, OnMerge);
        this.Listen(EventKey.DO_BUY, OnMerge);
        this.Listen(EventKey.COIN_COLLECTED, OnMerge);
        this.Listen(EventKey.OnCoinChanged, OnMerge);
        this.Listen(EventKey.BOARD_CHANGED, OnMerge);
    }

    protected override void Start() => StartRoutine(RefreshNextFrame());

    IEnumerator RefreshNextFrame()
    {
        yield return Wait.Frame;
        UpdateUI();
    }
}
