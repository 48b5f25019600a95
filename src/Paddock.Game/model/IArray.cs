using System.Text.Json.Serialization;

namespace Paddock.Game.Model;

/// <summary>
/// The board: an ordered list of squares. A square's position is its place on the board; squares are
/// only ever appended, never removed or reordered.
/// </summary>
public sealed class IArray
{
    public List<Square> data = new();

    [JsonConstructor]
    IArray() { }

    public IArray(int count) => AddSquare(count);

    public int Length => data.Count;

    public Square this[int index] => data[index];

    /// <summary>Appends <paramref name="count"/> empty squares numbered 0, 1, … from this call on.</summary>
    public void AddSquare(int count)
    {
        for (var k = 0; k < count; k++) data.Add(new Square(k, Square.Type.None));
    }
}
