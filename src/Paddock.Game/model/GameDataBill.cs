namespace Paddock.Game.Model;

public sealed partial class GameData
{
    /// <summary>How many times one pet level has been bought. At most one bill exists per level.</summary>
    public sealed class Bill
    {
        public int id;
        public int rate;

        public Bill() { }

        public Bill(int id, int rate)
        {
            this.id = id;
            this.rate = rate;
        }

        public void Add() => rate++;
    }
}
