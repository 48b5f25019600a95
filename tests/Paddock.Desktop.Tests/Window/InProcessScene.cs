namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// The game's runtime keeps one current scene (and one screen size) per process, so whatever builds a
/// scene inside the test process takes turns here: the helpers of the window tests (each game itself
/// runs in a process of its own) through <see cref="Run{T}"/>, and the test classes of
/// <see cref="InProcessSceneCollection"/> for as long as their collection runs.
/// </summary>
public static class InProcessScene
{
    static readonly SemaphoreSlim turn = new(1, 1);

    public static T Run<T>(Func<T> work)
    {
        turn.Wait();
        try
        {
            return work();
        }
        finally
        {
            turn.Release();
        }
    }

    public static void Run(Action work) => Run(() =>
    {
        work();
        return true;
    });

    /// <summary>Holds the turn from construction to disposal.</summary>
    public sealed class Turn : IDisposable
    {
        bool held;

        public Turn()
        {
            turn.Wait();
            held = true;
        }

        public void Dispose()
        {
            if (!held) return;
            held = false;
            turn.Release();
        }
    }
}

/// <summary>Test classes that build scenes in this process: one at a time, and never while a window test measures its layout.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessSceneCollection : ICollectionFixture<InProcessScene.Turn>
{
    public const string Name = "in-process scenes";
}
