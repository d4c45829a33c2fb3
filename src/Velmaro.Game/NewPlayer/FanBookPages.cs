namespace Velmaro.Game.NewPlayer;

/// <summary>One member's page of the fan book: what the quiz asks about her.</summary>
public sealed record MemberPage(
    string Name, int Age, string Role, string Nickname, string Fear, string Food, string Show, string Habit, string Comfort,
    string Mark, string Portrait)
{
    /// <summary>The facts as the page prints them, one line each.</summary>
    public IReadOnlyList<string> FactLines =>
    [
        "Nickname: " + Nickname,
        "Favourite food: " + Food,
        "Afraid of: " + Fear,
        "Never misses the TV show " + Show,
        "She " + Habit,
        "Homesick? She calls " + Comfort,
        // The face puzzles ask who a detail belongs to.
        "Look for " + Mark,
    ];

    /// <summary>The line under her name.</summary>
    public string AgeLine => $"{Age} years old · {Role}";

    /// <summary>Everything the page shows, as one text (what a player can read there).</summary>
    public string AllText => string.Join("\n", [Name, AgeLine, .. FactLines]);
}

/// <summary>The fan book's four pages, in the group's fixed member order. Written from the content bible; a test checks.</summary>
public static class FanBookPages
{
    public static readonly IReadOnlyList<MemberPage> Members =
    [
        new("Miren", 23, "leader and main vocal", "Captain Mango", "Thunderstorms", "Mango sorbet", "Ocean Chefs",
            "hums a tune before every stage", "her little brother", "a beauty spot under her left eye", "art/popping/Miren"),
        new("Sola", 22, "main dancer", "Sunbeam", "Balloons popping", "Pancakes", "Detective Puddle",
            "collects stickers and puts them on everything", "her best friend from school", "freckles across her nose", "art/popping/Sola"),
        new("Kessa", 21, "rapper", "Little Owl", "Deep water", "Spicy rice cakes", "Robot Garden",
            "is always sketching in a tiny notebook", "her vocal coach", "a small mole on her chin", "art/popping/Kessa"),
        new("Nelia", 20, "lead vocal and the youngest", "Button", "Spiders", "Dumplings", "Moonlight Bakery",
            "talks to her houseplants", "her grandma", "a heart-shaped birthmark on her right cheek", "art/popping/Nelia"),
    ];
}
