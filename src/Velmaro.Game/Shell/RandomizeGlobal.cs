using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Shell;

/// <summary>Index arrays and shuffles in which every element leaves its place (j is drawn from [0, i)).</summary>
public static class RandomizeGlobal
{
    static IRandomSource Random =>
        (GameHost.Current ?? throw new InvalidOperationException("RandomizeGlobal needs a stepping GameHost")).Services.Get<IRandomSource>();

    public static int[] CreatAnSimpleIntArray(int theLength)
    {
        var a = new int[Math.Max(0, theLength)];
        for (int i = 0; i < a.Length; i++) a[i] = i;
        return a;
    }

    public static int[] ShuffleInt(int[] oriArray)
    {
        Shuffle(oriArray);
        return oriArray;
    }

    public static string[] shuffleStringArray(string[] oriArray)
    {
        Shuffle(oriArray);
        return oriArray;
    }

    public static List<int> ShuffleListInt(List<int> theList)
    {
        var copy = new List<int>(theList);
        Shuffle(copy);
        return copy;
    }

    public static List<string> shuffleListString(List<string> theList)
    {
        var copy = new List<string>(theList);
        Shuffle(copy);
        return copy;
    }

    static void Shuffle<T>(IList<T> items)
    {
        if (items.Count < 2) return;
        var random = Random;
        for (int i = items.Count - 1; i >= 1; i--)
        {
            // Clamped so a source that strays out of range still never picks i itself.
            var j = Math.Clamp(random.Range(0, i), 0, i - 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
