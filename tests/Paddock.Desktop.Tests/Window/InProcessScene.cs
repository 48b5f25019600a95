namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// The game's runtime keeps one current scene (and one screen size) per process, so test code that
/// builds a scene inside the test process takes turns here, while the window tests, each game in a
/// process of its own, run side by side.
/// </summary>
public static class InProcessScene
{
    static readonly object gate = new();

    public static T Run<T>(Func<T> work)
    {
        lock (gate) return work();
    }

    public static void Run(Action work)
    {
        lock (gate) work();
    }
}
