/*
 * Builds a headless host with a scene and a root canvas, so interface tests can place elements at
 * known pixels and feed them pointer input. At the default 1080 x 1920 screen one canvas unit
 * comes out as one pixel, which lets tests use the same numbers for layout and for taps. A test
 * attaches a PointerRecorder to an image, drives the Host, then compares the recorded list. The
 * fixture owns the host, so each test disposes the fixture.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;

namespace Paddock.Engine.Tests.Interface;

/// <summary>A host with one canvas and helpers to place images on it.</summary>
sealed class InterfaceFixture : IDisposable
{
    public InterfaceFixture(int width = 1080, int height = 1920, float match = 0)
    {
        // The host must come first: AddCanvas creates its object through Scene, which reads Host.
        Host = new HeadlessHost(screenWidth: width, screenHeight: height);
        Canvas = AddCanvas("canvas", 0, match);
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortOrder, float match = 0)
    {
        var obj = Scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>An image pinned by its top-left corner at (x, y) canvas units.</summary>
    public UIImage Image(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        // Without a parent the image lands on the fixture's own canvas, above siblings created
        // earlier.
        var obj = Scene.CreateObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return obj.AddComponent<UIImage>();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the pointer events an element hears, in order.</summary>
sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<string> Events = new();
    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
}
