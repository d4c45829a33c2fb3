namespace Velmaro.Game.Shell;

/// <summary>The fixed catalogue: the mini-game kinds, the level table and the small content tables.</summary>
public static class MyCommon
{
    public static readonly string _KeyProgress = "GameProgress";
    public static readonly int _SolutionPrice = 40;

    // Rows agree with assets/content/bible.json; a test checks it.
    public static readonly string[] _Members = ["Miren", "Sola", "Kessa", "Nelia"];

    public static readonly string[] _MiniGamesList =
    [
        "Tricky", "Imagination", "Bombs", "Quiz", "Melody", "Magician", "Eyes Nose Lips",
        "Differences", "Popping Heart", "Face mash-up", "Reverse Song", "Memories", "IQ Test", "MV Snap",
    ];

    public static readonly string[] _MiniDescription =
    [
        "think out of the box",
        "you'll see an image\nwhat song do you think about?",
        "stop bombs in last seconds",
        "let's see how well do you know...",
        "what's the name of the song",
        "drop the ball to the hat",
        "can you recognize her?",
        "3 differences between 2 photos",
        "do not miss the moment of hearts",
        "who are 2 members made up the face?",
        "can you recognize the song when it play reverse",
        "you have 15 seconds to watch a photo\ntry to remember it's details",
        "an IQ question to test your mind",
        "how many views did you contribute?",
    ];

    public static readonly string[] _LevelGames =
    [
        "Tricky", "Quiz", "Imagination", "Melody", "Tricky", "Quiz", "Popping Heart", "Differences", "Eyes Nose Lips", "Tricky",
        "Quiz", "Reverse Song", "Memories", "MV Snap", "Tricky", "Quiz", "IQ Test", "MV Snap", "Magician", "Tricky",
        "Quiz", "Eyes Nose Lips", "Differences", "MV Snap", "Tricky", "Quiz", "Eyes Nose Lips", "Popping Heart", "Memories", "Tricky",
        "Quiz", "Bombs", "Imagination", "Melody", "Tricky", "Quiz", "MV Snap", "Melody", "IQ Test", "Tricky",
        "Quiz", "Melody", "Eyes Nose Lips", "Differences", "Tricky", "Quiz", "Memories", "Popping Heart", "Reverse Song", "Tricky",
        "Quiz", "MV Snap", "Bombs", "Melody", "Tricky", "Quiz", "Differences", "Memories", "IQ Test", "Tricky",
        "Quiz", "Eyes Nose Lips", "Bombs", "Melody", "Reverse Song", "Eyes Nose Lips", "Magician", "MV Snap", "Reverse Song", "Eyes Nose Lips",
        "Differences", "MV Snap", "Popping Heart", "Eyes Nose Lips", "Popping Heart", "Reverse Song", "MV Snap", "Differences", "IQ Test", "Eyes Nose Lips",
    ];

    // Row i is the title of the clip "Song/m" + i.
    public static readonly string[] _SongNames =
    [
        "Amber Skies", "Blueberry Kite", "Cherry Signal", "Dancing Origami", "Echo Meadow", "Firefly Letter",
        "Golden Hour Crush", "Lemon Moon", "Midnight Carousel", "Paper Planets", "Silver Skates", "Starlight Ribbon",
        "Tidal Heartbeat", "ZING",
    ];

    /// <summary>The game code of a level; past the table, or for an unknown name, 1.</summary>
    public static int GetGameCodeOfLevel(int lid)
    {
        if (lid < 0 || lid >= _LevelGames.Length) return 1;
        var kind = _LevelGames[lid];
        for (int i = 0; i < _MiniGamesList.Length; i++)
            if (string.Equals(_MiniGamesList[i], kind, StringComparison.Ordinal)) return i;
        return 1;
    }

    /// <summary>How many earlier levels play the same kind: the content row inside the mini-game.</summary>
    public static int GetStageOfLevel(int lid)
    {
        // Past the table there is no kind to count; the game never asks for it.
        if (lid < 1 || lid >= _LevelGames.Length) return 0;
        var kind = _LevelGames[lid];
        var count = 0;
        for (int i = 0; i < lid; i++)
            if (string.Equals(_LevelGames[i], kind, StringComparison.Ordinal)) count++;
        return count;
    }
}
