using System.Numerics;

namespace Paddock.Game.Play;

/// <summary>
/// Which of several places on the screen a move in one direction goes to: the nearest ahead within a
/// cone either side, sideways distance weighing more than distance ahead, so a move keeps to its row
/// or column as the eye expects. The board cursor and the button focus both move this way.
/// </summary>
public static class ScreenDirection
{
    /// <summary>A move reaches places within this many times their distance ahead to either side.</summary>
    public const float Cone = 1.5f;
    /// <summary>How much sideways distance counts against a candidate, against the distance ahead.</summary>
    public const float SideWeight = 2f;

    /// <summary>The index of the place <paramref name="direction"/> (x right, y down) leads to from <paramref name="origin"/>, or -1.</summary>
    public static int Nearest(Vector2 origin, Vector2 direction, int count, Func<int, Vector2> pointOf)
    {
        if (direction == Vector2.Zero) return -1;
        direction = Vector2.Normalize(direction);
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var d = pointOf(i) - origin;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            var side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (side > ahead * Cone) continue;
            var score = ahead + side * SideWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
