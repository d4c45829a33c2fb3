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
