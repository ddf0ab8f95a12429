/*
 * Parses the tables of a TrueType file into lookups for glyphs, advances and kerning, which Font
 * and TextLayout query while measuring text. Load and FromBytes lead to the private constructor,
 * which finds tables by tag and fills the fields in a fixed order: metrics and glyph count first,
 * then advances and the codepoint map, then the pruning of blank glyphs and the kerning pairs. The
 * lookups are filled only during construction, so later calls just read them. Numbers in the file
 * are big-endian, and the offsets in the table directory count from the start of the file.
 */
using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// The metrics of one TrueType face, read from the file by our own reader (cmap, hmtx, hhea, head and the
/// classic kern table), so the headless host measures and lays out text exactly as the window does; the
/// window backend only rasterises the glyphs. Distances are in font units unless a method takes a size.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// Holds no entry for glyph 0, the missing glyph, because both cmap readers skip it.
    /// </summary>
    private readonly Dictionary<int, ushort> _cmap = new();
    private readonly ushort[] _advances;
    private readonly Dictionary<uint, short> _kerning = new();

    private FontFace(string path, string name, byte[] data)
    {
        Path = path;
        Name = name;
        var tables = ReadTableDirectory(data);
        var head = Table(tables, "head");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        // Scale divides by this value, so a zero would turn pixel sizes into infinity or NaN.
        if (UnitsPerEm == 0) throw new InvalidDataException($"{name}: unitsPerEm is 0");
        var hhea = Table(tables, "hhea");
        Ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        Descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        LineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        // Number of full metric records, which can be smaller than the glyph count; ReadAdvances
        // needs both.
        int hMetricCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        var maxp = Table(tables, "maxp");
        GlyphCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(maxp + 4));
        _advances = ReadAdvances(data, Table(tables, "hmtx"), hMetricCount, GlyphCount);
        ReadCmap(data, Table(tables, "cmap"));
        // Must follow ReadCmap and GlyphCount, since it prunes the finished map by glyph index.
        // The loca and kern tables are optional, so a face without them still loads.
        if (tables.TryGetValue("loca", out var loca)) DropBlankGlyphs(data, loca, BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(head + 50)));
        if (tables.TryGetValue("kern", out var kern)) ReadKern(data, kern);
    }

    /// <summary>The file it was read from; the window backend rasterises from the same file.</summary>
    public string Path { get; }

    public string Name { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline (font units, positive).</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline (font units, negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    /// <summary>Every codepoint the face maps to a glyph.</summary>
    public IEnumerable<int> Codepoints => _cmap.Keys;

    public static FontFace Load(string path) => FromBytes(File.ReadAllBytes(path), path);

    public static FontFace FromBytes(byte[] data, string path)
    {
        try { return new FontFace(path, System.IO.Path.GetFileNameWithoutExtension(path), data); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or KeyNotFoundException)
        {
            // Reads past the end of a truncated file surface as range exceptions; as
            // InvalidDataException they let FontLibrary log the file and carry on with a null
            // face.
            throw new InvalidDataException($"{path} is not a readable TrueType font: {e.Message}", e);
        }
    }

    /// <summary>
    /// A miss returns false with glyph 0, which makes Font.Resolve try the regular face or the next
    /// fallback family.
    /// </summary>
    public bool TryGetGlyph(int codepoint, out ushort glyph) => _cmap.TryGetValue(codepoint, out glyph);

    public bool HasGlyph(int codepoint) => _cmap.ContainsKey(codepoint);

    /// <summary>Advance width of a glyph in font units.</summary>
    public int Advance(ushort glyph) => glyph < _advances.Length ? _advances[glyph] : 0;

    /// <summary>Kerning between two glyphs in font units (usually negative), 0 when none.</summary>
    public int Kerning(ushort left, ushort right) => _kerning.TryGetValue(((uint)left << 16) | right, out var k) ? k : 0;

    /// <summary>Font units to pixels for an em size in pixels.</summary>
    public float Scale(float size) => size / UnitsPerEm;

    private static Dictionary<string, int> ReadTableDirectory(byte[] data)
    {
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
            throw new InvalidDataException("not a TrueType outline font");
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>(count);
        for (var i = 0; i < count; i++)
        {
            // A 12-byte header precedes 16-byte records of tag, checksum, offset and length.
            // Record 2 thus starts at 12 + 2 * 16 = 44, with its offset field at 52.
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[tag] = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8)));
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"missing table '{tag}'");

    /// <summary>
    /// With 3 full metrics and 5 glyphs, glyphs 0 to 2 read their own advance and glyphs 3 and 4
    /// repeat that of glyph 2. A full metric takes 4 bytes, of which the first two are the advance.
    /// </summary>
    private static ushort[] ReadAdvances(byte[] data, int hmtx, int metricCount, int glyphCount)
    {
        var advances = new ushort[Math.Max(glyphCount, metricCount)];
        ushort last = 0;
        for (var g = 0; g < advances.Length; g++)
        {
            // Glyphs past the last full metric share its advance (monospaced tails).
            if (g < metricCount) last = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + g * 4));
            advances[g] = last;
        }
        return advances;
    }

    private void ReadCmap(byte[] data, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int best = -1, bestRank = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            // Subtable offsets count from the start of the cmap table, not of the file.
            var offset = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4)));
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));
            // Prefer the full-repertoire table, then the Unicode BMP one.
            var rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : -1;
            // The strict comparison keeps the first of equally ranked subtables. An unusable one
            // ranks -1 and cannot beat the initial -1, so best stays negative when nothing fits.
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode cmap");
        if (bestRank == 2) ReadCmapFormat12(data, best);
        else ReadCmapFormat4(data, best);
    }

    private void ReadCmapFormat4(byte[] data, int table)
    {
        // The file stores twice the segment count. Four parallel arrays follow, with two padding
        // bytes after the first: for 3 segments they start at table + 14, + 22, + 28 and + 34.
        int segCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(table + 6)) / 2;
        var ends = table + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + s * 2));
            var delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + s * 2));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rangeOffsets + s * 2));
            // A segment starting at 0xFFFF is the closing marker of the list and maps no
            // character.
            if (start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                // The mask makes the addition wrap at 65536: codepoint 65 with delta -29 gives
                // glyph 36, and a negative sum comes back into glyph range.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own entry in the array, so the address is
                    // built from that entry's position.
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                    // Zero means no glyph and must be tested before the delta would turn it into
                    // some other index.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _cmap[c] = (ushort)glyph;
            }
        }
    }

    private void ReadCmapFormat12(byte[] data, int table)
    {
        var groups = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(table + 12)));
        for (var g = 0; g < groups; g++)
        {
            var rec = table + 16 + g * 12;
            var start = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
            var end = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            // The 0x10FFFF bound also ends the loop when end is uint.MaxValue, where c <= end
            // alone could not turn false. The glyph number advances even for entries that are
            // skipped.
            for (var c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
                if (glyph != 0 && glyph <= ushort.MaxValue) _cmap[(int)c] = (ushort)glyph;
        }
    }

    // Some faces map codepoints to glyphs without outlines; those count as missing so the fallback draws them.
    private void DropBlankGlyphs(byte[] data, int loca, int format)
    {
        List<int>? blank = null;
        foreach (var (codepoint, glyph) in _cmap)
        {
            // Glyphs outside the glyph count are left alone. Spaces and format characters are
            // blank by nature; dropping them would send them to the fallback.
            if (glyph + 1 >= GlyphCount + 1 || IsSpace(codepoint)) continue;
            // An outline's length is the distance to the next glyph's offset, hence the read at
            // glyph + 1. Format 0 stores halved offsets, so entries 100 and 130 mean 60 bytes.
            var length = format == 0
                ? (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(loca + (glyph + 1) * 2)) - BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(loca + glyph * 2))) * 2L
                : (long)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(loca + (glyph + 1) * 4)) - BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(loca + glyph * 4));
            if (length == 0) (blank ??= new List<int>()).Add(codepoint);
        }
        if (blank is null) return;
        // Removal waits until the loop over the map has finished.
        foreach (var c in blank) _cmap.Remove(c);
    }

    /// <summary>
    /// Codepoints above 0xFFFF answer false before the cast to char could truncate them into a
    /// different character.
    /// </summary>
    private static bool IsSpace(int codepoint) =>
        codepoint <= 0xFFFF && (char.IsWhiteSpace((char)codepoint) || char.GetUnicodeCategory((char)codepoint) is System.Globalization.UnicodeCategory.Format);

    // Only the classic horizontal format-0 subtable; faces that kern through GPOS simply lay out unkerned.
    private void ReadKern(byte[] data, int kern)
    {
        if (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(kern)) != 0) return;
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(kern + 2));
        var sub = kern + 4;
        for (var t = 0; t < tableCount; t++)
        {
            int length = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub + 2));
            int coverage = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub + 4));
            // Bit 0 marks horizontal kerning, bits 1 and 2 minimum and cross-stream values, and
            // the high byte the format, so 0x0001 passes.
            var horizontalFormat0 = (coverage & 0x1) != 0 && (coverage & 0x6) == 0 && (coverage >> 8) == 0;
            if (horizontalFormat0)
            {
                int pairs = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub + 6));
                for (var p = 0; p < pairs; p++)
                {
                    var rec = sub + 14 + p * 6;
                    // Both glyph indices are read as one number: left 36 and right 57 give
                    // 0x00240039, the same key that Kerning builds. A repeated pair keeps the last
                    // value read.
                    var key = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
                    _kerning[key] = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(rec + 4));
                }
            }
            // Skipped subtables are stepped over as well, by their own stated length.
            sub += length;
        }
    }
}
