using Paddock.Engine.Hosting;
using System.Text.Json;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Serialization;
using Paddock.Engine.Storage;

namespace Paddock.Game.Model;

/// <summary>
/// The player's lifetime figures, kept as JSON under "STATISTICS", apart from the saved game.
/// Rules it keeps: every figure is finite and never negative, the best pet never below level 0; a stored
/// text that cannot be read, or holds impossible figures, is logged and counts from zero again (the
/// game itself is never touched by it).
/// </summary>
public sealed class Statistics
{
    /// <summary>Seconds of play, counted in game time while the game runs.</summary>
    public double timePlayed;
    public long petsBought;
    public long merges;
    /// <summary>The highest pet level (0 is the first) ever standing or running.</summary>
    public int bestPet;
    public double coinsEarned;
    public long laps;
    public long boxesOpened;
    public long videosWatched;

    /// <summary>The stored figures; zero when none are stored or they cannot be read.</summary>
    public static Statistics Load()
    {
        var text = IPlayerPrefs.GetString(StoredKeys.STATISTICS, "");
        if (text.Length == 0) return new Statistics();
        if (Read(text, out var problem) is { } read) return read;
        Log.Error($"The stored statistics cannot be read ({problem}); they count from zero again");
        return new Statistics();
    }

    /// <summary>The figures stored as <paramref name="text"/>; none, with the reason, when they cannot be read or are impossible.</summary>
    public static Statistics? Read(string text, out string problem)
    {
        try
        {
            var read = Json.FromJson<Statistics>(text);
            if (read is null) problem = "it is empty";
            else if (read.Problem() is { } wrong) problem = wrong;
            else
            {
                problem = "";
                return read;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            problem = e.Message;
        }
        return null;
    }

    // The store keeps a copy of the figures between saves and makes their JSON only when it saves.
    // One per services, as the store it is kept in.
    static readonly ServicesLocal<DeferredText<Figures>> storedText = new(() => new(static figures => Json.ToJson(figures.ToStatistics())));

    public void Save() => Preferences.Store.SetDeferred(StoredKeys.STATISTICS, storedText.Get(), new Figures(this));

    /// <summary>True while the store holds the figures last saved by <see cref="Save"/> (nothing else wrote them since).</summary>
    public static bool StillAsSaved() => Preferences.Store.TryGetDeferred(StoredKeys.STATISTICS, storedText.Get(), out _);

    /// <summary>A copy of the figures as one value.</summary>
    readonly struct Figures(Statistics s)
    {
        readonly double timePlayed = s.timePlayed, coinsEarned = s.coinsEarned;
        readonly long petsBought = s.petsBought, merges = s.merges, laps = s.laps, boxesOpened = s.boxesOpened, videosWatched = s.videosWatched;
        readonly int bestPet = s.bestPet;

        public Statistics ToStatistics() => new()
        {
            timePlayed = timePlayed, petsBought = petsBought, merges = merges, bestPet = bestPet,
            coinsEarned = coinsEarned, laps = laps, boxesOpened = boxesOpened, videosWatched = videosWatched,
        };
    }

    /// <summary>What makes these figures impossible, or none.</summary>
    public string? Problem()
    {
        if (!double.IsFinite(timePlayed) || timePlayed < 0) return "the time played";
        if (!double.IsFinite(coinsEarned) || coinsEarned < 0) return "the coins earned";
        if (petsBought < 0 || merges < 0 || laps < 0 || boxesOpened < 0 || videosWatched < 0) return "a negative count";
        if (bestPet < 0) return "the best pet";
        return null;
    }
}
