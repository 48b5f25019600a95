namespace Paddock.Game.Model;

/// <summary>
/// Brings a game read from storage back within what play can produce, so a damaged save never stops
/// the start: a missing board or list is made anew, a square of an unknown type is emptied, values are
/// clamped to the pet set, bills for unknown levels, without purchases or repeated are dropped, the run
/// limit is kept within 1 to 10, the level at least 1, the experience within its bar, the board between
/// six squares and <see cref="MaxBoardLength"/>, and pets running beyond the run limit come home.
/// Returns what it changed, one line per kind of damage; nothing for a sound game.
/// </summary>
public static class GameDataRepair
{
    public const int MinBoardLength = 6;
    /// <summary>Far more squares than the level-up rewards can ever add.</summary>
    public const int MaxBoardLength = 60;
    /// <summary>Far beyond any level reached in play; keeps 5 × level² within 32 bits.</summary>
    public const int MaxLevel = 20000;

    public static List<string> Repair(GameData data, int levelCount)
    {
        var problems = new List<string>();
        var top = Math.Max(levelCount - 1, 0);

        data.board ??= Note(problems, "no board", new IArray(MinBoardLength));
        data.board.data ??= Note(problems, "no squares", new List<Square>());
        var squares = data.board.data;
        if (squares.Count > MaxBoardLength)
        {
            problems.Add($"{squares.Count} squares, kept the first {MaxBoardLength}");
            squares.RemoveRange(MaxBoardLength, squares.Count - MaxBoardLength);
        }
        for (var i = 0; i < squares.Count; i++)
        {
            var s = squares[i];
            if (s is null)
            {
                problems.Add($"square {i} missing");
                squares[i] = new Square(0, Square.Type.None);
                continue;
            }
            var type = s.SquareType;
            var value = s.Value;
            if (!Enum.IsDefined(type))
            {
                problems.Add($"square {i} of unknown type {(int)type}");
                type = Square.Type.None;
                value = 0;
            }
            if (value < 0 || value > top)
            {
                problems.Add($"square {i} holds level {value}");
                value = Math.Clamp(value, 0, top);
            }
            if (type != s.SquareType || value != s.Value) s.Restore(value, type);
        }
        if (squares.Count < MinBoardLength)
        {
            problems.Add($"only {squares.Count} squares");
            while (squares.Count < MinBoardLength) squares.Add(new Square(0, Square.Type.None));
        }

        data.bills ??= Note(problems, "no bills", new List<GameData.Bill>());
        var seen = new HashSet<int>();
        var dropped = data.bills.RemoveAll(b => b is null || b.id < 0 || b.id > top || b.rate < 1 || !seen.Add(b.id));
        if (dropped > 0) problems.Add($"{dropped} unsound bills dropped");

        if (data.petRunCountMax is < 1 or > GameData.RunLimitMax)
        {
            problems.Add($"run limit {data.petRunCountMax}");
            data.petRunCountMax = Math.Clamp(data.petRunCountMax, 1, GameData.RunLimitMax);
        }
        if (data.level is < 1 or > MaxLevel)
        {
            problems.Add($"level {data.level}");
            data.level = Math.Clamp(data.level, 1, MaxLevel);
        }
        if (data.currentExp < 0 || data.currentExp > data.CurrentExpMax)
        {
            problems.Add($"experience {data.currentExp}");
            data.currentExp = Math.Clamp(data.currentExp, 0, data.CurrentExpMax);
        }

        var running = 0;
        var cameHome = 0;
        foreach (var s in squares)
        {
            if (!s.IsDisable) continue;
            if (++running <= data.petRunCountMax) continue;
            s.Restore(s.Value, Square.Type.Active);
            cameHome++;
        }
        if (cameHome > 0) problems.Add($"{cameHome} pets running beyond the run limit");
        return problems;
    }

    static T Note<T>(List<string> problems, string problem, T replacement)
    {
        problems.Add(problem);
        return replacement;
    }
}
