using System.Text.Json.Serialization;
using Paddock.Engine.Serialization;
using Tarvel.Common;

namespace Paddock.Game.Model;

/// <summary>
/// One square of the board: a pet level and a state.
/// Rules it keeps:
/// - every write of the value or the type calls the matching change callbacks afterwards, even when
///   nothing changed; the callbacks take no argument and read the square again;
/// - only <see cref="Set(int, Type)"/> announces <see cref="EventKey.BOARD_CHANGED"/>;
/// - emptying keeps the value, so an empty square still carries the last level that stood on it;
/// - the callbacks are never stored; <c>_value</c> and <c>_squareType</c> are.
/// </summary>
public sealed class Square
{
    public enum Type
    {
        /// <summary>Empty; the value is left as it was and not shown.</summary>
        None = 0,
        /// <summary>A pet stands here.</summary>
        Active = 1,
        /// <summary>The pet is out running; the square stays reserved for it.</summary>
        Disable = 2,
        /// <summary>A closed box holding a pet of the square's level.</summary>
        Box = 3,
    }

    public event Action? OnValueChange;
    public event Action? OnTypeChange;

    [Stored] int _value;
    [Stored] Type _squareType;

    [JsonConstructor]
    Square() { }

    public Square(int value, Type type)
    {
        Value = value;
        SquareType = type;
    }

    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            OnValueChange?.Invoke();
        }
    }

    public Type SquareType
    {
        get => _squareType;
        set
        {
            _squareType = value;
            OnTypeChange?.Invoke();
        }
    }

    public bool IsEmpty => _squareType == Type.None;
    public bool IsActive => _squareType == Type.Active;
    public bool IsDisable => _squareType == Type.Disable;
    public bool IsBox => _squareType == Type.Box;

    /// <summary>A pet model is shown (standing or away running).</summary>
    public bool CanShowModel => _squareType is Type.Active or Type.Disable;

    public void Set(int value, Type type)
    {
        Value = value;
        SquareType = type;
        EventDispatcher.Instance.Dispatch(EventKey.BOARD_CHANGED);
    }

    public void Set(Type type) => SquareType = type;

    public void Upgrade() => Value = _value + 1;

    public void DoEmpty() => SquareType = Type.None;
    public void DoDisable() => SquareType = Type.Disable;
    public void DoActive() => SquareType = Type.Active;

    /// <summary>Writes the stored fields without notifying anyone; for repairing a loaded game.</summary>
    internal void Restore(int value, Type type)
    {
        _value = value;
        _squareType = type;
    }

    public override string ToString() => $"{_squareType} {_value}";
}
