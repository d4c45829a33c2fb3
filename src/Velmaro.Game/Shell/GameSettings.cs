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
        // Uri's parser, even TryCreate, throws IndexOutOfRangeException on some links ("///" and a bidi mark):
        // those are no address either.
        try
        {
            if (Uri.TryCreate(link, UriKind.Absolute, out var abs) && (abs.Scheme == Uri.UriSchemeHttp || abs.Scheme == Uri.UriSchemeHttps))
                return abs.ToString();
            var root = ContentBase.EndsWith('/') ? ContentBase : ContentBase + "/";
            return new Uri(new Uri(root), link.TrimStart('/')).ToString();
        }
        catch (IndexOutOfRangeException e) { throw new UriFormatException("not an address: " + e.Message); }
    }
}
