namespace Velmaro.Platform.Scene;

/// <summary>A level document that cannot be loaded; the message names the document and the path.</summary>
public sealed class PrefabLoadException(string document, string path, string problem)
    : Exception($"{document}: {(path.Length == 0 ? "(root)" : path)}: {problem}")
{
    public string ObjectPath { get; } = path;
}
