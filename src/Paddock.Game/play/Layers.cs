namespace Paddock.Game.Play;

/// <summary>The physics layers of the play scene; the input controller casts against these.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Interface = 5;
    public const int Ground = 8;
    public const int Character = 9;
    public const int Start = 10;
    public const int PetRun = 11;
    public const int House = 12;
    public const int Car = 13;
}
