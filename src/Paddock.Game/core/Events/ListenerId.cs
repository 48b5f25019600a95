using System.Reflection;

namespace Tarvel.Common;

/// <summary>
/// Who a listener is: the callback's target object (by identity) and its method. The same method of
/// the same object is always the same listener; the same method of another object is another one.
/// Unlike a delegate's hash code, two different methods of one object never collide.
/// </summary>
public readonly struct ListenerId : IEquatable<ListenerId>
{
    readonly object? target;
    readonly MethodInfo method;

    ListenerId(object? target, MethodInfo method)
    {
        this.target = target;
        this.method = method;
    }

    public static ListenerId Of(Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new ListenerId(callback.Target, callback.Method);
    }

    public bool Equals(ListenerId other) => ReferenceEquals(target, other.target) && method == other.method;

    public override bool Equals(object? obj) => obj is ListenerId other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(target is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(target), method);
}
