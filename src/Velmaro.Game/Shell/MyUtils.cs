using System.Globalization;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Shell;

/// <summary>Store access, time texts, songs, scene switches and links, through the services of the stepping host.</summary>
public static class MyUtils
{
    static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("MyUtils needs a stepping GameHost");

    static IPreferenceStore Store => Host.Services.Get<IPreferenceStore>();

    public static GameSettings Settings => Host.Services.TryGet<GameSettings>() ?? DefaultSettings;
    static readonly GameSettings DefaultSettings = new();

    /// <summary>The platform says this is a developer's run (free helps, debug lines).</summary>
    public static bool IsDevelopment => Host.Services.TryGet<IPlatformQuery>()?.IsDevelopment == true;

    public static DateTime Now => Host.Services.TryGet<ILocalClock>()?.Now ?? DateTime.Now;

    // ---- typed store access ----

    public static int GetSaveInt(string theKey, int defValue) => Store.HasKey(theKey) ? Store.GetInt(theKey, defValue) : defValue;

    /// <summary>Stores and saves; false (and the player told) when the disk refused the save.</summary>
    public static bool UpdateSaveInt(string theKey, int theVal)
    {
        Store.SetInt(theKey, theVal);
        return Saved(Store.Save());
    }

    public static string GetSaveString(string theKey, string defValue) => Store.HasKey(theKey) ? Store.GetString(theKey, defValue) : defValue;

    public static bool UpdateSaveString(string theKey, string theVal)
    {
        Store.SetString(theKey, theVal);
        return Saved(Store.Save());
    }

    /// <summary>A refused save is told to the player (once) and returned; the value stays for the next try.</summary>
    static bool Saved(bool ok)
    {
        SaveGuard.TellIfFailing(Host);
        return ok;
    }

    public static bool HasKey(string theKey) => Store.HasKey(theKey);

    public static bool GetBool(string name) => GetSaveInt(name, 0) == 1;

    public static bool GetBool(string name, bool defaultValue) => GetSaveInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores 1 or 0; false when the store refuses the write or the save.</summary>
    public static bool SetBool(string name, bool value)
    {
        try { Store.SetInt(name, value ? 1 : 0); }
        catch (Exception) { return false; }
        try { return Saved(Store.Save()); }
        catch (Exception) { return false; }
    }

    // ---- local moments stored as text ----

    /// <summary>A local moment as the decimal text of its 64-bit encoding (negative: the local-time bit is set).</summary>
    public static string DateTimeToText(DateTime local) => DateTimeText.Encode(local);

    public static bool TryParseDateTime(string text, out DateTime local) => DateTimeText.TryDecode(text, out local);

    public static bool SaveDateTime(string key, DateTime local) => UpdateSaveString(key, DateTimeToText(local));

    /// <summary>The stored moment, or null when the key is missing or does not hold one.</summary>
    public static DateTime? GetSavedDateTime(string key)
    {
        if (!HasKey(key)) return null;
        return TryParseDateTime(GetSaveString(key, ""), out var t) ? t : null;
    }

    // ---- texts ----

    /// <summary>Seconds and milliseconds, "4.500" for 4500.</summary>
    public static string DisplayTimeByMillisecond(float theMil)
    {
        if (!(theMil > 0)) theMil = 0;
        var s = (int)Math.Floor(theMil / 1000f);
        var m = (int)Math.Floor(theMil - s * 1000f);
        if (m < 0) m = 0;
        return string.Format(CultureInfo.InvariantCulture, "{0}.{1:D3}", s, m);
    }

    // ---- resources and scenes ----

    public static AudioClip? ASongFromResource(int theID) =>
        AudioClip.Load(Host.Resources, "Song/m" + theID.ToString(CultureInfo.InvariantCulture));

    public static void toAScene(string scn)
    {
        ReleaseUnusedAssets();
        Host.LoadScene(scn);
    }

    public static void replayScene() => Host.LoadScene(Host.ActiveScene.Name);

    public static void toHome()
    {
        ReleaseUnusedAssets();
        Host.LoadScene(0);
    }

    // Pictures and clips are dropped with the scene that used them; a collection frees them sooner.
    static void ReleaseUnusedAssets() => GC.Collect(0, GCCollectionMode.Optimized, blocking: false);

    // ---- links ----

    public static void toURL(string theURL) => OpenLink(theURL, inApp: false);

    public const string LinkFailedTitle = "CANNOT OPEN THE LINK";

    /// <summary>
    /// Opens a page in the in-app browser or the system's URL opener. When neither can (no browser installed),
    /// the player gets a short alert with the address instead of nothing.
    /// </summary>
    public static bool OpenLink(string url, bool inApp)
    {
        var services = Host.Services;
        var opened = inApp && services.TryGet<IInAppBrowser>() is { } browser
            ? browser.Open(url)
            : services.TryGet<IUrlOpener>()?.Open(url) == true;
        if (!opened)
            services.TryGet<Velmaro.Platform.Dialogs.IAlertService>()?.Show(LinkFailedTitle, LinkFailedMessage(url));
        return opened;
    }

    // An address from the network is shown, never trusted: cleaned, not endless.
    public static string LinkFailedMessage(string url) =>
        "No browser could open this page.\nYou can visit it at:\n" + Velmaro.Platform.UI.TextCleaner.Clean(url, 160);

    public static void toFacebook() => toURL(Settings.SocialPageUrl);

    public static void _DebugOnEditor(string notes)
    {
        if (IsDevelopment) Host.Services.TryGet<IDebugLog>()?.Log(notes);
    }
}
