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

    /// <summary>
    /// The link as an absolute http or https address, relative ones resolved on <see cref="ContentBase"/>;
    /// the empty string (which every fetch refuses) when it makes no such address.
    /// </summary>
    public string Absolute(string link)
    {
        link ??= "";
        // Uri's parser throws on some inputs even through TryCreate (very long hosts, "///" with a bidi mark);
        // outside text must not.
        try
        {
            if (Uri.TryCreate(link, UriKind.Absolute, out var abs) && IsWeb(abs)) return abs.ToString();
            var root = ContentBase.EndsWith('/') ? ContentBase : ContentBase + "/";
            return Uri.TryCreate(root, UriKind.Absolute, out var baseUri) && Uri.TryCreate(baseUri, link.TrimStart('/'), out var joined) && IsWeb(joined)
                ? joined.ToString()
                : "";
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            return "";
        }
    }

    static bool IsWeb(Uri u) => u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps;
}
