namespace Paddock.Game.Tutorial;

/// <summary>Where the tutorial is: not started, one of the eight guided steps, the buy guidance, or done.</summary>
public enum TutorialStep
{
    NotStarted = 0,
    /// <summary>1: locks set, waiting for an empty board.</summary>
    Lock = 1,
    /// <summary>2: the pointer taps the buy button until two level-0 pets stand.</summary>
    BuyTwo = 2,
    /// <summary>3: the pointer drags one pet onto the other.</summary>
    Merge = 3,
    /// <summary>4: the pointer drags the level-1 pet to the road start.</summary>
    SendRun = 4,
    /// <summary>5: the pointer taps the running pet.</summary>
    TapRunner = 5,
    /// <summary>6: the pointer follows the running pet until it has paid.</summary>
    WaitCoins = 6,
    /// <summary>7: the pointer taps the pet's square to call it back.</summary>
    CallBack = 7,
    /// <summary>8: everything unlocked; the buy guidance starts.</summary>
    Unlock = 8,
    /// <summary>The pointer taps the buy button after each purchase until a level-2 pet exists.</summary>
    BuyGuidance = 9,
    Finished = 10,
}
