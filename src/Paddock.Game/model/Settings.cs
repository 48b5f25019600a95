using System.Text.Json;
using Paddock.Engine.Diagnostics;
using Tarvel.Common;

namespace Paddock.Game.Model;

/// <summary>
/// The stored settings: the coin balance, the saved game, the rating flag and two unused level keys.
/// Rules it keeps:
/// - the balance lives only in the store: every read reads "COIN", every write stores it at once and
///   dispatches <see cref="EventKey.OnCoinChanged"/> with the new balance; a read parses the stored text
///   only when it differs from the text last seen, so the lap-by-lap reads stay cheap;
/// - every read of <see cref="GameData"/> builds a new, independent object;
/// - a damaged "GAMEDATA" or "COIN" never stops the game: the damaged text is kept under a backup key,
///   an error is logged, and what is sound is loaded (repaired), or a fresh game, or a balance of 0.
/// </summary>
public static class Settings
{
    /// <summary>Opens a web address; the host puts its browser launcher here.</summary>
    public static Action<string> OpenUrl { get; set; } = url => Log.Info("Open " + url);

    /// <summary>The store's product-page address; the application identifier follows it.</summary>
    public static string StorePageAddress { get; set; } = "https://store.example.org/apps/";

    /// <summary>The package identifier of this application, as the platform names it.</summary>
    public static string ApplicationId { get; set; } = Paddock.Engine.Platform.PlatformInfo.Current.PackageIdentifier;

    static string? lastCoinText;
    static SecuredDouble lastCoin;

    /// <summary>The saved game (a new object on every read), or none when no game was saved.</summary>
    public static GameData? GameData
    {
        get
        {
            var text = IPlayerPrefs.GetString(StoredKeys.GAMEDATA, "");
            if (text.Length == 0) return null;
            var levels = ThemeResource.Instance.CurrentTheme.LevelCount;
            GameData? data = null;
            string? damage = null;
            try
            {
                data = Paddock.Engine.Serialization.Json.FromJson<GameData>(text);
                if (data is null) damage = "it holds no game";
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                damage = e.Message;
            }
            if (data is not null)
            {
                var problems = GameDataRepair.Repair(data, levels);
                if (problems.Count > 0) damage = string.Join("; ", problems);
            }
            if (damage is null) return data;

            IPlayerPrefs.SetString(StoredKeys.GAMEDATA_DAMAGED, text);
            var outcome = data is null ? "started a fresh game" : "loaded what was sound";
            data ??= new GameData();
            Log.Error($"The saved game was damaged ({damage}); kept it under {StoredKeys.GAMEDATA_DAMAGED} and {outcome}");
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
            var text = IPlayerPrefs.GetString(StoredKeys.COIN, "");
            if (text.Length == 0) return default;
            if (string.Equals(text, lastCoinText, StringComparison.Ordinal)) return lastCoin;
            var value = ReadCoin(text);
            lastCoinText = text;
            lastCoin = value;
            return value;
        }
        set
        {
            var text = value.ToJson();
            IPlayerPrefs.SetString(StoredKeys.COIN, text);
            lastCoinText = text;
            lastCoin = value;
            EventDispatcher.Instance.Dispatch(EventKey.OnCoinChanged, value);
        }
    }

    static SecuredDouble ReadCoin(string text)
    {
        string damage;
        try
        {
            var value = Paddock.Engine.Serialization.Json.FromJson<SecuredDouble>(text);
            if (!double.IsNaN(value.Value)) return value;
            damage = "not a number";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            damage = e.Message;
        }
        IPlayerPrefs.SetString(StoredKeys.COIN_DAMAGED, text);
        IPlayerPrefs.SetString(StoredKeys.COIN, default(SecuredDouble).ToJson());
        Log.Error($"The stored coin balance was damaged ({damage}); kept it under {StoredKeys.COIN_DAMAGED} and set the balance to 0");
        return default;
    }

    /// <summary>Credits (or, with a negative amount, debits) the balance; no limit and no check.</summary>
    public static void AddCoin(SecuredDouble value) => Coin = value.Value + Coin.Value;

    /// <summary>Takes <paramref name="value"/> if the balance covers it; otherwise changes nothing and returns false.</summary>
    public static bool SpentCoin(SecuredDouble value)
    {
        var balance = Coin;
        if (!(balance.Value >= value.Value)) return false;
        Coin = balance.Value - value.Value;
        return true;
    }

    public static bool EnoughCoin(SecuredDouble value) => Coin.Value >= value.Value;

    public static bool Rated
    {
        get => IPlayerPrefs.GetBool(StoredKeys.RATED, false);
        set => IPlayerPrefs.SetBool(StoredKeys.RATED, value);
    }

    /// <summary>Opens this application's store page in the browser.</summary>
    public static void Rate() => OpenUrl(StorePageAddress + ApplicationId);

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
