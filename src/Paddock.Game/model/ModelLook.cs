namespace Paddock.Game.Model;

/// <summary>
/// A model described as data (a pet, the box, the car): primitive parts plus accessories (hats,
/// crowns, wings, …), the whole scaled uniformly by <see cref="size"/>. The host builds its meshes
/// from this; nothing in the rules looks at it.
/// </summary>
public sealed class ModelLook
{
    public float size = 1;
    public List<PartLook> parts = new();
    public List<PartLook> accessories = new();

    /// <summary>The parts, then the accessories, in the order they are drawn.</summary>
    public IEnumerable<PartLook> AllParts => parts.Concat(accessories);

    internal string? Problem()
    {
        if (!(size > 0) || !float.IsFinite(size)) return "size must be above 0";
        if (parts is null || parts.Count == 0) return "a model needs at least one part";
        foreach (var part in parts.Concat(accessories ?? []))
            if (part?.Problem() is { } problem) return problem;
            else if (part is null) return "a part is missing";
        return null;
    }
}
