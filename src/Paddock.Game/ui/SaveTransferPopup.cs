using System.Text;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The export and import of the save from the settings, and the popup that reports on them.
///
/// Rules it keeps:
/// - "Export save" puts the save's one-line text on the clipboard and in a new file of the data folder,
///   and says where;
/// - "Import save" reads the clipboard and checks it as a save file is checked at start: a refused text
///   changes nothing and says why; a good one asks first (what it holds, and that the current game is
///   kept), and only "Import" replaces the save and restarts the play on it;
/// - once the play has started again on the imported save, it says so, once: what the save holds and
///   where the game it replaced is kept; when the new save could not be written, it says that instead.
/// </summary>
public sealed class SaveTransferPopup : MonoFrame
{
    public const string ExportedTitle = "Save exported";
    public const string RefusedTitle = "Import refused";
    public const string ConfirmTitle = "Import this save?";
    public const string ImportedTitle = "Save imported";
    public const string NotImportedTitle = "Save not imported";
    public const string ImportCaption = "Import";
    /// <summary>Characters per line of the body at its font size, so it stays inside the panel.</summary>
    public const int LineLength = 30;

    public UIText? title;
    public UIText? body;
    public GameObject? yesButton;
    public GameObject? okButton;
    Action? onYes;

    public void Set(string heading, string text, Action? yes)
    {
        if (title is not null) title.Text = heading;
        if (body is not null) body.Text = Wrap(text, LineLength);
        onYes = yes;
        yesButton?.SetActive(yes is not null);
        okButton?.SetActive(yes is null);
    }

    public void Yes()
    {
        var action = onYes;
        onYes = null;
        OnCloseButtonClicked();
        action?.Invoke();
    }

    public static void Export()
    {
        var text = SaveTransfer.ExportText();
        if (text is null) return;
        DesktopWindow.Current.SetClipboard(text);
        var file = SaveTransfer.WriteExportFile(text);
        Open(ExportedTitle, file is null
            ? "It is on the clipboard. The file could not be written (see the log)."
            : $"It is on the clipboard and in the data folder as {file}.", null);
    }

    public static void Import()
    {
        if (!SaveText.TryRead(DesktopWindow.Current.GetClipboard(), out var values, out var problem))
        {
            Open(RefusedTitle, $"The clipboard does not hold a save you can load: {problem}. Nothing was changed."
                + (string.IsNullOrWhiteSpace(DesktopWindow.Current.GetClipboard()) ? EmptyClipboardHint : ""), null);
            return;
        }
        var summary = Summary(values);
        Open(ConfirmTitle, summary + " Your current game is kept as a backup in the data folder.", () =>
        {
            if (Scene.Current is { } scene)
                SaveTransfer.ImportAndReload(scene, values, outcome => Open(
                    outcome.Replaced ? ImportedTitle : NotImportedTitle,
                    outcome.Replaced ? ImportedText(summary, outcome.Kept) : NotImportedText, null));
        });
    }

    // The clipboard can lose an export when the game that made it quits: the file in the data folder keeps it.
    const string EmptyClipboardHint = " Copy the line of an exported paddock-save file first (they are kept in the data folder).";

    const string NotImportedText = "The new save could not be written (is the disk full?). You are playing your previous game; nothing was changed.";

    /// <summary>What the imported save holds, and where the game it replaced is kept.</summary>
    static string ImportedText(string summary, string? kept) => kept is null
        ? $"You are playing it now: {summary}"
        : $"You are playing it now: {summary} Your previous game is kept in the data folder as {System.IO.Path.GetFileName(kept)}.";

    /// <summary>"Level 12, 3.5K coins." from the imported values (already checked).</summary>
    static string Summary(IReadOnlyDictionary<string, object> values)
    {
        var level = values.TryGetValue(StoredKeys.GAMEDATA, out var g) && g is string game
            ? GameDataReader.Read(game, new List<string>())?.level : null;
        var coins = values.TryGetValue(StoredKeys.COIN, out var c) && c is string coin ? CoinText(coin) : null;
        var parts = new List<string>();
        if (level is { } l) parts.Add("Level " + l.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (coins is not null) parts.Add(coins + " coins");
        return parts.Count == 0 ? "A saved game." : string.Join(", ", parts) + ".";
    }

    static string? CoinText(string json)
    {
        try
        {
            return Paddock.Engine.Serialization.Json.FromJson<SecuredDouble>(json).FormattedString;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    static void Open(string heading, string text, Action? yes)
    {
        if (StackUI.Instance is not { } stack) return;
        stack.Show(out SaveTransferPopup? popup, null, false, true);
        popup?.Set(heading, text, yes);
    }

    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="width"/> characters at spaces (a longer word stands alone).</summary>
    public static string Wrap(string text, int width)
    {
        var lines = new StringBuilder();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Append(line).Append('\n');
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        return lines.Append(line).ToString();
    }
}
