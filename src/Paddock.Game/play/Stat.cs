using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// A base value changed by modifiers (the speed and coin multipliers, a runner's lap time and coins).
///
/// Rules it keeps:
/// - the value applies the modifiers in ascending order: flat adds; a run of percent-add modifiers
///   sums and multiplies once by (1 + sum); percent-multiply multiplies by (1 + value); no rounding;
/// - the value is cached and computed again only after the base changes or a modifier is added or
///   actually removed, so reading it every frame costs nothing and allocates nothing;
/// - removing by owner compares owners by identity.
/// </summary>
public sealed class Stat
{
    readonly List<StatModifier> modifiers = new();
    SecuredDouble baseValue;
    SecuredDouble value;
    bool dirty = true;

    public Stat(SecuredDouble baseValue) => this.baseValue = baseValue;

    public SecuredDouble BaseValue
    {
        get => baseValue;
        set
        {
            baseValue = value;
            dirty = true;
        }
    }

    public IReadOnlyList<StatModifier> Modifiers => modifiers;

    public SecuredDouble Value
    {
        get
        {
            if (dirty)
            {
                value = Compute();
                dirty = false;
            }
            return value;
        }
    }

    public void AddModifier(StatModifier modifier)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        // Kept sorted on insertion: a later modifier of the same order goes after the earlier ones.
        var at = modifiers.Count;
        while (at > 0 && modifiers[at - 1].Order > modifier.Order) at--;
        modifiers.Insert(at, modifier);
        dirty = true;
    }

    /// <summary>Removes every modifier owned by <paramref name="source"/>; true when one was removed.</summary>
    public bool RemoveAllModifiersFromSource(object? source)
    {
        var removed = false;
        for (var i = modifiers.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(modifiers[i].Source, source)) continue;
            modifiers.RemoveAt(i);
            removed = true;
        }
        if (removed) dirty = true;
        return removed;
    }

    SecuredDouble Compute()
    {
        // Secured arithmetic is plain double arithmetic on the values.
        var v = baseValue.Value;
        var sum = 0.0;
        for (var i = 0; i < modifiers.Count; i++)
        {
            var m = modifiers[i];
            switch (m.Type)
            {
                case StatModType.Flat:
                    v += m.Value.Value;
                    break;
                case StatModType.PercentAdd:
                    sum += m.Value.Value;
                    if (i + 1 >= modifiers.Count || modifiers[i + 1].Type != StatModType.PercentAdd)
                    {
                        v *= 1 + sum;
                        sum = 0;
                    }
                    break;
                case StatModType.PercentMult:
                    v *= 1 + m.Value.Value;
                    break;
            }
        }
        return new SecuredDouble(v);
    }
}
