using Velmaro.Platform.Services;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>What sits at a path, without following a link: the tools' outputs go only to regular files.</summary>
public static class FileKind
{
    /// <summary>True when nothing is at the path yet, or a plain file is; false for folders, devices, pipes, sockets and links.</summary>
    public static bool IsAbsentOrRegularFile(string path) => PlainFile.EntryAt(path) is PlainFile.Kind.Missing or PlainFile.Kind.File;
}
