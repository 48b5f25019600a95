using System.Text;

namespace Paddock.Game.Model;

/// <summary>
/// Writes the stored form of <see cref="GameData"/> directly, field by field, without reflection:
/// the save runs after every rule operation. The text is the same, byte for byte, as the engine's
/// JSON serialiser gives for the class (a test holds the two side by side).
/// </summary>
public static class GameDataText
{
    [ThreadStatic] static StringBuilder? builder;

    public static string Write(GameData data)
    {
        var sb = builder ??= new StringBuilder(2048);
        sb.Clear();
        sb.Append("{\"board\":{\"data\":[");
        var squares = data.board.data;
        for (var i = 0; i < squares.Count; i++)
        {
            if (i > 0) sb.Append(',');
            var s = squares[i];
            sb.Append("{\"_value\":").Append(s.Value).Append(",\"_squareType\":").Append((int)s.SquareType).Append('}');
        }
        sb.Append("]},\"bills\":[");
        for (var i = 0; i < data.bills.Count; i++)
        {
            if (i > 0) sb.Append(',');
            var b = data.bills[i];
            sb.Append("{\"id\":").Append(b.id).Append(",\"rate\":").Append(b.rate).Append('}');
        }
        sb.Append("],\"petRunCountMax\":").Append(data.petRunCountMax)
          .Append(",\"level\":").Append(data.level)
          .Append(",\"currentExp\":").Append(data.currentExp)
          .Append('}');
        var text = sb.ToString();
        if (sb.Capacity > 1 << 16) builder = null; // do not keep a huge buffer after an absurd board
        return text;
    }
}
