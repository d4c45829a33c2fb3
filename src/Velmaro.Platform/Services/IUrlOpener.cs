namespace Velmaro.Platform.Services;

/// <summary>Opens a page outside the game, in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused (not absolute http/https) or no browser could be started.</summary>
    bool Open(string url);
}

/// <summary>Shows a page (privacy policy, banner links) in a browser view; on the desktop that is the system browser.</summary>
public interface IInAppBrowser
{
    bool Open(string url);
}

/// <summary>
/// An opener whose browser can give up after it started (a URL opener with no browser behind it); it tells
/// so later, on the main thread, with the address.
/// </summary>
public interface ILinkFailures
{
    event Action<string>? FailedLater;
}
