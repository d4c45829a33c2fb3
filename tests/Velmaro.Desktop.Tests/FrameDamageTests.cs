using Velmaro.Desktop.Rendering;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Tests;

public sealed class FrameDamageTests
{
    // Shapes by a name (their hash) and their bounds; the window is 100 × 100.
    static readonly (ulong Hash, Rect Bounds)[] Before =
    [
        (1, new Rect(0, 0, 100, 100)),   // backdrop
        (2, new Rect(10, 10, 20, 20)),   // a card
        (3, new Rect(20, 20, 20, 20)),   // a badge over it
        (4, new Rect(70, 70, 10, 10)),   // a label far away
    ];

    static FrameDamage After((ulong, Rect)[] before, (ulong, Rect)[] after, ulong wholeBefore = 0, ulong wholeAfter = 0)
    {
        var damage = new FrameDamage();
        foreach (var (frame, whole) in new[] { (before, wholeBefore), (after, wholeAfter) })
        {
            damage.Begin(100, 100, whole);
            foreach (var (h, r) in frame) damage.Add(h, r);
            damage.End();
        }
        return damage;
    }

    // Inside some rectangle drawn again.
    static bool Covered(FrameDamage d, Rect r) =>
        d.Rects.Any(q => q.X <= r.X && q.Y <= r.Y && q.X + q.Width >= r.X + r.Width && q.Y + q.Height >= r.Y + r.Height);

    public static TheoryData<string, (ulong, Rect)[], Rect[], Rect[]> Changes => new()
    {
        // The label moves: where it was and where it is, nothing of the card.
        { "moved", [Before[0], Before[1], Before[2], (14, new Rect(60, 80, 10, 10))], [new(70, 70, 10, 10), new(60, 80, 10, 10)], [new(10, 10, 20, 20)] },
        // The badge recoloured (another hash, the same place).
        { "recoloured", [Before[0], Before[1], (9, new Rect(20, 20, 20, 20)), Before[3]], [new(20, 20, 20, 20)], [new(70, 70, 10, 10)] },
        // A shape more in the middle: everything after it keeps its place in the match.
        { "inserted", [Before[0], (8, new Rect(50, 5, 5, 5)), Before[1], Before[2], Before[3]], [new(50, 5, 5, 5)], [new(10, 10, 20, 20), new(70, 70, 10, 10)] },
        // The card now over the badge: where they overlap, although no shape came or went.
        { "restacked", [Before[0], Before[2], Before[1], Before[3]], [new(20, 20, 10, 10)], [new(70, 70, 10, 10)] },
        { "removed", [Before[0], Before[1], Before[2]], [new(70, 70, 10, 10)], [new(10, 10, 30, 30)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_the_shapes_that_came_went_or_changed_are_drawn_again(string change, (ulong, Rect)[] after, Rect[] drawn, Rect[] left)
    {
        var damage = After(Before, after);
        Assert.False(damage.Full, change);
        Assert.All(drawn, r => Assert.True(Covered(damage, r), $"{change}: {r} is not drawn again"));
        Assert.All(left, r => Assert.DoesNotContain(damage.Rects, q => q.X < r.X + r.Width && r.X < q.X + q.Width && q.Y < r.Y + r.Height && r.Y < q.Y + q.Height));
    }

    [Fact]
    public void A_new_clear_colour_or_texture_a_lost_picture_or_a_change_over_most_of_the_window_draws_everything()
    {
        Assert.True(After(Before, Before, wholeBefore: 1, wholeAfter: 2).Full);
        Assert.True(After(Before, [Before[0], Before[1], Before[2], (5, new Rect(0, 0, 90, 90))]).Full);
        // Every one of many small shapes changed (a camera shake): too many to match, whatever their area.
        var specks = Enumerable.Range(0, 300).Select(i => ((ulong)i, new Rect(i % 100, i / 100, 1, 1))).ToArray();
        Assert.True(After(specks, specks.Select(s => (s.Item1 + 1000, s.Item2)).ToArray()).Full);
        var damage = After(Before, Before);
        Assert.True(damage is { Full: false, Rects.Count: 0 });
        damage.Forget();
        damage.Begin(100, 100, 0);
        foreach (var (h, r) in Before) damage.Add(h, r);
        damage.End();
        Assert.True(damage.Full);
    }

    [Fact]
    public void Many_scattered_changes_are_merged_into_a_few_rectangles_that_cover_them_all()
    {
        var before = Enumerable.Range(0, 10).Select(i => ((ulong)(100 + i), new Rect(i * 9 % 45, i * 37 % 45, 4, 4))).ToArray();
        var after = before.Select(s => (s.Item1 + 1000, s.Item2)).ToArray();
        var damage = After(before, after);
        Assert.False(damage.Full);
        Assert.InRange(damage.Rects.Count, 1, FrameDamage.MaxRects);
        Assert.All(before, s => Assert.True(Covered(damage, s.Item2)));
        // No two overlap, so no pixel is drawn twice.
        for (int i = 0; i < damage.Rects.Count; i++)
            for (int j = i + 1; j < damage.Rects.Count; j++)
            {
                Rect a = damage.Rects[i], b = damage.Rects[j];
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height);
            }
    }

    [Theory]
    [InlineData("abcabba", "cbabac")]   // Myers' own example: 4 in common
    [InlineData("", "abc")]
    [InlineData("abc", "abc")]
    [InlineData("aaaa", "aa")]
    [InlineData("abcdef", "fedcba")]
    public void The_match_is_a_longest_common_subsequence(string a, string b)
    {
        var (keptA, keptB) = (new bool[a.Length], new bool[b.Length]);
        Assert.True(new SequenceMatch().Run(a.Select(c => (ulong)c).ToArray(), b.Select(c => (ulong)c).ToArray(), keptA, keptB, 64));
        var common = string.Concat(a.Where((_, i) => keptA[i]));
        Assert.Equal(common, string.Concat(b.Where((_, i) => keptB[i])));
        Assert.Equal(Lcs(a, b), common.Length);
    }

    static int Lcs(string a, string b)
    {
        var t = new int[a.Length + 1, b.Length + 1];
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
                t[i, j] = a[i - 1] == b[j - 1] ? t[i - 1, j - 1] + 1 : Math.Max(t[i - 1, j], t[i, j - 1]);
        return t[a.Length, b.Length];
    }
}
