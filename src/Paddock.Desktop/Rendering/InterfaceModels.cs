using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Draws the models of an interface model window (a pet in a popup) inside the window's rectangle, lit
/// as the world is, over what the interface drew before it.
///
/// How: an orthographic camera of its own, sized so that the window's view height fills the rectangle and
/// placed so that its focus lands on the rectangle's centre, clipped to the rectangle. The camera stands
/// close to the models, so their depth is always nearer than anything the world pass left in the depth buffer.
/// </summary>
public sealed class InterfaceModels(RenderContext context) : IDisposable
{
    const float CameraDistance = 6f;
    readonly ModelDrawer drawer = new(context);

    public void Draw(UIModel window, Rect rect)
    {
        var models = window.Models();
        if (models.Count == 0 || rect.Width < 1 || rect.Height < 1) return;
        var width = context.Width;
        var height = context.Height;
        var unitsPerPixel = MathF.Max(window.ViewHeight, 0.01f) / rect.Height;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, window.Tilt * MathF.PI / 180f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var centreX = rect.X + rect.Width / 2;
        var centreY = rect.Y + rect.Height / 2;
        var lookAt = window.Focus - right * ((centreX - width / 2f) * unitsPerPixel) + up * ((centreY - height / 2f) * unitsPerPixel);
        var view = new CameraView(lookAt - forward * CameraDistance, rotation, height * unitsPerPixel / 2);
        var camera = view.ToRaylib();

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        context.Shader.SetViewPosition(camera.Position);
        Raylib.BeginMode3D(camera);
        var time = window.Scene.Time.Time;
        var pixelsPerUnit = 1 / unitsPerPixel;
        for (var i = 0; i < models.Count; i++) DrawModel(window, models[i], time, pixelsPerUnit);
        Raylib.EndMode3D();
        Raylib.EndScissorMode();
    }

    void DrawModel(UIModel window, MeshModel model, float time, float pixelsPerUnit)
    {
        if (model.Tint.A <= 0.002f) return;
        var placed = AnimatorMotion.For(model.GetComponent<Animator>(), time) * window.ModelMatrix(model.Transform);
        if (context.Naive) drawer.DrawPartByPart(model, placed, opaque: true);
        else drawer.DrawBakedSolid(model, placed, StaticScenery.MaxScale(placed) * pixelsPerUnit);
    }

    public void Dispose() => drawer.Dispose();
}
