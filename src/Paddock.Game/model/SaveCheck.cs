using System.Globalization;
using Paddock.Engine.Storage;
using Tarvel.Common;

namespace Paddock.Game.Model;

/// <summary>
/// What makes a save file worth loading, and the mending of its single fields, each with one line naming it.
///
/// Rules it keeps:
/// - a file whose game cannot be read (garbage, "{}", the board missing) is damaged as a whole, and so is one
///   with a balance but no game (the key renamed by a damaged byte: the first start stores the game before it
///   credits a coin) and one with no game while its backup holds one; the store then loads the backup;
/// - a game that reads with faults is mended field by field (<see cref="GameDataRepair"/>), its damaged text
///   kept under "GAMEDATA_DAMAGED";
/// - a balance that is missing beside a game, or damaged, is taken from the backup when the backup's is sound,
///   else it is 0, the damaged text kept under "COIN_DAMAGED"; damaged statistics likewise;
/// - a volume outside 0 to 1 is brought within it (one that is no number at all is full volume);
/// - a stored leave time or first calendar day that cannot be read is dropped, as if none were stored;
/// - an empty file (a new game) is sound.
/// A mended file loads, but never becomes the backup; an import that would need any mending is refused.
/// </summary>
public static class SaveCheck
{
    /// <summary>The store's review of a file: mends <paramref name="values"/> in place and says what it mended.</summary>
    public static SaveReview Review(Dictionary<string, object> values, Func<IReadOnlyDictionary<string, object>?>? backup)
    {
        var repairs = new List<string>();
        IReadOnlyDictionary<string, object>? Backup() => backup?.Invoke();

        if (!values.TryGetValue(StoredKeys.GAMEDATA, out var stored))
        {
            if (Backup() is { } other && HoldsGame(other))
                return SaveReview.Damaged($"it holds no \"{StoredKeys.GAMEDATA}\", while its backup holds a game");
            if (values.ContainsKey(StoredKeys.COIN))
                return SaveReview.Damaged($"it holds a balance but no \"{StoredKeys.GAMEDATA}\"");
        }
        else
        {
            if (stored is not string text) return SaveReview.Damaged($"\"{StoredKeys.GAMEDATA}\" is not a text");
            var problems = new List<string>();
            var data = ReadMended(text, problems);
            if (data is null) return SaveReview.Damaged($"its \"{StoredKeys.GAMEDATA}\" cannot be read");
            if (problems.Count > 0)
            {
                values[StoredKeys.GAMEDATA_DAMAGED] = text;
                values[StoredKeys.GAMEDATA] = GameDataText.Write(data);
                foreach (var problem in problems) repairs.Add($"the saved game: {problem}");
            }
            MendBalance(values, Backup, repairs);
        }
        MendStatistics(values, Backup, repairs);
        MendTimes(values, repairs);
        MendVolume(values, StoredKeys.MUSIC_VOLUME, "music", repairs);
        MendVolume(values, StoredKeys.SFX_VOLUME, "effects", repairs);
        return new SaveReview(null, repairs);
    }

    /// <summary>Null when the values load without any mending (or hold nothing at all), else the first thing that would be mended.</summary>
    public static string? Problem(IReadOnlyDictionary<string, object> values)
    {
        var copy = new Dictionary<string, object>(values, StringComparer.Ordinal);
        var review = Review(copy, null);
        return review.Damage ?? review.Repairs.FirstOrDefault();
    }

    /// <summary>The game in <paramref name="text"/> brought within what play can produce; null when it holds no readable game.</summary>
    public static GameData? ReadMended(string text, List<string> problems)
    {
        var data = GameDataReader.Read(text, problems);
        if (data is not null) problems.AddRange(GameDataRepair.Repair(data, ThemeResource.Instance.CurrentTheme.LevelCount));
        return data;
    }

    static bool HoldsGame(IReadOnlyDictionary<string, object> values) =>
        values.TryGetValue(StoredKeys.GAMEDATA, out var stored) && stored is string text && GameDataReader.Read(text, new List<string>()) is not null;

    static void MendBalance(Dictionary<string, object> values, Func<IReadOnlyDictionary<string, object>?> backup, List<string> repairs)
    {
        string what;
        if (!values.TryGetValue(StoredKeys.COIN, out var stored)) what = "is missing";
        else if (stored is not string text) what = "is not a text";
        else if (Settings.CoinDamage(text, out _) is { } damage)
        {
            what = $"is damaged ({damage})";
            values[StoredKeys.COIN_DAMAGED] = text;
        }
        else return;
        if (backup() is { } other && other.TryGetValue(StoredKeys.COIN, out var kept) && kept is string keptText
            && Settings.CoinDamage(keptText, out var balance) is null)
        {
            values[StoredKeys.COIN] = keptText;
            repairs.Add($"the coin balance (\"{StoredKeys.COIN}\") {what}; the backup's balance of {Number(balance.Value)} is used");
            return;
        }
        values[StoredKeys.COIN] = default(SecuredDouble).ToJson();
        repairs.Add($"the coin balance (\"{StoredKeys.COIN}\") {what} and the backup holds no sound one; the balance is 0");
    }

    static void MendStatistics(Dictionary<string, object> values, Func<IReadOnlyDictionary<string, object>?> backup, List<string> repairs)
    {
        if (!values.TryGetValue(StoredKeys.STATISTICS, out var stored)) return;
        if (stored is string text && Statistics.Read(text, out _) is not null) return;
        var what = stored is string damaged && Statistics.Read(damaged, out var why) is null ? $"cannot be read ({why})" : "is not a text";
        if (backup() is { } other && other.TryGetValue(StoredKeys.STATISTICS, out var kept) && kept is string keptText
            && Statistics.Read(keptText, out _) is not null)
        {
            values[StoredKeys.STATISTICS] = keptText;
            repairs.Add($"the statistics (\"{StoredKeys.STATISTICS}\") {what}; the backup's are used");
            return;
        }
        values.Remove(StoredKeys.STATISTICS);
        repairs.Add($"the statistics (\"{StoredKeys.STATISTICS}\") {what}; they count from zero again");
    }

    /// <summary>A stored moment that cannot be read is dropped: the owner then starts as on a first run.</summary>
    static void MendTimes(Dictionary<string, object> values, List<string> repairs)
    {
        if (values.TryGetValue(StoredKeys.TIME_OFFLINE_CACHE, out var leave)
            && (leave is not string leaveText || !StoredTimes.TryReadLeaveTime(leaveText, out _, out _)))
        {
            values.Remove(StoredKeys.TIME_OFFLINE_CACHE);
            repairs.Add($"the time you left (\"{StoredKeys.TIME_OFFLINE_CACHE}\") is not a usable time; it is dropped and the next start counts from the web clock");
        }
        if (values.TryGetValue(StoredKeys.FIRST_DAY, out var first)
            && (first is not string firstText || !StoredTimes.TryReadFirstDay(firstText, out _)))
        {
            values.Remove(StoredKeys.FIRST_DAY);
            repairs.Add($"the first day of the daily rewards (\"{StoredKeys.FIRST_DAY}\") is not a date; the calendar starts over");
        }
    }

    static void MendVolume(Dictionary<string, object> values, string key, string channel, List<string> repairs)
    {
        if (!values.TryGetValue(key, out var stored) || stored is not float volume) return;
        if (volume is >= 0f and <= 1f) return;
        var mended = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        values[key] = mended;
        repairs.Add($"the {channel} volume (\"{key}\") {Number(volume)} is outside 0 to 1; it is {Number(mended * 100)} %");
    }

    static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
