using Velmaro.Game.MiniGames.Templates;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Shell;

/// <summary>The mini-game kinds. The numbers are the game codes the kind icons (art/icons/kindNN) are drawn and named by: never renumber.</summary>
public enum GameKind
{
    Tricky = 0,
    Imagination = 1,
    Bombs = 2,
    Quiz = 3,
    Melody = 4,
    Magician = 5,
    EyesNoseLips = 6,
    Differences = 7,
    PoppingHeart = 8,
    FaceMashup = 9,
    ReverseSong = 10,
    Memories = 11,
    IQTest = 12,
    MVSnap = 13,
}

/// <summary>Where a level object is put in the Home scene.</summary>
public enum LevelContainer
{
    /// <summary>The container of the level screens, under the in-level header.</summary>
    Level,
    /// <summary>The container of the falling and pushed bodies, whose levels also show the header's RESTART button.</summary>
    Objects,
}

/// <summary>
/// One kind: the name and line the level intro shows, and how its levels are built. A kind with a template
/// plays every level on one pooled screen; a kind with level documents builds each level from its own
/// document (Levels/LV&lt;n&gt;). A kind with neither is not built yet: its levels say "COMING SOON".
/// <paramref name="Container"/> says where its level object goes; a kind that <paramref name="AsksAboutTheGroup"/>
/// has a new player meet the group (the fan book) before its first level, and its intro offers the fan book.
/// </summary>
public sealed record KindEntry(GameKind Kind, string Name, string Description, ITemplate? Template = null, bool LevelDocument = false,
    LevelContainer Container = LevelContainer.Level, bool AsksAboutTheGroup = false);

/// <summary>The kind catalogue, in code order; everything that lists or looks up kinds reads it.</summary>
public static class GameKinds
{
    public static readonly IReadOnlyList<KindEntry> All =
    [
        new(GameKind.Tricky, "Tricky", "think out of the box", LevelDocument: true),
        new(GameKind.Imagination, "Imagination", "you'll see an image\nwhat song do you think about?",
            Pooled(ImaginationTemplate.Name, ImaginationTemplate.Build)),
        new(GameKind.Bombs, "Bombs", "stop bombs in last seconds", Pooled(BombTemplate.Name, BombTemplate.Build)),
        new(GameKind.Quiz, "Quiz", "let's see how well do you know...", Pooled(QuizTemplate.Name, QuizTemplate.Build),
            AsksAboutTheGroup: true),
        new(GameKind.Melody, "Melody", "what's the name of the song", Pooled(MelodyTemplate.Name, MelodyTemplate.Build)),
        new(GameKind.Magician, "Magician", "drop the ball to the hat", LevelDocument: true, Container: LevelContainer.Objects),
        new(GameKind.EyesNoseLips, "Eyes Nose Lips", "can you recognize her?", Pooled(ENLTemplate.Name, ENLTemplate.Build)),
        new(GameKind.Differences, "Differences", "3 differences between 2 photos", Pooled(DiffTemplate.Name, DiffTemplate.Build)),
        new(GameKind.PoppingHeart, "Popping Heart", "do not miss the moment of hearts",
            Pooled(PoppingHeartTemplate.Name, PoppingHeartTemplate.Build)),
        new(GameKind.FaceMashup, "Face mash-up", "who are 2 members made up the face?", Pooled(FaceTemplate.Name, FaceTemplate.Build)),
        new(GameKind.ReverseSong, "Reverse Song", "can you recognize the song when it play reverse",
            Pooled(ReverseTemplate.Name, ReverseTemplate.Build)),
        new(GameKind.Memories, "Memories", "you have 15 seconds to watch a photo\ntry to remember it's details",
            Pooled(MemoTemplate.Name, MemoTemplate.Build)),
        new(GameKind.IQTest, "IQ Test", "an IQ question to test your mind", Pooled(IQTemplate.Name, IQTemplate.Build)),
        new(GameKind.MVSnap, "MV Snap", "how many views did you contribute?", Pooled(MVSnapTemplate.Name, MVSnapTemplate.Build)),
    ];

    public static KindEntry Of(GameKind kind) => All[(int)kind];

    /// <summary>The first level of the table whose kind asks about the group; −1 when none does.</summary>
    public static readonly int FirstLevelAboutTheGroup = Array.FindIndex(MyCommon._LevelGames, k => Of(k).AsksAboutTheGroup);

    static CodeTemplate Pooled(string name, Func<SceneObject> build) => new(name, build);
}
