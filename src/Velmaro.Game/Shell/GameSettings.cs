namespace Velmaro.Game.Shell;

/// <summary>Addresses the game opens; the desktop registers its own in host.Services, tests use the defaults.</summary>
public sealed class GameSettings
{
    /// <summary>Base address every relative content link is resolved against (ends with "/").</summary>
    public string ContentBase { get; set; } = "http://127.0.0.1:5080/";
    public string PrivacyPolicyPath { get; set; } = "privacy";
    public string SocialPagePath { get; set; } = "social";

    public string PrivacyPolicyUrl => Absolute(PrivacyPolicyPath);
    public string SocialPageUrl => Absolute(SocialPagePath);

    public string Absolute(string link)
    {
        if (Uri.TryCreate(link, UriKind.Absolute, out var abs) && (abs.Scheme == Uri.UriSchemeHttp || abs.Scheme == Uri.UriSchemeHttps))
            return abs.ToString();
        var root = ContentBase.EndsWith('/') ? ContentBase : ContentBase + "/";
        return new Uri(new Uri(root), link.TrimStart('/')).ToString();
    }
}
