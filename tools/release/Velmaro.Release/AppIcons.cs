using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Velmaro.Release;

/// <summary>
/// The game's icon, one square PNG per size (velmaro-16.png … velmaro-512.png), and the two containers made from
/// it: Windows' .ico and macOS's .icns. Both hold the PNGs unchanged, so a check can compare them byte for byte.
/// </summary>
public static class AppIcons
{
    /// <summary>The .icns entry types that hold a PNG, with the pixel size each must have (the 2x ones are Retina).</summary>
    public static readonly IReadOnlyList<(string Type, int Pixels)> IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .ico entry's sizes stop at 256, which its one-byte width writes as 0.</summary>
    public const int IcoLargest = 256;

    static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The pictures by size, each checked to be a PNG of the size its name gives.</summary>
    public static SortedDictionary<int, byte[]> Load(string dir)
    {
        var pngs = new SortedDictionary<int, byte[]>();
        foreach (var path in Directory.GetFiles(dir, "velmaro-*.png"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (!int.TryParse(name["velmaro-".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var size)) continue;
            var data = File.ReadAllBytes(path);
            if (PngSize(data) is not var (w, h) || w != size || h != size)
                throw new ReleaseException($"{path} is not a {size} x {size} PNG");
            pngs[size] = data;
        }
        if (pngs.Count == 0) throw new ReleaseException($"no velmaro-SIZE.png pictures in {dir}");
        return pngs;
    }

    /// <summary>Width and height from a PNG's header, or null when the bytes are no PNG.</summary>
    public static (int Width, int Height)? PngSize(ReadOnlySpan<byte> png)
    {
        if (png.Length < 24 || !png[..8].SequenceEqual(PngSignature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    /// <summary>An .ico of every size up to 256, each image a PNG (Windows reads those since Vista).</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var images = pngs.Where(p => p.Key <= IcoLargest).OrderBy(p => p.Key).ToList();
        if (images.Count == 0) throw new ReleaseException("no picture small enough for an .ico");
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, data) in images)
        {
            w.Write((byte)(size % 256));
            w.Write((byte)(size % 256));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }
        foreach (var (_, data) in images) w.Write(data);
        return ms.ToArray();
    }

    /// <summary>An .icns with every entry type whose pixel size there is a picture for.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var entries = IcnsTypes.Where(t => pngs.ContainsKey(t.Pixels)).Select(t => (t.Type, Data: pngs[t.Pixels])).ToList();
        if (entries.Count == 0) throw new ReleaseException("no picture of a size an .icns holds");
        var total = 8 + entries.Sum(e => 8 + e.Data.Length);
        var icns = new byte[total];
        Encoding.ASCII.GetBytes("icns", icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), total);
        var at = 8;
        foreach (var (type, data) in entries)
        {
            Encoding.ASCII.GetBytes(type, icns.AsSpan(at));
            BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(icns, at + 8);
            at += 8 + data.Length;
        }
        return icns;
    }

    /// <summary>The entries of an .icns by type, or null when the bytes are not one.</summary>
    public static Dictionary<string, byte[]>? ReadIcns(ReadOnlySpan<byte> icns)
    {
        if (icns.Length < 8 || !icns[..4].SequenceEqual("icns"u8) || BinaryPrimitives.ReadInt32BigEndian(icns[4..]) != icns.Length) return null;
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var at = 8; at < icns.Length;)
        {
            if (icns.Length - at < 8) return null;
            var length = BinaryPrimitives.ReadInt32BigEndian(icns[(at + 4)..]);
            if (length < 8 || length > icns.Length - at) return null;
            entries[Encoding.ASCII.GetString(icns.Slice(at, 4))] = icns.Slice(at + 8, length - 8).ToArray();
            at += length;
        }
        return entries;
    }
}
