/*
 * Reads glyph advances and line metrics straight from a font's bytes, which stay in memory and are
 * read as big-endian values at absolute offsets. Load builds the object: the constructor finds the
 * tables, takes the fixed metrics and picks one character map. After that, AdvanceUnits and
 * HasGlyph go through GlyphIndex, which turns a code point into a glyph number with the lookup for
 * that map's format. The glyph cache is the only state that changes after construction.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Platform.UI;

/// <summary>
/// The horizontal metrics of a TrueType or OpenType font file (the head, hhea, hmtx and cmap tables), enough to lay
/// text out exactly as the painter will draw it without loading the font into a graphics device. Safe to share
/// between worlds on different threads.
/// </summary>
public sealed class FontFile
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _metricCount;
    private readonly int _cmapSubtable;
    private readonly int _cmapFormat;
    private readonly int _loca = -1;
    private readonly int _glyf = -1;
    private readonly bool _longOffsets;
    /// <summary>
    /// Maps code points to glyph numbers; characters the font lacks are kept too, as 0.
    /// </summary>
    private readonly ConcurrentDictionary<int, ushort> _glyphs = new();

    private FontFile(string path, byte[] data)
    {
        Path = path;
        _data = data;
        // Path and the data must be set before this: the readers use the data, and Table names the
        // path in its error.
        var tables = ReadTables();
        var head = Table(tables, "head");
        var hhea = Table(tables, "hhea");
        _hmtx = Table(tables, "hmtx");
        UnitsPerEm = U16(head + 18);
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        _metricCount = U16(hhea + 34);
        (_cmapSubtable, _cmapFormat) = FindUnicodeCmap(Table(tables, "cmap"));
        if (tables.TryGetValue("loca", out var loca) && tables.TryGetValue("glyf", out var glyf))
        {
            _loca = loca;
            _glyf = glyf;
            _longOffsets = I16(head + 50) != 0;
        }
    }

    public string Path { get; }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Reads a font file; a file that is not a font throws <see cref="InvalidDataException"/> naming it.</summary>
    public static FontFile Load(string path)
    {
        // Read outside the try, so a missing or locked file keeps its own exception.
        var data = File.ReadAllBytes(path);
        try
        {
            return new FontFile(path, data);
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // Offsets come from the file itself, so a cut-off or foreign file shows up as a read
            // outside the array. A missing table already throws InvalidDataException and passes by
            // this catch.
            throw new InvalidDataException($"'{path}' is not a usable font: {exception.Message}", exception);
        }
    }

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>Advance width in font units; missing characters take the width of the font's missing-glyph box.</summary>
    public int AdvanceUnits(int codePoint)
    {
        var glyph = GlyphIndex(codePoint);
        // The table holds advances for the first glyphs only, and later ones share the last: with
        // 100 records, glyph 250 reads record 99. A record is 4 bytes, with the advance in the
        // first 2.
        var index = Math.Min(glyph, _metricCount - 1);
        return U16(_hmtx + index * 4);
    }

    private ushort GlyphIndex(int codePoint)
    {
        if (!_glyphs.TryGetValue(codePoint, out var glyph))
        {
            glyph = _cmapFormat == 12 ? LookUpFormat12(codePoint) : LookUpFormat4(codePoint);
            // Two threads may look up the same character at once; both store the same value.
            _glyphs[codePoint] = glyph;
        }
        return glyph;
    }

    private Dictionary<string, int> ReadTables()
    {
        var count = U16(4);
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            // A 12-byte header comes first, then 16-byte records with the tag at 0 and the table's
            // offset from the start of the file at 8, so record 2 starts at 44.
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(_data, record, 4);
            tables[tag] = (int)U32(record + 8);
        }
        return tables;
    }

    private int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"'{Path}' has no {tag} table");

    /// <summary>Prefers the full-repertoire Unicode subtable (format 12), else the basic-plane one (format 4).</summary>
    private (int Offset, int Format) FindUnicodeCmap(int cmap)
    {
        var count = U16(cmap + 2);
        var best = (Offset: -1, Format: 0);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(record);
            var encoding = U16(record + 2);
            var offset = cmap + (int)U32(record + 4);
            var format = U16(offset);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format == 12)
            {
                return (offset, 12);
            }
            // Keeps the first match but goes on scanning, as a format 12 subtable may still
            // follow.
            if (unicode && format == 4 && best.Offset < 0)
            {
                best = (offset, 4);
            }
        }
        return best.Offset >= 0 ? best : throw new InvalidDataException($"'{Path}' has no Unicode character map");
    }

    private ushort LookUpFormat4(int codePoint)
    {
        if (codePoint > 0xFFFF)
        {
            return 0;
        }
        var table = _cmapSubtable;
        // The field holds twice the segment count. Four arrays of 16-bit values follow, with 2
        // bytes of padding after the first: for 10 segments they begin at 14, 36, 56 and 76 from
        // the subtable's start.
        var segments = U16(table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var i = 0; i < segments; i++)
        {
            // Segments are sorted by their end, so the first whose end reaches the code point is
            // the only one that can hold it; if it starts higher, the character lies in a gap.
            if (codePoint > U16(ends + i * 2))
            {
                continue;
            }
            var start = U16(starts + i * 2);
            if (codePoint < start)
            {
                return 0;
            }
            var delta = I16(deltas + i * 2);
            var rangeOffset = U16(rangeOffsets + i * 2);
            if (rangeOffset == 0)
            {
                // The format adds modulo 65536, hence the cast: code 65 with delta -29 gives glyph
                // 36.
                return (ushort)(codePoint + delta);
            }
            // The range offset counts bytes from its own slot. For segment 2, a range offset of 10
            // and the segment's third character, the glyph is at rangeOffsets + 4 + 10 + 4.
            var glyph = U16(rangeOffsets + i * 2 + rangeOffset + (codePoint - start) * 2);
            // Zero means missing and must stay zero, so the delta is added only to other values.
            return glyph == 0 ? (ushort)0 : (ushort)(glyph + delta);
        }
        return 0;
    }

    private ushort LookUpFormat12(int codePoint)
    {
        var groups = (int)U32(_cmapSubtable + 12);
        for (var i = 0; i < groups; i++)
        {
            var group = _cmapSubtable + 16 + i * 12;
            var start = U32(group);
            var end = U32(group + 4);
            // int and uint are compared as long, so a negative code point matches no group.
            if (codePoint >= start && codePoint <= end)
            {
                // Glyph numbers rise in step with the codes: a group from 0x1F600 whose first
                // glyph is 500 gives 502 for 0x1F602.
                return (ushort)(U32(group + 8) + (codePoint - start));
            }
        }
        return 0;
    }

    private ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset, 2));

    private short I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(offset, 4));
}
