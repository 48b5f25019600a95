namespace Paddock.Engine.Storage;

/// <summary>
/// A string value that the store formats only when it is read as text or saved. Its owner stores a
/// new state (a value, copied under the store's lock) as often as it likes without making a string
/// each time: a balance written on every lap becomes text once per save. The text is exactly what
/// the format makes of the state, so the save reads the same as if the string had been stored.
/// </summary>
public abstract class DeferredText
{
    string? text;

    /// <summary>The text of the current state, made once per state. Called under the store's lock.</summary>
    internal string Text => text ??= Format();

    private protected void Forget() => text = null;

    private protected abstract string Format();
}

/// <inheritdoc cref="DeferredText"/>
public sealed class DeferredText<TState> : DeferredText where TState : struct
{
    readonly Func<TState, string> format;
    TState state;

    public DeferredText(Func<TState, string> format) => this.format = format;

    /// <summary>The state last stored; read and written under the store's lock only.</summary>
    internal TState State
    {
        get => state;
        set
        {
            state = value;
            Forget();
        }
    }

    private protected override string Format() => format(state);

    /// <summary>The text <paramref name="value"/> is stored as.</summary>
    public string Format(TState value) => format(value);
}
