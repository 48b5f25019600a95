using System.Runtime.CompilerServices;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Raylib_cs;
using Camera = Paddock.Engine.Rendering.Camera;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Draws one frame of the window: the world through the main camera (the camera's background without
/// one), then the interface over it.
///
/// While a popup dims everything under it (a full-window image at least
/// <see cref="InterfaceRenderer.DimmingAlpha"/> opaque), the world and the interface up to that dimming
/// are drawn once and kept (<see cref="Held"/>); each frame then copies that picture in and draws only
/// what lies over the dimming. The kept picture is drawn again when the camera, the window, the dimming
/// or the popup changes; the game itself goes on as ever underneath.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly RenderContext context;
    readonly PictureLayer held;

    public FrameRenderer(RenderContext context)
    {
        this.context = context;
        World = new WorldRenderer(context);
        Interface = new InterfaceRenderer(context);
        held = new PictureLayer(enabled: !context.Multisampled);
    }

    public WorldRenderer World { get; }
    public InterfaceRenderer Interface { get; }

    /// <summary>What lies under a popup's dimming, kept while it is open.</summary>
    public PictureLayer Held => held;

    public void Draw(Scene scene)
    {
        var camera = Camera.Main;
        World.FollowLight(scene);
        var dimming = Interface.TopDimming(scene.Interface);
        // The benchmark's naive frames draw everything and leave the kept picture alone.
        var holding = dimming >= 0 && held.Enabled && !context.Naive;
        var key = holding ? HeldKey(camera, dimming) : 0;
        if (holding && held.Shows(key))
        {
            held.CopyToWindow();
            Interface.Draw(scene.Interface, dimming + 1, int.MaxValue);
            return;
        }
        // The world clears the window itself, unless the picture of what stands still covers it anyway.
        if (camera is null) Raylib.ClearBackground(PrimitiveMeshes.ToRaylib(Paddock.Engine.Rendering.Color.Black));
        else World.Draw(scene, camera);
        if (!holding)
        {
            if (!context.Naive) held.Forget();
            Interface.Draw(scene.Interface, 0, int.MaxValue);
            return;
        }
        Interface.Draw(scene.Interface, 0, dimming + 1);
        held.CopyFromWindow(key);
        Interface.Draw(scene.Interface, dimming + 1, int.MaxValue);
    }

    /// <summary>Names the kept picture: the camera and the window, which dimming, where it lies in the order and how dark it is.</summary>
    ulong HeldKey(Camera? camera, int dimming)
    {
        var h = camera is null ? new LookHash() : World.ViewHash(WorldRenderer.ViewOf(camera), camera.BackgroundColor);
        h.Add(context.Width);
        h.Add(context.Height);
        h.Add(dimming);
        var image = (UIImage)Interface.ItemAt(dimming);
        h.Add(RuntimeHelpers.GetHashCode(image));
        h.Add(image.Color);
        return h.Value;
    }

    public void Dispose()
    {
        held.Dispose();
        World.Dispose();
    }
}
