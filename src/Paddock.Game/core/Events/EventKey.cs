namespace Tarvel.Common;

/// <summary>
/// The keys of the global event bus. The integer value is the key on the bus, so an
/// <see cref="EventKey"/> and the integer of the same value reach the same listeners.
/// </summary>
public enum EventKey
{
    OnApplicationPause = 0,
    OnApplicationResume = 1,
    /// <summary>Parameter: the new balance (a <see cref="SecuredDouble"/>).</summary>
    OnCoinChanged = 2,
    OnGemChanged = 3,
    MANAGER_INIT = 4,
    MANAGER_LOSE = 5,
    MANAGER_REPLAY = 6,
    MANAGER_NEXT = 7,
    MANAGER_STARTGAME = 8,
    MANAGER_WIN = 9,
    MANAGER_REVIVE = 10,
    /// <summary>Parameter: the new switch value (bool).</summary>
    SFX_CHANGE = 11,
    /// <summary>Parameter: the new switch value (bool).</summary>
    SOUND_CHANGE = 12,
    DO_EMPTY = 13,
    LOAD_LEVEL = 14,
    /// <summary>Parameter: the upgraded square.</summary>
    DO_MERGE = 15,
    DO_BUY = 16,
    /// <summary>Parameter: the amount paid (a <see cref="SecuredDouble"/>).</summary>
    COIN_COLLECTED = 17,
    /// <summary>Parameter: the opened square.</summary>
    OPEN_GIFT = 18,
    DO_RUN = 19,
    UNDO_RUN = 20,
    LEVEL_CHANGED = 21,
    EXP_CHANGED = 22,
    PET_RUN_MAX_CHANGED = 23,
    DISABLE_UP_SPEED = 24,
    ACTIVE_COIN_UP = 25,
    DISABLE_COIN_UP = 26,
    NEW_PET = 27,
    BOARD_CHANGED = 28,
    DELETE_PET = 29,
    ACTIVE_X2SPEED = 30,
    /// <summary>A volume slider moved. Parameter: none.</summary>
    VOLUME_CHANGE = 31,
    /// <summary>A runner finished a lap. Parameter: the amount it paid (a <see cref="SecuredDouble"/>).</summary>
    LAP_DONE = 32,
    /// <summary>Coins were credited to the balance. Parameter: the amount (a <see cref="SecuredDouble"/>).</summary>
    COIN_EARNED = 33,
    /// <summary>A rewarded video was watched to its end. Parameter: none.</summary>
    VIDEO_WATCHED = 34,
}
