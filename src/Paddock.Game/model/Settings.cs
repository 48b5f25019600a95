using Paddock.Engine.Hosting;
using System.Text.Json;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;
using Tarvel.Common;

namespace Paddock.Game.Model;

/// <summary>
/// The stored settings: the coin balance, the saved game, the rating flag and two unused level keys.
/// Rules it keeps:
/// - the balance lives only in the store: every read reads "COIN", every write stores it at once and
///   dispatches <see cref="EventKey.OnCoinChanged"/> with the new balance; the store formats its text only
///   when it saves (or the key is read as text), and a read parses stored text only when it differs from
///   the text last seen, so the lap-by-lap writes and reads stay cheap;
/// - every read of <see cref="GameData"/> builds a new, independent object;
/// - a damaged "GAMEDATA" or "COIN" never stops the game: the damaged text is kept under a backup key,
///   an error is logged, and what is sound is loaded (repaired), or a fresh game, or a balance of 0.
/// </summary>
public static class Settings
{
    /// <summary>Opens a web address, through the host's services; false when the system could not open it.</summary>
    public static Func<string, bool> OpenUrl => GameServices.Current.OpenUrl;

    /// <summary>The store's product-page address; the application identifier follows it.</summary>
    public static string StorePageAddress => GameServices.Current.StorePage;

    /// <summary>The package identifier of this application, as the platform names it.</summary>
    public static string ApplicationId => GameServices.Current.Platform.PackageIdentifier;

    // The last balance read from its text, text and value together, so a reader never pairs one read's text with another's value.
    sealed record CoinRead(string Text, SecuredDouble Coin);
    static CoinRead? lastCoinRead;
    // The balance as the store keeps it between saves: its JSON is made when the store saves, not per lap.
    // One per services, as the store it is kept in.
    static readonly ServicesLocal<DeferredText<SecuredDouble>> coinText = new(() => new(static coin => coin.ToJson()));

    /// <summary>The saved game (a new object on every read), or none when no game was saved.</summary>
    public static GameData? GameData
    {
        get
        {
            var text = IPlayerPrefs.GetString(StoredKeys.GAMEDATA, "");
            if (text.Length == 0) return null;
            var problems = new List<string>();
            var data = SaveCheck.ReadMended(text, problems);
            if (data is not null && problems.Count == 0) return data;

            IPlayerPrefs.SetString(StoredKeys.GAMEDATA_DAMAGED, text);
            foreach (var problem in problems) Log.Error($"The saved game was damaged: {problem}");
            Log.Error(data is null
                ? $"The saved game was damaged (it holds no readable game); kept it under {StoredKeys.GAMEDATA_DAMAGED} and started a fresh game"
                : $"Kept the damaged game under {StoredKeys.GAMEDATA_DAMAGED} and loaded what was sound");
            data ??= new GameData();
            IPlayerPrefs.SetString(StoredKeys.GAMEDATA, GameDataText.Write(data));
            return data;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            IPlayerPrefs.SetString(StoredKeys.GAMEDATA, GameDataText.Write(value));
        }
    }

    /// <summary>The coin balance; 0 when nothing is stored. Writing stores it and dispatches OnCoinChanged.</summary>
    public static SecuredDouble Coin
    {
        get
        {
            if (Preferences.Store.TryGetDeferred(StoredKeys.COIN, coinText.Get(), out var stored)) return stored;
            var text = IPlayerPrefs.GetString(StoredKeys.COIN, "");
            if (text.Length == 0) return default;
            if (lastCoinRead is { } last && string.Equals(text, last.Text, StringComparison.Ordinal)) return last.Coin;
            var value = ReadCoin(text);
            lastCoinRead = new CoinRead(text, value);
            return value;
        }
        set
        {
            Preferences.Store.SetDeferred(StoredKeys.COIN, coinText.Get(), value);
            EventDispatcher.Instance.Dispatch(EventKey.OnCoinChanged, value);
        }
    }

    /// <summary>
    /// Balances at or beyond this are damage, not play: no economy gets near it, and the display and
    /// the arithmetic of a balance this close to the largest double no longer hold.
    /// </summary>
    public const double MaxBalance = 1e308;

    static SecuredDouble ReadCoin(string text)
    {
        var damage = CoinDamage(text, out var value);
        if (damage is null) return value;
        IPlayerPrefs.SetString(StoredKeys.COIN_DAMAGED, text);
        IPlayerPrefs.SetString(StoredKeys.COIN, default(SecuredDouble).ToJson());
        Log.Error($"The stored coin balance was damaged ({damage}); kept it under {StoredKeys.COIN_DAMAGED} and set the balance to 0");
        return default;
    }

    /// <summary>Null when <paramref name="text"/> is a sound stored balance: both members, a finite amount from 0 below <see cref="MaxBalance"/>.</summary>
    internal static string? CoinDamage(string text, out SecuredDouble value)
    {
        value = default;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a secured number";
            if (!root.TryGetProperty("key", out _) || !root.TryGetProperty("masked", out _)) return "a member is missing";
            value = Paddock.Engine.Serialization.Json.FromJson<SecuredDouble>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return e.Message;
        }
        var amount = value.Value;
        if (double.IsNaN(amount)) return "not a number";
        if (!double.IsFinite(amount)) return "infinite";
        if (amount < 0) return "below zero";
        if (amount >= MaxBalance) return "beyond any balance";
        // The masked form must give back the same bits when masked again, or it was not written by the game.
        var again = new SecuredDouble(value.Key, amount);
        if (BitConverter.DoubleToInt64Bits(again.Masked) != BitConverter.DoubleToInt64Bits(value.Masked)) return "the masked form does not round-trip";
        return null;
    }

    /// <summary>
    /// Credits (or, with a negative amount, debits) the balance. An amount that is not finite, or one
    /// that would carry the balance to <see cref="MaxBalance"/> or beyond, is refused and logged: the balance stays.
    /// </summary>
    public static void AddCoin(SecuredDouble value)
    {
        var amount = value.Value;
        var balance = Coin.Value;
        var result = balance + amount;
        if (!double.IsFinite(amount) || !double.IsFinite(result) || result >= MaxBalance)
        {
            Log.Error($"Refused a credit of {amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} coins: the balance of {balance.ToString(System.Globalization.CultureInfo.InvariantCulture)} stays");
            return;
        }
        Coin = result;
        if (amount > 0) EventDispatcher.Instance.Dispatch(EventKey.COIN_EARNED, value);
    }

    /// <summary>
    /// Takes <paramref name="value"/> if the balance covers it; otherwise changes nothing and returns false.
    /// A price that is not finite is refused and logged.
    /// </summary>
    public static bool SpentCoin(SecuredDouble value)
    {
        var price = value.Value;
        if (!double.IsFinite(price))
        {
            Log.Error($"Refused a price of {price.ToString(System.Globalization.CultureInfo.InvariantCulture)} coins: the balance stays");
            return false;
        }
        var balance = Coin;
        if (!(balance.Value >= price)) return false;
        Coin = balance.Value - price;
        return true;
    }

    public static bool EnoughCoin(SecuredDouble value) => Coin.Value >= value.Value;

    public static bool Rated
    {
        get => IPlayerPrefs.GetBool(StoredKeys.RATED, false);
        set => IPlayerPrefs.SetBool(StoredKeys.RATED, value);
    }

    /// <summary>Opens this application's store page in the browser; false when the system could not open it.</summary>
    public static bool Rate() => OpenUrl(StorePageAddress + ApplicationId);

    /// <summary>Not used by the game. Writing also raises <see cref="LevelMax"/>.</summary>
    public static int CurrentLevel
    {
        get => IPlayerPrefs.GetInt(StoredKeys.CURRENT_LEVEL, 0);
        set
        {
            IPlayerPrefs.SetInt(StoredKeys.CURRENT_LEVEL, value);
            if (value > LevelMax) LevelMax = value;
        }
    }

    public static int LevelMax
    {
        get => IPlayerPrefs.GetInt(StoredKeys.LEVEL_MAX, 0);
        set => IPlayerPrefs.SetInt(StoredKeys.LEVEL_MAX, value);
    }
}
