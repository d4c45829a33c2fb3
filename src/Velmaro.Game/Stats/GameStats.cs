using Velmaro.Game.Shell;

namespace Velmaro.Game.Stats;

/// <summary>
/// The whole game's counts, kept with the saved game: levels won, lives lost, coins earned and spent, seconds
/// played, and per kind the answers given right (a level won) and wrong (a wrong action). A count the game never
/// writes (below zero) reads as zero; counts stop at the largest integer instead of turning over.
/// </summary>
public static class GameStats
{
    public const string LevelsWonKey = "StatLevelsWon", LivesLostKey = "StatLivesLost", CoinsEarnedKey = "StatCoinsEarned",
        CoinsSpentKey = "StatCoinsSpent", SecondsKey = "StatSecondsPlayed";
    const string RightPrefix = "StatRight", WrongPrefix = "StatWrong";

    public static string RightKey(GameKind kind) => RightPrefix + (int)kind;
    public static string WrongKey(GameKind kind) => WrongPrefix + (int)kind;

    public static int Get(string key) => Math.Max(0, MyUtils.GetSaveInt(key, 0));

    public static void Add(string key, int amount)
    {
        if (amount <= 0) return;
        MyUtils.UpdateSaveInt(key, (int)Math.Min(int.MaxValue, (long)Get(key) + amount));
    }

    /// <summary>Lowers a count (coins given back), never below zero.</summary>
    public static void Take(string key, int amount)
    {
        if (amount <= 0) return;
        MyUtils.UpdateSaveInt(key, Math.Max(0, Get(key) - amount));
    }

    public static void LevelWon(GameKind kind)
    {
        Add(LevelsWonKey, 1);
        Add(RightKey(kind), 1);
    }

    public static void WrongAnswer(GameKind kind) => Add(WrongKey(kind), 1);

    /// <summary>The share of right answers of a kind, 0 to 1, or null when none were given.</summary>
    public static float? RightShare(GameKind kind)
    {
        long right = Get(RightKey(kind)), wrong = Get(WrongKey(kind));
        return right + wrong == 0 ? null : (float)((double)right / (right + wrong));
    }
}
