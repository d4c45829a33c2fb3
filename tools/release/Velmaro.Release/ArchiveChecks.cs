/*
 * Opens a finished release zip and collects what is wrong as sentences; an empty list means the
 * checks found nothing. Mac and Windows are the entry points: each finds entries by path, reads
 * the ones it needs whole into memory, and compares them with the version and icon pictures the
 * caller passes in. Faults are gathered so that one run shows many, but a missing or unreadable
 * Info.plist, a missing Velmaro.exe or a missing version resource returns early, since later steps
 * need it. Plist and Mach-O headers are parsed here, while PE resources and icon containers go
 * through PeResources and AppIcons. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml;

namespace Velmaro.Release;

/// <summary>
/// Reads a built archive as a player's system would and lists what is wrong with it: the macOS zip must hold a
/// whole Velmaro.app, the Windows zip a Velmaro.exe that carries the game's icon and version.
/// </summary>
public static class ArchiveChecks
{
    /// <summary>
    /// The trailing slash matters: names are appended to this directly, and its length is used to
    /// cut the prefix off again in messages.
    /// </summary>
    const string App = "Velmaro.app/Contents/";

    /// <summary>
    /// The keys of pngs are pixel sizes and the values are PNG file bytes, which the icon in the
    /// bundle must match exactly.
    /// </summary>
    public static List<string> Mac(string zipPath, string version, IReadOnlyDictionary<int, byte[]> pngs)
    {
        var faults = new List<string>();
        using var zip = ZipFile.OpenRead(zipPath);
        // Lookups use the exact, case-sensitive path. Full names must be unique, because
        // ToDictionary throws on a repeat.
        var entries = zip.Entries.ToDictionary(e => e.FullName, StringComparer.Ordinal);
        // Unpacking the zip gives the bundle itself, which Finder shows as one program.
        foreach (var stray in entries.Keys.Where(n => !n.StartsWith("Velmaro.app/", StringComparison.Ordinal)))
            faults.Add($"{stray} lies outside Velmaro.app");

        // The early return still carries the stray entries found above, with this fault added at
        // the end.
        if (!entries.TryGetValue(App + "Info.plist", out var plistEntry)) return [.. faults, "no Contents/Info.plist"];
        Dictionary<string, string> plist;
        try { plist = ReadPlist(Read(plistEntry)); }
        catch (XmlException e) { return [.. faults, $"Info.plist does not read: {e.Message}"]; }
        // A missing key reads as an empty string, so Expect reports it as '' and the length tests
        // below treat missing and empty alike.
        string Key(string key) => plist.TryGetValue(key, out var v) ? v : "";
        void Expect(string key, string wanted)
        {
            if (Key(key) != wanted) faults.Add($"Info.plist {key} is '{Key(key)}', not '{wanted}'");
        }
        Expect("CFBundlePackageType", "APPL");
        Expect("CFBundleExecutable", "Velmaro");
        Expect("CFBundleShortVersionString", version);
        Expect("CFBundleVersion", version);
        if (Key("CFBundleIdentifier").Length == 0) faults.Add("Info.plist has no CFBundleIdentifier");

        var icon = Key("CFBundleIconFile");
        // The plist may name the icon with or without its extension: 'velmaro' becomes
        // 'velmaro.icns'. An empty name stays empty, so the next test reports it.
        if (icon.Length > 0 && !icon.EndsWith(".icns", StringComparison.Ordinal)) icon += ".icns";
        if (icon.Length == 0 || !entries.TryGetValue(App + "Resources/" + icon, out var iconEntry))
            faults.Add($"Info.plist names the icon '{icon}', which is not in Contents/Resources");
        else
            faults.AddRange(IcnsFaults(Read(iconEntry), pngs));

        // The mode test below needs only one of the owner, group and other execute bits: 0755
        // passes and 0644 does not.
        if (!entries.TryGetValue(App + "MacOS/" + Key("CFBundleExecutable"), out var exe))
            faults.Add("the executable Info.plist names is not in Contents/MacOS");
        else
        {
            // The zip keeps the Unix mode in the upper half of the external attributes.
            if (((exe.ExternalAttributes >> 16) & 0b001_001_001) == 0) faults.Add("Contents/MacOS/Velmaro is not executable");
            if (!IsMachO(Read(exe))) faults.Add("Contents/MacOS/Velmaro is not an arm64 Mach-O program");
        }
        // Apple silicon loads no unsigned code: the apphost and every library need at least an ad-hoc signature.
        foreach (var (name, entry) in entries.Where(e => e.Key.StartsWith(App + "MacOS/", StringComparison.Ordinal)).OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            // Only files directly in MacOS are examined. MacOS/libraylib.dylib goes on, while
            // folder entries and deeper files such as MacOS/assets/content/bible.json are passed
            // over.
            if (name.EndsWith('/') || name.AsSpan(App.Length + "MacOS/".Length).Contains('/')) continue;
            var data = Read(entry);
            // Files that are not arm64 Mach-O, such as THIRD-PARTY.txt, need no signature and
            // raise no fault here.
            if (IsMachO(data) && !HasCodeSignature(data)) faults.Add($"{name[App.Length..]} carries no code signature");
        }
        foreach (var needed in new[] { "MacOS/libraylib.dylib", "MacOS/assets/content/bible.json", "MacOS/THIRD-PARTY.txt" })
            if (!entries.ContainsKey(App + needed)) faults.Add($"no Contents/{needed}");
        return faults;
    }

    public static List<string> Windows(string zipPath, string version, IReadOnlyDictionary<int, byte[]> pngs)
    {
        var faults = new List<string>();
        using var zip = ZipFile.OpenRead(zipPath);
        // Exactly one slash means one folder deep, whatever that folder is called: X/Velmaro.exe
        // matches, but Velmaro.exe at the root or X/bin/Velmaro.exe does not.
        var exeEntry = zip.Entries.FirstOrDefault(e => e.FullName.Count(c => c == '/') == 1 && e.Name == "Velmaro.exe");
        if (exeEntry == null) return ["no Velmaro.exe in the package's folder"];
        // Cutting the file name off the end keeps the slash, so X/Velmaro.exe gives X/ and sibling
        // names can be appended.
        var folder = exeEntry.FullName[..^exeEntry.Name.Length];
        foreach (var needed in new[] { "raylib.dll", "THIRD-PARTY.txt", "assets/content/bible.json" })
            if (zip.GetEntry(folder + needed) == null) faults.Add($"no {needed} beside Velmaro.exe");

        // An image that is not a PE file is not added to the list: Read throws a ReleaseException,
        // which goes to the caller.
        var pe = PeResources.Read(Read(exeEntry));
        if (pe.Subsystem != System.Reflection.PortableExecutable.Subsystem.WindowsGui)
            faults.Add($"Velmaro.exe is a {pe.Subsystem} program, so a console window would open beside the game");

        // The icon group refers to its images by id, hence the index. An id may occur only once,
        // because ToDictionary throws on a repeat.
        var icons = pe.OfType(PeResources.Icon).ToDictionary(i => i.Id, i => i.Data);
        var groups = pe.OfType(PeResources.GroupIcon).ToList();
        if (groups.Count == 0) faults.Add("Velmaro.exe has no icon");
        // Only the first group in table order is compared; with no group the loop does nothing, as
        // that fault is already noted.
        foreach (var (_, group) in groups.Take(1))
        {
            var shown = new SortedSet<int>();
            // A group has a 6-byte header with the image count at byte 4, then 14-byte entries.
            // Entry 2, for example, starts at 6 + 14 * 2 = 34.
            var count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
            for (var i = 0; i < count; i++)
            {
                var entry = group.AsSpan(6 + 14 * i);
                // The width is a single byte and cannot hold 256, for which the icon format writes
                // 0; here 0 is read as AppIcons.IcoLargest.
                var size = entry[0] == 0 ? AppIcons.IcoLargest : entry[0];
                var id = BinaryPrimitives.ReadUInt16LittleEndian(entry[12..]);
                // Only a byte-for-byte match counts as shown. A wrong picture for a wanted size is
                // therefore reported here and again below as lacking.
                if (!icons.TryGetValue(id, out var image)) faults.Add($"the icon's {size} px image is missing");
                else if (!pngs.TryGetValue(size, out var png) || !image.AsSpan().SequenceEqual(png))
                    faults.Add($"the icon's {size} px image is not the game's velmaro-{size}.png");
                else shown.Add(size);
            }
            // Pictures larger than an .ico holds are not demanded of the Windows icon.
            var wanted = pngs.Keys.Where(s => s <= AppIcons.IcoLargest);
            foreach (var size in wanted.Where(s => !shown.Contains(s))) faults.Add($"the icon lacks its {size} px image");
        }

        var versions = pe.OfType(PeResources.VersionInfo).ToList();
        if (versions.Count == 0) return [.. faults, "Velmaro.exe has no version resource"];
        var (fileVersion, strings) = PeResources.ReadVersion(versions[0].Data);
        // The PE file version has four numbers, so a three-part version such as 1.4.2 is expected
        // as 1.4.2.0. ProductVersion below is compared with the three-part form.
        var four = $"{version}.0";
        if (fileVersion.ToString() != four) faults.Add($"the file version is {fileVersion}, not {four}");
        string Str(string key) => strings.TryGetValue(key, out var v) ? v.Trim() : "";
        if (Str("ProductName") != "Velmaro") faults.Add($"ProductName is '{Str("ProductName")}'");
        if (Str("FileDescription") != "Velmaro") faults.Add($"FileDescription is '{Str("FileDescription")}'");
        if (Str("FileVersion") != four) faults.Add($"the FileVersion string is '{Str("FileVersion")}'");
        if (Str("ProductVersion") != version) faults.Add($"ProductVersion is '{Str("ProductVersion")}', not '{version}'");
        if (Str("LegalCopyright").Length == 0) faults.Add("there is no LegalCopyright");
        return faults;
    }

    /// <summary>
    /// This is an iterator, so nothing is parsed until the caller's AddRange walks it.
    /// </summary>
    static IEnumerable<string> IcnsFaults(byte[] icns, IReadOnlyDictionary<int, byte[]> pngs)
    {
        var entries = AppIcons.ReadIcns(icns);
        if (entries == null)
        {
            yield return "the icon is not an .icns file";
            yield break;
        }
        // An icon type is required only if a picture of its pixel size was supplied; the others
        // are not looked at.
        foreach (var (type, pixels) in AppIcons.IcnsTypes.Where(t => pngs.ContainsKey(t.Pixels)))
            if (!entries.TryGetValue(type, out var image)) yield return $"the icon lacks its {type} ({pixels} px) image";
            else if (!image.AsSpan().SequenceEqual(pngs[pixels])) yield return $"the icon's {type} image is not the game's velmaro-{pixels}.png";
    }

    /// <summary>The keys of a property list's top dictionary with their string (or true/false) values.</summary>
    static Dictionary<string, string> ReadPlist(byte[] xml)
    {
        // The plist names Apple's DTD; it is skipped, never fetched.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(new MemoryStream(xml), settings);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string? key = null;
        while (reader.Read())
        {
            // The plist element has depth 0, its top dictionary 1, and that dictionary's keys and
            // values 2. Anything nested deeper is skipped.
            if (reader.NodeType != XmlNodeType.Element || reader.Depth != 2) continue;
            switch (reader.Name)
            {
                case "key": key = reader.ReadElementContentAsString(); break;
                case "string" when key != null: values[key] = reader.ReadElementContentAsString(); key = null; break;
                // These elements have no text, so the element's name is the value: a true element
                // is stored as "true".
                case "true" or "false" when key != null: values[key] = reader.Name; key = null; break;
                // A value of another kind, such as an array, drops the pending key so that a later
                // string is not stored under it.
                default: key = null; break;
            }
        }
        return values;
    }

    const uint MachOMagic64 = 0xFEEDFACF, Arm64 = 0x0100000C;

    /// <summary>
    /// The length test comes first because a 64-bit Mach-O header takes 32 bytes. A universal file
    /// starts with a different magic number and so does not pass.
    /// </summary>
    static bool IsMachO(ReadOnlySpan<byte> data) =>
        data.Length >= 32 && BinaryPrimitives.ReadUInt32LittleEndian(data) == MachOMagic64 && BinaryPrimitives.ReadUInt32LittleEndian(data[4..]) == Arm64;

    /// <summary>Whether a 64-bit arm64 Mach-O carries a code signature load command.</summary>
    static bool HasCodeSignature(ReadOnlySpan<byte> macho)
    {
        // This is the number of the LC_CODE_SIGNATURE load command. Finding it shows that a
        // signature is present, not that it is valid.
        const uint CodeSignature = 0x1D;
        if (!IsMachO(macho)) return false;
        // The command count is at byte 16 of the header, and the commands themselves start right
        // after its 32 bytes.
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(macho[16..]);
        var at = 32;
        for (var i = 0; i < commands && at + 8 <= macho.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(macho[at..]) == CodeSignature) return true;
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(macho[(at + 4)..]);
            // A command's size includes its own 8 bytes of type and size. A smaller value is
            // malformed, and 0 would leave the loop on the same command; a size too big for int
            // turns negative and ends here too.
            if (size < 8) return false;
            at += size;
        }
        return false;
    }

    /// <summary>
    /// The parsers jump about by offset, so the entry is unpacked into one array instead of being
    /// read as a stream.
    /// </summary>
    static byte[] Read(ZipArchiveEntry entry)
    {
        using var s = entry.Open();
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }
}
