using Velmaro.Game.Shell;

namespace Velmaro.Game.Songs;

/// <summary>
/// The songs the player has heard (in a listening level or as music), kept in the save as one bit per song,
/// so the songs screen can offer them again. Written only when a song is heard for the first time.
/// </summary>
public static class SongBook
{
    public const string HeardKey = "SongsHeard";

    public static bool IsHeard(int song) => song >= 0 && song < MyCommon._SongNames.Length && (Bits & (1 << song)) != 0;

    public static IReadOnlyList<int> Heard => Enumerable.Range(0, MyCommon._SongNames.Length).Where(IsHeard).ToArray();

    public static void MarkHeard(int song)
    {
        if (song < 0 || song >= MyCommon._SongNames.Length || IsHeard(song)) return;
        MyUtils.UpdateSaveInt(HeardKey, Bits | (1 << song));
    }

    /// <summary>The song of a title, case aside (chapter names are titles in capitals), or −1.</summary>
    public static int SongTitled(string title) =>
        Array.FindIndex(MyCommon._SongNames, t => string.Equals(t, title, StringComparison.OrdinalIgnoreCase));

    /// <summary>One bit per song heard; bits past the song list (a save from a later version) are kept as they are.</summary>
    public static int Bits => MyUtils.GetSaveInt(HeardKey, 0);
}
