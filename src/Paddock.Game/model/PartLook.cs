using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Game.Model;

/// <summary>
/// One primitive part of a model, as data. Before its scale every primitive fills the unit cube
/// [-0.5, 0.5]³ centred on its position: a sphere of diameter 1, a box of side 1, a cylinder and a
/// capsule of diameter 1 and height 1 along y, a cone with its base at y = −0.5 and its tip at +0.5.
/// Then: scale, rotation (Euler degrees x, y, z, as <c>Transform.FromEuler</c>), position — all in the
/// model's own space, y up, the face looking at the viewer (−z), the feet at y = 0.
/// </summary>
public sealed class PartLook
{
    /// <summary>What the part is ("body", "head", "ear", "tail", "wing", "hat", "crown", …); the host animates by it.</summary>
    public string name = "";
    public PartKind kind;
    public float[] position = [0, 0, 0];
    public float[] scale = [1, 1, 1];
    public float[] rotation = [0, 0, 0];
    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public string color = "#FFFFFF";

    public Vector3 Position => ToVector(position);
    public Vector3 Scale => ToVector(scale);
    public Vector3 Rotation => ToVector(rotation);
    public Color Color => Color.FromHex(color);

    static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>Why this part cannot be drawn, or null when it can.</summary>
    internal string? Problem()
    {
        if (position is not { Length: 3 } || scale is not { Length: 3 } || rotation is not { Length: 3 })
            return $"part '{name}' needs three numbers for position, scale and rotation";
        if (!Enum.IsDefined(kind)) return $"part '{name}' has an unknown kind";
        try
        {
            Color.FromHex(color ?? "");
        }
        catch (FormatException)
        {
            return $"part '{name}' has a bad colour '{color}'";
        }
        return null;
    }
}
