using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// Lays the active children of its object out in rows of <see cref="columns"/> cells, left to right
/// and top to bottom from the top-left corner, every frame (rows come and go as lists rebuild).
/// </summary>
public sealed class GridLayout : Component, IUpdatable
{
    public int columns = 1;
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing = Vector2.Zero;

    public void Update() => Arrange();

    public void Arrange()
    {
        var perRow = Math.Max(1, columns);
        var i = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || !child.GameObject.IsAlive) continue;
            if (child.GameObject.GetComponent<UIRect>() is not { } rect) continue;
            rect.Place(Vector2.Zero, cellSize, new Vector2(i % perRow * (cellSize.X + spacing.X), i / perRow * (cellSize.Y + spacing.Y)));
            i++;
        }
    }
}
