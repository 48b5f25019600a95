using System.Globalization;
using Tarvel.Common;

namespace Paddock.Game.Model;

/// <summary>Every key under which the game keeps a value in the stored preferences.</summary>
public static class StoredKeys
{
    /// <summary>The game data as JSON.</summary>
    public const string GAMEDATA = "GAMEDATA";
    /// <summary>The coin balance as a secured number in JSON.</summary>
    public const string COIN = "COIN";
    /// <summary>1 once the player has rated the game.</summary>
    public const string RATED = "RATED";
    public const string CURRENT_LEVEL = "CURRENT_LEVEL";
    public const string LEVEL_MAX = "LEVEL_MAX";
    /// <summary>The reference time of the offline earnings (decimal text of the date-time's binary form).</summary>
    public const string TIME_OFFLINE_CACHE = "TIME_OFFLINE_CACHE";
    /// <summary>The first day of the daily-reward calendar (round-trip text, format "O").</summary>
    public const string FIRST_DAY = "FIRST_DAY";
    /// <summary>Prefix of the per-day collected flags; see <see cref="DailyReward"/>.</summary>
    public const string DAILY_REWARD = "DAILY_REWARD";
    /// <summary>Music on (1) or off (0).</summary>
    public const string SOUND_MODE = SoundController.SOUND_KEY;
    /// <summary>Sound effects on (1) or off (0).</summary>
    public const string SFX_MODE = SoundController.SFX_KEY;

    /// <summary>Music volume, 0 to 1 (a float); full volume when not stored.</summary>
    public const string MUSIC_VOLUME = SoundController.MUSIC_VOLUME_KEY;
    /// <summary>Sound-effect volume, 0 to 1 (a float); full volume when not stored.</summary>
    public const string SFX_VOLUME = SoundController.SFX_VOLUME_KEY;
    /// <summary>The player's statistics as JSON; see <see cref="Statistics"/>.</summary>
    public const string STATISTICS = "STATISTICS";

    /// <summary>Where a damaged "GAMEDATA" text is kept aside when the game repairs or replaces it.</summary>
    public const string GAMEDATA_DAMAGED = "GAMEDATA_DAMAGED";
    /// <summary>Where a damaged "COIN" text is kept aside.</summary>
    public const string COIN_DAMAGED = "COIN_DAMAGED";

    public static string DailyReward(int index) => DAILY_REWARD + index.ToString(CultureInfo.InvariantCulture);
}
