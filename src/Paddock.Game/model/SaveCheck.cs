namespace Paddock.Game.Model;

/// <summary>
/// What makes a save file worth loading: the saved game in it can be read. A file that parses but
/// whose game cannot be read (garbage, "{}", the board missing) counts as damaged, and so does one with
/// a balance but no game (the key renamed by a damaged byte): the first start stores the game before it
/// credits a coin, so a balance never stands alone. The store keeps such a file aside and loads the
/// backup instead of starting a fresh board over a good backup. An empty file (a new game) is sound.
/// </summary>
public static class SaveCheck
{
    /// <summary>Null when the values hold a readable game (or nothing at all), else the problem.</summary>
    public static string? Problem(IReadOnlyDictionary<string, object> values)
    {
        if (!values.TryGetValue(StoredKeys.GAMEDATA, out var stored))
            return values.ContainsKey(StoredKeys.COIN) ? $"it holds a balance but no \"{StoredKeys.GAMEDATA}\"" : null;
        if (stored is not string text) return $"\"{StoredKeys.GAMEDATA}\" is not a text";
        return GameDataReader.Read(text, new List<string>()) is null ? $"its \"{StoredKeys.GAMEDATA}\" cannot be read" : null;
    }
}
