using System.Collections;
using Velmaro.Game.Shell;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Settings;

/// <summary>
/// Whether a newer version of the game is out, from the content host's version.json. Asked at most once a day
/// (the moment and the answer are kept in the save, so the about panel knows it on a day without network), in
/// the background, and without a word to the player when the host cannot be reached or answers nonsense.
/// </summary>
public static class UpdateCheck
{
    public const string Route = "version.json";
    public const string CheckedKey = "UpdateCheckedAt", VersionKey = "UpdateVersion", PageKey = "UpdatePage";
    public static readonly TimeSpan Interval = TimeSpan.FromDays(1);

    /// <summary>A newer version and the http or https page to get it from, as last heard; null when none is known.</summary>
    public static (string Version, string Page)? Known()
    {
        var version = MyUtils.GetSaveString(VersionKey, "");
        // Read back through the same checks: an edited save opens no other kind of address.
        var kept = MyUtils.GetSaveString(PageKey, "");
        var page = kept.Length > 0 ? MyUtils.Settings.Absolute(kept) : "";
        return IsNewer(version, AppVersion.Text) && page.Length > 0 ? (version, page) : null;
    }

    /// <summary>Due when never asked, a day after the last answer, or when the clock went back past it.</summary>
    public static bool IsDue(DateTime? last, DateTime now) => last is not { } at || at > now || now - at >= Interval;

    /// <summary>Asks the host when due; at most once a run, whatever the answer.</summary>
    public static IEnumerator Run(GameHost host)
    {
        if (host.Services.TryGet<Asked>() != null || !IsDue(MyUtils.GetSavedDateTime(CheckedKey), MyUtils.Now)) yield break;
        host.Services.Set(new Asked());
        if (host.Services.TryGet<IWebRequests>() is not { } web) yield break;
        var url = MyUtils.Settings.Absolute(Route);
        if (url.Length == 0) yield break;
        var request = web.GetText(url);
        yield return Wait.For(request);
        // Offline, or a host without the route: asked again at the next start.
        if (request.IsNetworkError) yield break;
        var store = host.Services.Get<IPreferenceStore>();
        if (!request.IsHttpError && SafeJson.TryReadObject(request.Text, out var note)
            && note.GetValueOrDefault("version") is { } version && IsVersion(version)
            && MyUtils.Settings.Absolute(note.GetValueOrDefault("page") ?? "") is { Length: > 0 } page)
        {
            store.SetString(VersionKey, version);
            // A page on the content host is kept relative to it: the game's own host has a new port each run.
            var contentBase = MyUtils.Settings.Absolute("");
            store.SetString(PageKey, contentBase.Length > 0 && page.StartsWith(contentBase, StringComparison.Ordinal) ? page[contentBase.Length..] : page);
        }
        // An answer that is no note still counts as today's: nothing is asked again until tomorrow.
        MyUtils.SaveDateTime(CheckedKey, MyUtils.Now);
    }

    /// <summary>Digits and dots, two to four parts ("1.2", "1.2.3"); anything after a '-' or '+' is not compared.</summary>
    public static bool IsVersion(string text) => Parts(text) != null;

    /// <summary>True when <paramref name="latest"/> is a higher version than <paramref name="current"/>, part by part.</summary>
    public static bool IsNewer(string latest, string current)
    {
        if (Parts(latest) is not { } a || Parts(current) is not { } b) return false;
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : 0;
            var y = i < b.Length ? b[i] : 0;
            if (x != y) return x > y;
        }
        return false;
    }

    static int[]? Parts(string text)
    {
        if (text.Length is 0 or > 32) return null;
        var core = text.Split('-', '+')[0].Split('.');
        if (core.Length is < 2 or > 4) return null;
        var parts = new int[core.Length];
        for (int i = 0; i < core.Length; i++)
            if (core[i].Length is 0 or > 9 || !core[i].All(char.IsAsciiDigit) || !int.TryParse(core[i], out parts[i])) return null;
        return parts;
    }

    // Held by the host: one question a run, so a Home scene loaded again asks nothing.
    sealed class Asked;
}
