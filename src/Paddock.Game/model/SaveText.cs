using System.Text;
using Paddock.Engine.Storage;

namespace Paddock.Game.Model;

/// <summary>
/// The whole save as one line of text, to move a game to another machine: <see cref="Prefix"/> followed by the
/// save file's own content in base 64, so the line survives a clipboard, a chat or a text editor.
///
/// Rules it keeps: reading checks a text exactly as a save file is checked when the game starts (the file's
/// shape, then <see cref="SaveCheck"/>), and refuses besides a text that is not one of ours, is too long,
/// or holds no game at all; a refused text comes with the reason and no values.
/// </summary>
public static class SaveText
{
    public const string Prefix = "PADDOCK-SAVE-1:";
    /// <summary>Far beyond any real save (a full board and every key is a few kilobytes).</summary>
    public const int MaxLength = 4 * 1024 * 1024;

    public static string Write(IReadOnlyDictionary<string, object> values) =>
        Prefix + Convert.ToBase64String(PreferencesFileFormat.Write(values));

    public static bool TryRead(string? text, out Dictionary<string, object> values, out string problem)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        text = text?.Trim() ?? "";
        if (text.Length == 0) return Refuse("there is no text", out problem);
        if (text.Length > MaxLength) return Refuse("the text is far too long for a save", out problem);
        if (!text.StartsWith(Prefix, StringComparison.Ordinal)) return Refuse("it is not a Paddock save", out problem);
        byte[] content;
        try
        {
            content = Convert.FromBase64String(text[Prefix.Length..]);
        }
        catch (FormatException)
        {
            return Refuse("the text is damaged", out problem);
        }
        if (!PreferencesFileFormat.TryRead(content, out var read, out var why)) return Refuse($"the save is damaged: {why}", out problem);
        if (SaveCheck.Problem(read) is { } refused) return Refuse($"the save is damaged: {refused}", out problem);
        if (!read.ContainsKey(StoredKeys.GAMEDATA)) return Refuse("it holds no game", out problem);
        values = read;
        problem = "";
        return true;
    }

    static bool Refuse(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
