using Paddock.Engine.Hosting;

namespace Tarvel.Common;

/// <summary>
/// Plain (non-component) single instance, one per services object: the first read of
/// <see cref="Instance"/> creates a <typeparamref name="T"/> with its parameterless constructor and runs
/// <see cref="Initialize"/> once; every later read on the same services returns that same object.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    static readonly ServicesLocal<T> instance = new(() =>
    {
        var made = new T();
        made.Initialize();
        return made;
    });

    public static T Instance => instance.Get();

    /// <summary>Runs once, right after the instance is made.</summary>
    protected virtual void Initialize() { }
}
