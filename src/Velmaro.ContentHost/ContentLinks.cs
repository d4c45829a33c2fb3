namespace Velmaro.ContentHost;

/// <summary>Turns the bible's relative links into absolute ones on the serving host.</summary>
public static class ContentLinks
{
    /// <summary>
    /// <paramref name="link"/> resolved against <paramref name="baseAddress"/>. An absolute http or https
    /// link stays as it is; anything else (other schemes, nonsense) becomes the empty string, which the
    /// game treats as "no link".
    /// </summary>
    public static string Absolute(Uri baseAddress, string link)
    {
        if (string.IsNullOrWhiteSpace(link)) return "";
        if (Uri.TryCreate(link, UriKind.Absolute, out var abs) && !link.StartsWith('/'))
            return abs.Scheme is "http" or "https" ? abs.AbsoluteUri : "";
        // A leading '/' would drop a path base of the host, so every link counts from the base.
        return Uri.TryCreate(baseAddress, link.TrimStart('/'), out var joined) && joined.Scheme is "http" or "https"
            ? joined.AbsoluteUri
            : "";
    }

    /// <summary>
    /// The address of a news picture. The bible names it by its file below assets/ ("news/x.jpg"),
    /// which the host serves at "news/img/x.jpg"; a link already in that form stays as it is.
    /// </summary>
    public static string NewsImage(Uri baseAddress, string image)
    {
        var path = image.TrimStart('/');
        if (path.StartsWith("news/", StringComparison.Ordinal) && !path.StartsWith("news/img/", StringComparison.Ordinal))
            path = "news/img/" + path["news/".Length..];
        return Absolute(baseAddress, path);
    }

    /// <summary>The address of a news article page.</summary>
    public static string Article(Uri baseAddress, string slug) => Absolute(baseAddress, "news/" + Uri.EscapeDataString(slug));

    /// <summary>Normalises a base address so relative links resolve below it.</summary>
    public static Uri AsBase(Uri address)
    {
        var text = address.GetLeftPart(UriPartial.Path);
        return new Uri(text.EndsWith('/') ? text : text + "/");
    }
}
