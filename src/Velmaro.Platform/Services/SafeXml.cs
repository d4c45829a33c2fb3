using System.Xml;

namespace Velmaro.Platform.Services;

/// <summary>
/// Reads untrusted XML from the network (the news feed): no DTD, no resolver, so no entity can expand or
/// reach out to a file or another server, and a size cap.
/// </summary>
public static class SafeXml
{
    /// <summary>Characters a document may hold, entities included; a news feed is far smaller.</summary>
    public const long MaxCharacters = 4L << 20;

    /// <summary>The parsed document, or false when the text is not well-formed XML, carries a DTD or is too large.</summary>
    public static bool TryLoad(string? text, out XmlDocument document)
    {
        document = new XmlDocument { XmlResolver = null };
        if (string.IsNullOrEmpty(text)) return false;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreProcessingInstructions = true,
            IgnoreComments = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            document.Load(reader);
            return true;
        }
        // The document builder refuses some declarations (a version other than 1.x) with ArgumentException.
        catch (Exception e) when (e is XmlException or ArgumentException)
        {
            document = new XmlDocument { XmlResolver = null };
            return false;
        }
    }

    /// <summary>The first child element of this name, or null.</summary>
    public static XmlElement? Child(XmlNode? node, string name)
    {
        if (node == null) return null;
        foreach (XmlNode c in node.ChildNodes)
            if (c is XmlElement e && e.Name == name) return e;
        return null;
    }

    /// <summary>Every child element of this name, in document order.</summary>
    public static IEnumerable<XmlElement> Children(XmlNode? node, string name)
    {
        if (node == null) yield break;
        foreach (XmlNode c in node.ChildNodes)
            if (c is XmlElement e && e.Name == name) yield return e;
    }
}
