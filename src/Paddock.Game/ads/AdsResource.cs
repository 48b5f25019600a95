using Paddock.Engine.Hosting;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Serialization;
using Paddock.Game.Model;

namespace Paddock.Game.Advertising;

/// <summary>
/// The advertisement identifiers, read from the data asset "AdsResource" on first use and cached.
/// A missing or damaged asset is logged and read as empty identifiers, so the game still runs.
/// </summary>
public sealed class AdsResource
{
    static readonly ServicesLocal<AdsResource> instance = new(() => Load("AdsResource"));

    public IDResource iDResource = new();

    public static AdsResource Instance => instance.Get();

    static AdsResource Load(string name)
    {
        var path = DataAsset.PathOf(name);
        try
        {
            var loaded = Json.FromJson<AdsResource>(File.ReadAllText(path));
            if (loaded?.iDResource is not null) return loaded;
            Log.Error($"{path} holds no identifiers");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Error($"{path} could not be read: {e.Message}");
        }
        return new AdsResource();
    }
}
