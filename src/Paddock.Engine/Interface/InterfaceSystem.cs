using Paddock.Engine.Input;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Interface;

/// <summary>The interface layer: canvases, hit tests and pointer events.</summary>
public sealed class InterfaceSystem
{
    internal InterfaceSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void ProcessPointer(InputState input)
    {
        _ = input;
    }
}
