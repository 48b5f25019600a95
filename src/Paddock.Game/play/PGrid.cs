using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Game.Play;

/// <summary>
/// Lays the children of its object out in rows of a fixed number of columns, one unit apart,
/// centred on the world origin; rows go towards +z (towards −z when flipped); a partial last row is
/// centred. Children destroyed but not yet removed (that happens at the end of the frame) take no place.
/// </summary>
public sealed class PGrid : Component
{
    public bool flipY;

    public int Flip => flipY ? -1 : 1;

    public void SortColumn(int column, bool flipY)
    {
        if (column < 1) throw new ArgumentOutOfRangeException(nameof(column), column, "A grid needs at least one column.");
        this.flipY = flipY;
        var children = Transform.Children;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.IsAlive) n++;
        var rows = n / column;
        var rem = n % column;
        var rowsUp = rem > 0 ? rows + 1 : rows;
        var offset = new Vector2(column * 0.5f - 0.5f, rowsUp * 0.5f - 0.5f);
        var s = Flip;
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.IsAlive) continue;
            var col = k % column;
            var row = k / column;
            var p = k < rows * column
                ? new Vector3(col, 0, s * row)
                : new Vector3((column - rem) * 0.5f + col, 0, s * row);
            children[i].Position = p - new Vector3(offset.X, 0, offset.Y * s);
            k++;
        }
    }
}
