using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// The popup stack: opens frames, keeps them last in, first out, and hears about each of them.
///
/// Rules it keeps:
/// - opening a frame first deals with the one on top: with dismissCurrent it is taken off the stack and
///   dismissed without calling back; otherwise with pauseCurrent it is paused (hidden); otherwise it stays
///   visible behind the new frame's dimming; then the new frame is pushed, heard and shown;
/// - a frame opened by class is a new copy of the template "Name/Name" under the stack's own node; a
///   missing template logs "Name/Name not found!" and opens nothing;
/// - when the top frame is dismissed it leaves the stack and the frame now on top is resumed (which
///   does nothing to a frame that was only covered);
/// - a frame dismissed while others lie above it stays in the stack until it reaches the top, and is then
///   dropped without being resumed: a frame whose object is gone never comes back.
/// </summary>
public sealed class StackUI : Component, IFrameListener
{
    static readonly SceneLocal<StackUI> instance = new();

    readonly Stack<IFrame> frames = new();

    public static StackUI? Instance
    {
        get
        {
            if (Singletons.Alive(instance.Value) is { } alive) return alive;
            instance.Value = Scene.Current?.FindFirst<StackUI>();
            return instance.Value;
        }
    }

    /// <summary>The frame in front, or none.</summary>
    public IFrame? Current => frames.Count > 0 ? frames.Peek() : null;

    public Stack<IFrame> GetFrames() => frames;

    public void Show(MonoFrame frame, object? data = null, bool dismissCurrent = false, bool pauseCurrent = false)
    {
        ArgumentNullException.ThrowIfNull(frame);
        DropGoneFromTop();
        if (frames.Count > 0)
        {
            var top = frames.Peek();
            if (dismissCurrent)
            {
                frames.Pop();
                top.Listener = null;
                top.Dismiss();
            }
            else if (pauseCurrent) top.Pause();
        }
        frames.Push(frame);
        frame.Listener = this;
        frame.Show(data);
    }

    /// <summary>Opens a new frame of class <typeparamref name="T"/> from its template; none when there is no template.</summary>
    public T? Show<T>(object? data = null, bool dismissCurrent = false, bool pauseCurrent = false) where T : MonoFrame
    {
        Show(out T? frame, data, dismissCurrent, pauseCurrent);
        return frame;
    }

    /// <summary>As <see cref="Show{T}(object, bool, bool)"/>, handing the new frame to the caller to fill in.</summary>
    public void Show<T>(out T? frame, object? data = null, bool dismissCurrent = false, bool pauseCurrent = false) where T : MonoFrame
    {
        frame = null;
        var path = TemplatePath<T>();
        var copy = Scene.Templates.TryInstantiate(path, Transform);
        if (copy is null)
        {
            Log.Error(path + " not found!");
            return;
        }
        var component = copy.GetComponent<T>();
        if (component is null)
        {
            Log.Error($"{path} has no {typeof(T).Name} on its root");
            copy.Destroy();
            return;
        }
        frame = component;
        Show(component, data, dismissCurrent, pauseCurrent);
    }

    /// <summary>The template path of a frame class: its name, a slash, its name again.</summary>
    public static string TemplatePath<T>() where T : MonoFrame => typeof(T).Name + "/" + typeof(T).Name;

    /// <summary>Dismisses the frame in front; the stack lets go of it when it hears of the dismissal.</summary>
    public void Pop()
    {
        if (frames.Count > 0) frames.Peek().Dismiss();
    }

    public void DismissAllFrames()
    {
        while (frames.Count > 0)
        {
            var top = frames.Pop();
            top.Listener = null;
            top.Dismiss();
        }
    }

    public void OnShown(MonoFrame frame) { }

    public void OnPaused(MonoFrame frame) { }

    public void OnResumed(MonoFrame frame) { }

    public void OnDismissed(MonoFrame frame)
    {
        frame.Listener = null;
        if (frames.Count > 0 && frames.Peek() == frame) frames.Pop();
        DropGoneFromTop();
        Current?.Resume();
    }

    /// <summary>Frames dismissed while covered: once they reach the top they leave quietly.</summary>
    void DropGoneFromTop()
    {
        while (frames.Count > 0 && frames.Peek() is Component { IsAlive: false } gone)
        {
            frames.Pop();
            ((IFrame)gone).Listener = null;
        }
    }
}
