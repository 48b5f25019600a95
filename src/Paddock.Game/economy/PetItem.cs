using System.Collections;
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Platform;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.Advertising;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// One row of the pet shop: sells the pet level of its index.
///
/// Rules it keeps:
/// - the price is the level's price by the shared rule (<see cref="PetPrice"/>) less this row's discount;
///   the discount (0.2 after the discount video) belongs to the row alone: the next paid purchase on the
///   row clears it, and so does a rebuilt list;
/// - a row sells only while unlocked (level ≤ ValueUnlock) and the coins cover the price; a locked row
///   still shows its price, in the disabled look; its icon is bright once the level was reached;
/// - the free and discount offers appear only once the best pet is above level 4, on the row of
///   ValueFree and of ValueUnlock respectively;
/// - every delivery (paid or free) goes through the game rules, so it counts in the level's bill, and is
///   followed by DO_BUY and the "Buy_pet_" + index report; a full board delivers nothing and says
///   "No more space!" — checked before the free-pet video as well, so a full board costs no video;
/// - events refresh the row at once while it lies wholly on the screen; a row out of view (scrolled away,
///   or the shop closed) that missed an event refreshes on the first frame it is shown again, so a row
///   is right whenever it is shown.
/// </summary>
public sealed class PetItem : Item, IUpdatable
{
    public const float DiscountRate = 0.2f;
    /// <summary>The free-pet and discount offers show once the best pet is above this level.</summary>
    public const int OffersFromLevel = 4;
    public const string BuyEvent = "Buy_pet_";
    public const string FreeEvent = "Get_Pet_Free";
    public const string DiscountEvent = "Discount";

    public UIImage? icon;
    /// <summary>Where the row's pet model stands inside the icon's model window.</summary>
    public Transform? iconStage;
    MeshModel? iconModel;
    public UIImage? button;
    public RippleButton? buttonControl;
    public UIText? cost;
    public Engine.Scenes.GameObject? active;
    public Engine.Scenes.GameObject? disable;
    public Engine.Scenes.GameObject? freeButton;
    public Engine.Scenes.GameObject? discountButton;
    public Engine.Scenes.GameObject? discountIcon;
    public string? activeS;
    public string? disableS;
    public Color activeColor = Color.White;
    public Color disableColor = Color.White;
    public Color activeIconColor = Color.White;
    public Color disableIconColor = Color.White;
    /// <summary>The buy button's colour when buyable / not; used beside the sprites, which a host may lack.</summary>
    public Color activeButtonColor = Color.White;
    public Color disableButtonColor = Color.White;
    /// <summary>The level's name and number, so a row reads even before its picture is drawn.</summary>
    public UIText? nameText;
    public UIText? levelText;

    SquareExpression? squareExpression;
    float discount;
    UIRect? rectTransform;

    public SquareExpression? SquareExpression => squareExpression;
    public float Discount => discount;

    static GameData? GameData => Play.Game.Instance?.SubGame?.GameData;
    int I => squareExpression?.Index ?? index;

    public bool Unlocked => GameData is { } d && I <= d.ValueUnlock;
    public bool PetUnlocked => GameData is { } d && I <= d.ValueMax;
    public bool CanBuyFree => GameData is { } d && I == d.ValueFree;
    public bool CanDiscount => GameData is { } d && I == d.ValueUnlock;

    public SecuredDouble Cost =>
        squareExpression is null || GameData is not { } d ? default : PetPrice.Of(squareExpression, d, discount);

    static readonly Color SilhouetteColor = new(0.16f, 0.16f, 0.22f);

    void ShowModel()
    {
        if (iconStage is not null) iconModel = PetModels.Replace(Scene, index, iconStage);
    }

    protected override void Awake()
    {
        this.Listen(EventKey.OnCoinChanged, OnBuy);
        this.Listen(EventKey.DO_BUY, OnBuy);
        this.Listen(EventKey.COIN_COLLECTED, OnBuy);
    }

    public override void UpdateUI(View view, object data)
    {
        base.UpdateUI(view, data);
        squareExpression = (SquareExpression)data;
        if (icon is not null) icon.Sprite = squareExpression.icon;
        ShowModel();
        if (nameText is not null) nameText.Text = squareExpression.name;
        if (levelText is not null) levelText.Text = "Level " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        UpdateUI();
    }

    /// <summary>An event came while the row was not wholly in view: refresh when it is shown.</summary>
    bool stale;

    protected override void OnEnable()
    {
        // Events are not heard while disabled (the shop closed): the first frame shown refreshes.
        stale = true;
    }

    protected override void Start()
    {
        rectTransform = GetComponent<UIRect>();
        StartRoutine(StartEffectLater());
    }

    IEnumerator StartEffectLater()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        StartRoutine(DoEffect());
    }

    /// <summary>Shakes the free and discount buttons every 2 seconds while either is shown.</summary>
    public IEnumerator DoEffect()
    {
        while (true)
        {
            yield return Wait.Seconds(2);
            var shown = false;
            foreach (var offer in new[] { freeButton, discountButton })
            {
                if (offer is null || !offer.ActiveSelf) continue;
                Tween.ShakeScale(offer.Transform, 0.3f, 1f, 10, 90f, true);
                shown = true;
            }
            if (!shown) yield break;
        }
    }

    /// <summary>Refreshes the row.</summary>
    public void UpdateUI()
    {
        if (squareExpression is null || GameData is not { } data) return;
        stale = false;
        var price = Cost;
        if (cost is not null) cost.Text = price.FormattedString;
        var unlocked = Unlocked;
        var buyable = Settings.EnoughCoin(price) && unlocked;
        if (button is not null)
        {
            button.Sprite = buyable ? activeS : disableS;
            button.Color = buyable ? activeButtonColor : disableButtonColor;
        }
        if (cost is not null) cost.Color = buyable ? activeColor : disableColor;
        if (buttonControl is not null) buttonControl.interactable = buyable;
        if (icon is not null) icon.Color = PetUnlocked ? activeIconColor : disableIconColor;
        // A level not reached yet shows as a dark silhouette.
        if (iconModel is not null) iconModel.Tint = PetUnlocked ? Color.White : SilhouetteColor;
        active?.SetActive(unlocked);
        disable?.SetActive(!unlocked);
        var offersOpen = data.ValueMax > OffersFromLevel;
        freeButton?.SetActive(CanBuyFree && offersOpen);
        discountButton?.SetActive(CanDiscount && discount == 0 && offersOpen);
        discountIcon?.SetActive(discount != 0);
    }

    /// <summary>The event refresh: only a row wholly on the screen refreshes.</summary>
    public void OnBuy()
    {
        if (IsWhollyOnScreen()) UpdateUI();
        else stale = true;
    }

    public void Update()
    {
        if (stale && IsShown()) UpdateUI();
    }

    /// <summary>Any part of the row is drawn: its list shows it and it reaches onto the screen.</summary>
    bool IsShown()
    {
        if (rectTransform is null || !GameObject.ActiveInHierarchy || !ScrollList.IsShown(GameObject)) return false;
        var r = rectTransform.ScreenRect;
        return r.Right > 0 && r.Left < Screen.Width && r.Bottom > 0 && r.Top < Screen.Height;
    }

    public bool IsWhollyOnScreen()
    {
        if (rectTransform is null || !GameObject.ActiveInHierarchy) return false;
        // The interface is laid out in screen pixels, so its corners are already screen points.
        var r = rectTransform.ScreenRect;
        var inside = 0;
        foreach (var corner in new[] { new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Top), new Vector2(r.Left, r.Bottom), new Vector2(r.Right, r.Bottom) })
            if (corner.X >= 0 && corner.X <= Screen.Width && corner.Y >= 0 && corner.Y <= Screen.Height) inside++;
        return inside == 4;
    }

    public void Buy()
    {
        if (GameData is not { } data) return;
        if (data.BoardFull)
        {
            NoSpace();
            return;
        }
        if (!Settings.SpentCoin(Cost)) return;
        BuyPet();
        discount = 0;
        UpdateUI();
    }

    /// <summary>Delivers one pet of this row's level; also the reward of the free-pet video.</summary>
    public void BuyPet()
    {
        if (GameData is not { } data) return;
        if (data.BoardFull)
        {
            NoSpace();
            return;
        }
        data.Buy(new Square(index, Square.Type.Active), out var placed);
        if (placed is not null && placed.Value < data.ValueUnlock && Scene.Random.Range(0, 100) > 80 && Media.RewardedLoaded)
            OfferUpgrade(placed);
        UpdateUI();
        EventDispatcher.Instance.Dispatch(EventKey.DO_BUY);
        Analytics.LogEvent(BuyEvent + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Offers a video for a one-level upgrade of the pet just bought.</summary>
    static void OfferUpgrade(Square placed)
    {
        if (StackUI.Instance is not { } stack) return;
        stack.Show(out ChangePetPopup? popup, null, false, false);
        popup?.Set(placed);
    }

    public void GetFree()
    {
        Analytics.LogEvent(FreeEvent);
        // A full board would make the player watch the whole video for nothing: say so first.
        if (GameData is { BoardFull: true })
        {
            NoSpace();
            return;
        }
        if (Media.RewardedLoaded)
            Media.Show(Ads.Type.Rewarded, () => { if (IsAlive) BuyPet(); }, null);
        else
            Notices.Show(Notices.AdsNotReady);
    }

    public void DoDiscount()
    {
        if (GameData is not { } data) return;
        if (data.BoardFull)
        {
            NoSpace();
            return;
        }
        if (Media.RewardedLoaded)
            Media.Show(Ads.Type.Rewarded, OnDiscountWatched, null);
        else
            Notices.Show(Notices.AdsNotReady);
        Analytics.LogEvent(DiscountEvent);
    }

    void OnDiscountWatched()
    {
        if (!IsAlive) return;
        discount = DiscountRate;
        UpdateUI();
    }

    public void NoSpace() => Notices.Show(Notices.NoSpace);
}
