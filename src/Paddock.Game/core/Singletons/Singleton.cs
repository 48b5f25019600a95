namespace Tarvel.Common;

/// <summary>
/// Plain (non-component) single instance: the first read of <see cref="Instance"/> creates a
/// <typeparamref name="T"/> with its parameterless constructor and runs <see cref="Initialize"/> once;
/// every later read returns that same object for the rest of the run.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new T();
                instance.Initialize();
            }
            return instance;
        }
    }

    /// <summary>Runs once, right after the instance is made.</summary>
    protected virtual void Initialize() { }
}
