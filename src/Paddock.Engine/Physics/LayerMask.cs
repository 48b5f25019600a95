/*
 * Filters ray casts by layer: building a mask goes through Bit, which throws on a bad layer, while
 * Contains just answers false.
 */
namespace Paddock.Engine.Physics;

/// <summary>A set of layers (0 to 31) as bits: layer n is bit n.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask All => new(~0);
    public static LayerMask None => new(0);

    /// <summary>The mask of the given layers.</summary>
    public static LayerMask Of(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers) value |= Bit(layer);
        return new LayerMask(value);
    }

    /// <summary>
    /// Without the range check the shift count would wrap, reading layer 32 as 0; layer 31 is the
    /// sign bit, so the test is != 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | Bit(layer));

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static implicit operator int(LayerMask mask) => mask.Value;
    /// <summary>
    /// Takes the int as bits, not a layer number: 5 means layers 0 and 2.
    /// </summary>
    public static implicit operator LayerMask(int value) => new(value);

    static int Bit(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        return 1 << layer;
    }
}
