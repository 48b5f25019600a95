/*
 * Pins down which fields Json.ToJson writes, in what order and shape, and how Json.FromJson puts
 * them back. The nested classes and structs are the data: the fields of Sample cover the rules of
 * choice, and the expected text shows which of them pass. The round trip tests send an object
 * through ToJson and FromJson and compare the text, the values or the raw bits.
 */
using Paddock.Engine.Serialization;

namespace Paddock.Engine.Tests.Serialization;

public class JsonTests
{
    public enum Colour { Red, Green, Blue }

    public class Part
    {
        public int level;
        public string name = "";
    }

    /// <summary>
    /// Left out of the text are the static field, the unmarked private field, the [NonStored] one,
    /// the unmarked readonly one, the delegate, the event and the properties. [Stored] brings the
    /// private secret in. A new stored field here changes the text expected below.
    /// </summary>
    public class Sample
    {
        public static int Created;
        public int id = 3;
        public string title = "a \"b\" é";
        public Colour colour = Colour.Blue;
        public List<int> numbers = [1, 2, 3];
        public Part part = new() { level = 2, name = "ear" };
        public List<Part> parts = [new() { level = 1, name = "x" }];
        public Part? missing;
        [Stored] int secret = 9;
        int hidden = 4;
        [NonStored] public int skipped = 5;
        public readonly int fixedValue = 6;
        public Action? callback = () => { };
        public event Action? Happened;
        public int Property { get; set; } = 7;
        public bool flag = true;
        public float ratio = 0.25f;

        public int Secret => secret;
        public int Hidden => hidden;
        public void Raise() => Happened?.Invoke();
        public void SetSecret(int value) => secret = value;
    }

    [Fact]
    public void A_plain_class_is_written_as_its_stored_fields_in_declaration_order()
    {
        // Colour.Blue is written as its number 2, the null part as null, and é stays as it is
        // while the quotes are escaped.
        Assert.Equal(
            "{\"id\":3,\"title\":\"a \\\"b\\\" é\",\"colour\":2,\"numbers\":[1,2,3],\"part\":{\"level\":2,\"name\":\"ear\"}," +
            "\"parts\":[{\"level\":1,\"name\":\"x\"}],\"missing\":null,\"secret\":9,\"flag\":true,\"ratio\":0.25}",
            Json.ToJson(new Sample()));
    }

    [Fact]
    public void Reading_fills_the_fields_found_and_keeps_the_defaults_of_the_rest()
    {
        // The empty list and the non-null part both differ from the defaults, so the copy matches
        // only if reading replaces [1, 2, 3] rather than adding to it.
        var original = new Sample { id = 11, colour = Colour.Green, numbers = [], missing = new Part { level = 5 } };
        original.SetSecret(42);
        var copy = Json.FromJson<Sample>(Json.ToJson(original))!;
        Assert.Equal(Json.ToJson(original), Json.ToJson(copy));
        Assert.Equal(42, copy.Secret);
        Assert.Equal(5, copy.missing!.level);

        // Keys for fields that are not stored are passed over like unknown ones, so 4, 5 and 6
        // stay although the text says 1.
        var partial = Json.FromJson<Sample>("{\"id\":8,\"unknown\":[1],\"hidden\":1,\"skipped\":1,\"fixedValue\":1}")!;
        Assert.Equal(8, partial.id);
        Assert.Equal("a \"b\" é", partial.title);
        Assert.Equal((4, 5, 6), (partial.Hidden, partial.skipped, partial.fixedValue));
    }

    public class Numbers
    {
        public double d;
        public float f;
        public List<double> list = [];
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(-0.0)]
    [InlineData(double.Epsilon)]
    [InlineData(double.MaxValue)]
    [InlineData(0.1)]
    public void Special_numbers_round_trip_bit_for_bit(double value)
    {
        // The cast to float gives the float field cases of its own: double.MaxValue becomes
        // infinity and double.Epsilon becomes zero.
        var original = new Numbers { d = value, f = (float)value, list = [value, 1.5] };
        var copy = Json.FromJson<Numbers>(Json.ToJson(original))!;
        // Comparing bits tells -0.0 from 0.0, which ordinary equality calls the same.
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(copy.d));
        Assert.Equal(BitConverter.SingleToInt32Bits((float)value), BitConverter.SingleToInt32Bits(copy.f));
        Assert.Equal(original.list.Select(BitConverter.DoubleToInt64Bits), copy.list.Select(BitConverter.DoubleToInt64Bits));
    }

    [Fact]
    public void Non_finite_numbers_are_written_as_named_strings()
    {
        Assert.Equal("{\"d\":\"NaN\",\"f\":\"-Infinity\",\"list\":[\"Infinity\",-0]}",
            Json.ToJson(new Numbers { d = double.NaN, f = float.NegativeInfinity, list = [double.PositiveInfinity, -0.0] }));
    }

    public struct Cell
    {
        public int x;
        [Stored] int y;
        [Stored] readonly int z;

        public Cell(int x, int y, int z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }

        public readonly (int, int, int) Values => (x, y, z);
    }

    public class Board
    {
        public Cell cell;
        public List<Cell> cells = [];
        /// <summary>
        /// Readonly, yet stored because of the mark, unlike Sample.fixedValue.
        /// </summary>
        [Stored] readonly List<int> order = [];

        public List<int> Order => order;
    }

    [Fact]
    public void Structs_and_read_only_stored_fields_round_trip()
    {
        var board = new Board { cell = new Cell(1, 2, 3), cells = [new Cell(4, 5, 6)] };
        board.Order.AddRange([9, 8]);
        var text = Json.ToJson(board);
        Assert.Equal("{\"cell\":{\"x\":1,\"y\":2,\"z\":3},\"cells\":[{\"x\":4,\"y\":5,\"z\":6}],\"order\":[9,8]}", text);
        var copy = Json.FromJson<Board>(text)!;
        Assert.Equal((1, 2, 3), copy.cell.Values);
        Assert.Equal((4, 5, 6), copy.cells[0].Values);
        Assert.Equal([9, 8], copy.Order);
    }

    public class Derived : Part
    {
        public int extra = 1;
    }

    [Fact]
    public void Base_class_fields_come_first()
    {
        Assert.Equal("{\"level\":0,\"name\":\"\",\"extra\":1}", Json.ToJson(new Derived()));
    }
}
