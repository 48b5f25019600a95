using Paddock.Engine.Platform;
using Tarvel.Common;

namespace Paddock.Game.Model;

/// <summary>
/// The whole saved game and every rule that changes it.
/// Rules it keeps:
/// - each rule operation runs its steps in a fixed order, dispatches its events and ends by saving the
///   whole object, except <see cref="AddExp"/>, <see cref="AddPetRun"/>, the <see cref="PetRunCountMax"/>
///   writer and the early returns (same square, a top-level merge, a full board for Buy, a full road for Run);
/// - derived values are computed afresh on every read; none is stored;
/// - the run limit never exceeds <see cref="RunLimitMax"/>; one merge raises the level by at most one;
/// - N, the number of levels, is the current pet set's; a value N − 1 is a top-level pet.
/// </summary>
public sealed partial class GameData
{
    /// <summary>Growth base of pet prices (single precision: exactly 1.0104999542236328).</summary>
    public const float IndexNumber = 1.0105f;

    public const int RunLimitMax = 10;

    public IArray board;
    public List<Bill> bills = new();
    public int petRunCountMax = 1;
    public int level = 1;
    public int currentExp;

    /// <summary>The squares of a new game's board.</summary>
    public const int StartSquares = 6;

    public GameData() : this(new IArray(StartSquares)) { }

    public GameData(IArray board) => this.board = board;

    static EventDispatcher Events => EventDispatcher.Instance;
    static GameRandom Random => GameServices.Current.Random;
    static Theme Theme => ThemeResource.Instance.CurrentTheme;
    static int LevelCount => Theme.LevelCount;

    List<Square> Squares => board.data;

    // Derived values

    public List<Square> RunSquares => Squares.Where(s => s.IsDisable).ToList();

    public int PetRunCount
    {
        get
        {
            var count = 0;
            foreach (var s in Squares) if (s.IsDisable) count++;
            return count;
        }
    }

    /// <summary>Writing dispatches <see cref="EventKey.PET_RUN_MAX_CHANGED"/> and does not save.</summary>
    public int PetRunCountMax
    {
        get => petRunCountMax;
        set
        {
            petRunCountMax = value;
            Events.Dispatch(EventKey.PET_RUN_MAX_CHANGED);
        }
    }

    public bool RunFull => PetRunCount >= petRunCountMax;

    public bool BoardFull
    {
        get
        {
            foreach (var s in Squares) if (s.IsEmpty) return false;
            return true;
        }
    }

    /// <summary>The best pet standing or running; boxes do not count.</summary>
    public int ValueMax
    {
        get
        {
            var max = 0;
            foreach (var s in Squares) if (s.CanShowModel && s.Value > max) max = s.Value;
            return max;
        }
    }

    /// <summary>Squares of any type whose value is the top level (an emptied square keeps its value).</summary>
    public int PetMaxCount
    {
        get
        {
            var top = LevelCount - 1;
            var count = 0;
            foreach (var s in Squares) if (s.Value == top) count++;
            return count;
        }
    }

    /// <summary>The highest level the shop sells.</summary>
    public int ValueUnlock => Math.Clamp(ValueMax + PetMaxCount - 4, 0, LevelCount - 1);

    /// <summary>The level the shop gives for a rewarded video.</summary>
    public int ValueFree => Math.Clamp(ValueMax - 7, 0, LevelCount - 1);

    /// <summary>The level sold by the main buy button.</summary>
    public int ValueMainGame => Math.Max(PetMaxCount + ValueMax / 2 - 3, 0);

    /// <summary>A box's level: 1 to 4 levels below half of the best pet, never below 0. Random on each read.</summary>
    public int ValueBox
    {
        get
        {
            var r = Random.Range(3, 5);
            var h = ValueMax / 2;
            return Math.Max(Random.Range(h - r, h), 0);
        }
    }

    /// <summary>5 × level²; saturates instead of wrapping for a level no game reaches.</summary>
    public int CurrentExpMax => (int)Math.Min(5L * level * level, int.MaxValue);

    /// <summary>What the pets standing or running earn together per lap, before multipliers.</summary>
    public SecuredDouble BoardBonus
    {
        get
        {
            var theme = Theme;
            var sum = 0.0;
            foreach (var s in Squares)
                if (s.CanShowModel) sum += theme.SquareExpression(s.Value)!.bonusBase.Value;
            return new SecuredDouble(sum);
        }
    }

    // Rules

    /// <summary>Does nothing; the running game calls it when it takes the data.</summary>
    public void Initialize() { }

    public void CreateBox()
    {
        var empty = EmptySquares();
        if (empty.Count > 0)
        {
            var square = empty[Random.Range(0, empty.Count)];
            square.Set(ValueBox, Square.Type.Box);
        }
        Save();
    }

    public void OpenBox(Square square)
    {
        if (square.IsBox)
        {
            square.Set(Square.Type.Active);
            Events.Dispatch(EventKey.OPEN_GIFT, square);
        }
        Save();
    }

    /// <summary>Merges the dragged pet (<paramref name="support"/>) into the equal one it was dropped on.</summary>
    public void Merge(Square main, Square support)
    {
        if (main == support) return;
        if (main.Value == LevelCount - 1) return;
        if (main.IsActive && support.IsActive && main.Value == support.Value)
        {
            AddExp(main);
            main.Upgrade();
            support.DoEmpty();
            Events.Dispatch(EventKey.DO_MERGE, main);
        }
        Save();
    }

    /// <summary>Experience of one merge of two pets of the square's level; does not save.</summary>
    public void AddExp(Square square)
    {
        currentExp = (int)Math.Clamp((long)currentExp + square.Value + 1, 0, CurrentExpMax);
        if (currentExp >= CurrentExpMax)
        {
            level++;
            currentExp = 0;
            Events.Dispatch(EventKey.LEVEL_CHANGED);
        }
        Events.Dispatch(EventKey.EXP_CHANGED);
    }

    /// <summary>Moves the pet of <paramref name="support"/> onto the empty <paramref name="main"/>.</summary>
    public void Move(Square main, Square support)
    {
        if (main == support) return;
        if (support.IsActive && main.IsEmpty)
        {
            main.Set(support.Value, support.SquareType);
            support.DoEmpty();
        }
        Save();
    }

    /// <summary>Swaps two pets of different levels.</summary>
    public void Convert(Square main, Square support)
    {
        if (main == support) return;
        if (main.IsActive && support.IsActive && main.Value != support.Value)
        {
            var value = main.Value;
            var type = main.SquareType;
            main.Set(support.Value, support.SquareType);
            support.Set(value, type);
        }
        Save();
    }

    /// <summary>Places a copy of the square's value and type on a random empty square; that square, or none.</summary>
    public Square? Add(Square square)
    {
        Square? placed = null;
        var empty = EmptySquares();
        if (empty.Count > 0)
        {
            placed = empty[Random.Range(0, empty.Count)];
            placed.Set(square.Value, square.SquareType);
        }
        Save();
        return placed;
    }

    /// <summary>Counts a purchase of the square's level and places the pet. The caller has taken the coins.</summary>
    public bool Buy(Square square, out Square? placed)
    {
        placed = null;
        if (BoardFull) return false;
        var bill = FindBill(square.Value);
        if (bill is not null) bill.Add();
        else bills.Add(new Bill(square.Value, 1));
        placed = Add(square);
        return true;
    }

    public Bill? FindBill(int id)
    {
        foreach (var bill in bills) if (bill.id == id) return bill;
        return null;
    }

    /// <summary>The price after <paramref name="rate"/> purchases: costBase ^ (1.0105 ^ rate), rounded half to even.</summary>
    public static SecuredDouble GetCost(SecuredDouble costBase, int rate)
    {
        var exponent = (double)MathF.Pow(IndexNumber, rate);
        return costBase.Pow(exponent).Round();
    }

    /// <summary>Sends the pet out to run. The caller starts the runner.</summary>
    public void Run(Square main)
    {
        if (RunFull) return;
        if (main.IsActive) main.DoDisable();
        Save();
    }

    /// <summary>Deletes a pet; the only place an emptied square gets value 0.</summary>
    public void ResetSquare(Square square)
    {
        if (square.IsActive) square.Set(0, Square.Type.None);
        Save();
    }

    /// <summary>Calls a running pet back to its square.</summary>
    public void Active(Square square)
    {
        if (square.IsDisable) square.DoActive();
        Save();
    }

    public void ExtendBoard()
    {
        board.data.Add(new Square(0, Square.Type.None));
        Save();
    }

    /// <summary>One more run slot, up to the limit; does not save.</summary>
    public void AddPetRun()
    {
        if (petRunCountMax < RunLimitMax) PetRunCountMax = petRunCountMax + 1;
    }

    public void Save() => Settings.GameData = this;

    List<Square> EmptySquares()
    {
        var empty = new List<Square>();
        foreach (var s in Squares) if (s.IsEmpty) empty.Add(s);
        return empty;
    }
}
