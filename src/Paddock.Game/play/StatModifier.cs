using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// One change applied to a <see cref="Stat"/>: a value, a kind, an order (the kind's number unless
/// given) and an owner, compared by identity, so that an owner can take back all it added.
/// </summary>
public sealed class StatModifier
{
    public StatModifier(SecuredDouble value, StatModType type, int order, object? source)
    {
        Value = value;
        Type = type;
        Order = order;
        Source = source;
    }

    public StatModifier(SecuredDouble value, StatModType type, object? source = null)
        : this(value, type, (int)type, source) { }

    public SecuredDouble Value { get; }
    public StatModType Type { get; }
    public int Order { get; }
    public object? Source { get; }
}
