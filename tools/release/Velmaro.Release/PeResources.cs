using System.Buffers.Binary;
using System.Collections.Immutable;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Velmaro.Release;

/// <summary>The Win32 resources of a PE file (an .exe or .dll), read from its resource table.</summary>
public sealed class PeResources
{
    public const int Icon = 3, GroupIcon = 14, VersionInfo = 16;

    readonly List<(int Type, int Id, byte[] Data)> entries = [];

    public Subsystem Subsystem { get; private init; }

    /// <summary>Every resource with a numeric type and id, in each language it has.</summary>
    public IReadOnlyList<(int Type, int Id, byte[] Data)> Entries => entries;

    public IEnumerable<(int Id, byte[] Data)> OfType(int type) => entries.Where(e => e.Type == type).Select(e => (e.Id, e.Data));

    public static PeResources Read(byte[] image)
    {
        using var pe = new PEReader(ImmutableArray.Create(image));
        var headers = pe.PEHeaders;
        if (headers.PEHeader is not { } optional) throw new ReleaseException("not a PE image");
        var result = new PeResources { Subsystem = optional.Subsystem };
        var table = optional.ResourceTableDirectory;
        if (table.Size == 0) return result;
        if (!headers.TryGetDirectoryOffset(table, out var root)) throw new ReleaseException("the resource table lies outside the file");
        // Three levels: type, then id, then language; a leaf points at the data by its address in memory.
        foreach (var (type, typeDir) in Directory(image, root, root))
            foreach (var (id, idDir) in Directory(image, root, typeDir))
                foreach (var (_, leaf) in Directory(image, root, idDir))
                {
                    var rva = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(leaf));
                    var size = BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(leaf + 4));
                    if (!headers.TryGetDirectoryOffset(new DirectoryEntry(rva, size), out var at) || at + size > image.Length)
                        throw new ReleaseException("a resource lies outside the file");
                    if (type >= 0 && id >= 0) result.entries.Add((type, id, image.AsSpan(at, size).ToArray()));
                }
        return result;
    }

    /// <summary>The entries of one directory: their numeric id (-1 for a named one) and the file offset they point at.</summary>
    static IEnumerable<(int Id, int Offset)> Directory(byte[] image, int root, int at)
    {
        var named = BinaryPrimitives.ReadUInt16LittleEndian(image.AsSpan(at + 12));
        var numbered = BinaryPrimitives.ReadUInt16LittleEndian(image.AsSpan(at + 14));
        for (var i = 0; i < named + numbered; i++)
        {
            var entry = at + 16 + 8 * i;
            var name = BinaryPrimitives.ReadUInt32LittleEndian(image.AsSpan(entry));
            var target = BinaryPrimitives.ReadUInt32LittleEndian(image.AsSpan(entry + 4));
            yield return ((name & 0x8000_0000) != 0 ? -1 : (int)name, root + (int)(target & 0x7FFF_FFFF));
        }
    }

    /// <summary>A version resource: the fixed file version and the strings of its string tables (ProductName, ...).</summary>
    public static (Version FileVersion, Dictionary<string, string> Strings) ReadVersion(byte[] data)
    {
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        var fixedInfo = Node(data, 0, 0, strings);
        if (fixedInfo is not { } v) throw new ReleaseException("the version resource has no fixed part");
        return (v, strings);
    }

    // One node: length, value length, type (1 = text), a UTF-16 key, the value, then children, each 4-byte aligned.
    static Version? Node(byte[] data, int at, int depth, Dictionary<string, string> strings)
    {
        var length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
        var valueLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 2));
        var text = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 4)) == 1;
        var keyStart = at + 6;
        var keyEnd = keyStart;
        while (keyEnd + 1 < data.Length && (data[keyEnd] | data[keyEnd + 1]) != 0) keyEnd += 2;
        var key = Encoding.Unicode.GetString(data, keyStart, keyEnd - keyStart);
        var value = Align(keyEnd + 2);
        var valueBytes = text ? valueLength * 2 : valueLength;
        Version? fixedVersion = null;
        if (depth == 0 && valueBytes >= 52 && BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(value)) == 0xFEEF04BD)
        {
            var ms = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(value + 8));
            var ls = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(value + 12));
            fixedVersion = new Version((int)(ms >> 16), (int)(ms & 0xFFFF), (int)(ls >> 16), (int)(ls & 0xFFFF));
        }
        // VS_VERSION_INFO > StringFileInfo > a string table > its strings.
        if (depth == 3 && text) strings[key] = Encoding.Unicode.GetString(data, value, Math.Max(0, valueBytes - 2));
        for (var child = Align(value + valueBytes); child < at + length && child + 6 <= data.Length;)
        {
            var childLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(child));
            if (childLength == 0) break;
            Node(data, child, depth + 1, strings);
            child = Align(child + childLength);
        }
        return fixedVersion;
    }

    static int Align(int at) => (at + 3) & ~3;
}
