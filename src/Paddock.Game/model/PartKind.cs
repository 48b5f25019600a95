using System.Text.Json.Serialization;

namespace Paddock.Game.Model;

/// <summary>The primitive a model part is made of; written by name in the data files.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<PartKind>))]
public enum PartKind
{
    Sphere,
    Box,
    Cylinder,
    Cone,
    Capsule,
    /// <summary>A ring lying flat, of outer diameter 1 (halos, crown bands, trims).</summary>
    Torus,
}
