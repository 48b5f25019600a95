using System.Text.Json;
using Paddock.Engine.Serialization;

namespace Paddock.Game.Model;

/// <summary>
/// Where the data assets are: one JSON file each, in the services' asset folder (the <c>data</c>
/// folder beside the program unless a test points elsewhere).
/// </summary>
public static class DataAsset
{
    /// <summary>
    /// The <c>data</c> folder beside the program, where the build puts the assets; in a macOS application
    /// bundle, where the program sits in <c>Contents/MacOS</c>, the bundle's <c>Contents/Resources/data</c>.
    /// </summary>
    public static string ShippedFolder => ShippedFolderFor(AppContext.BaseDirectory);

    public static string ShippedFolderFor(string programFolder)
    {
        var beside = Path.Combine(programFolder, "data");
        var bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "data"));
        return !Directory.Exists(beside) && Directory.Exists(bundled) ? bundled : beside;
    }

    public static string Folder => GameServices.Current.AssetFolder;

    /// <summary>Where the asset named <paramref name="assetName"/> is read from.</summary>
    public static string PathOf(string assetName) => GameServices.Current.AssetPath(assetName);
}

/// <summary>
/// Reads a data asset that the game cannot play without (the pet catalogue, the reward sets):
/// <c>data/NAME.json</c> beside the program, parsed and then checked by the asset's own rules.
/// Rules it keeps: a file that cannot be read, is not valid JSON, is empty or breaks a rule is
/// refused with an <see cref="InvalidDataException"/> that names the asset, the file and the reason;
/// nothing half-read is ever handed out.
/// </summary>
/// <param name="Title">How a message names the asset, such as "The pet catalogue".</param>
/// <param name="IsInvalid">The message's "is not valid" in the asset's number ("are not valid" for a plural).</param>
/// <param name="Empty">The reason given for a file holding only null.</param>
/// <param name="Problem">The asset's own check: the first broken rule, or null.</param>
public sealed record DataAsset<T>(string Title, string IsInvalid, string Empty, Func<T, string?> Problem) where T : class
{
    public T Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{Title} {path} cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    public T Parse(string text, string source)
    {
        T? asset;
        try
        {
            asset = Json.FromJson<T>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw new InvalidDataException($"{Title} {source} {IsInvalid}: {e.Message}", e);
        }
        var problem = asset is null ? Empty : Problem(asset);
        if (problem is not null) throw new InvalidDataException($"{Title} {source} {IsInvalid}: {problem}");
        return asset!;
    }
}
