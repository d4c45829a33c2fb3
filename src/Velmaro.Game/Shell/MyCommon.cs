namespace Velmaro.Game.Shell;

// Inside the namespace, so the level table's Tricky is the kind and not the Tricky namespace.
using static GameKind;

/// <summary>The fixed tables: the level table (which kind each level plays) and the small content tables.</summary>
public static class MyCommon
{
    public static readonly string _KeyProgress = "GameProgress";
    public static readonly int _SolutionPrice = 40;

    // Rows agree with assets/content/bible.json; a test checks it.
    public static readonly string[] _Members = ["Miren", "Sola", "Kessa", "Nelia"];

    public static readonly GameKind[] _LevelGames =
    [
        Tricky, Quiz, Imagination, Melody, Tricky, Quiz, PoppingHeart, Differences, EyesNoseLips, Tricky,
        Quiz, ReverseSong, Memories, MVSnap, Tricky, Quiz, IQTest, MVSnap, Magician, Tricky,
        Quiz, EyesNoseLips, Differences, MVSnap, Tricky, Quiz, EyesNoseLips, PoppingHeart, Memories, Tricky,
        Quiz, Bombs, Imagination, Melody, Tricky, Quiz, MVSnap, Melody, IQTest, Tricky,
        Quiz, Melody, EyesNoseLips, Differences, Tricky, Quiz, Memories, PoppingHeart, ReverseSong, Tricky,
        Quiz, MVSnap, Bombs, Melody, Tricky, Quiz, Differences, Memories, IQTest, Tricky,
        Quiz, EyesNoseLips, Bombs, Melody, ReverseSong, EyesNoseLips, Magician, MVSnap, ReverseSong, EyesNoseLips,
        Differences, MVSnap, PoppingHeart, EyesNoseLips, PoppingHeart, ReverseSong, MVSnap, Differences, IQTest, EyesNoseLips,
    ];

    // Row i is the title of the clip "Song/m" + i.
    public static readonly string[] _SongNames =
    [
        "Amber Skies", "Blueberry Kite", "Cherry Signal", "Dancing Origami", "Echo Meadow", "Firefly Letter",
        "Golden Hour Crush", "Lemon Moon", "Midnight Carousel", "Paper Planets", "Silver Skates", "Starlight Ribbon",
        "Tidal Heartbeat", "ZING",
    ];

    /// <summary>The kind of a level; past the table, Imagination.</summary>
    public static GameKind GetGameCodeOfLevel(int lid) => lid >= 0 && lid < _LevelGames.Length ? _LevelGames[lid] : Imagination;

    /// <summary>How many earlier levels play the same kind: the content row inside the mini-game.</summary>
    public static int GetStageOfLevel(int lid)
    {
        // Past the table there is no kind to count; the game never asks for it.
        if (lid < 1 || lid >= _LevelGames.Length) return 0;
        var kind = _LevelGames[lid];
        var count = 0;
        for (int i = 0; i < lid; i++)
            if (_LevelGames[i] == kind) count++;
        return count;
    }
}
