/*
 * Answers whether a font file has a glyph for a code point by parsing its binary tables directly.
 * The public Read opens the file, finds the character map through the table directory and passes
 * its bytes to FromCmap, which lets Format4 and Format12 add ranges to one shared list. The
 * constructor then sorts and merges that list into two parallel arrays, which Covers searches by
 * halving. Parse errors surface as exceptions from the reading helpers and become null only in the
 * public Read.
 */
using System.Buffers.Binary;

namespace Neon.Engine.UI.Drawing;

/// <summary>
/// Which characters a TrueType or OpenType font file (or the first font of a collection) has a
/// glyph for, read from its character map ("cmap", formats 4 and 12). Only the table directory and
/// the character map are read, so even a large CJK font is looked at in a moment.
/// </summary>
public sealed class TrueTypeCoverage
{
    // sorted, non-overlapping [start, end] ranges of covered code points
    private readonly int[] _starts;
    private readonly int[] _ends;

    private TrueTypeCoverage(List<(int start, int end)> ranges)
    {
        // Subtables often repeat the same characters, so ranges arrive overlapping and unordered;
        // sorting by start lets one pass merge them. Touching ranges join too: 65–90 and 91–95
        // become 65–95. Taking the larger end keeps 65–90 intact when 70–80 follows.
        ranges.Sort((a, b) => a.start.CompareTo(b.start));
        var merged = new List<(int start, int end)>();
        foreach (var r in ranges)
        {
            if (merged.Count > 0 && r.start <= merged[^1].end + 1)
                merged[^1] = (merged[^1].start, Math.Max(merged[^1].end, r.end));
            else merged.Add(r);
        }
        _starts = merged.Select(r => r.start).ToArray();
        _ends = merged.Select(r => r.end).ToArray();
    }

    /// <summary>How many code points have a glyph.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _starts.Length; i++) n += _ends[i] - _starts[i] + 1;
            return n;
        }
    }

    public bool Covers(int codepoint)
    {
        // Relies on the sorted, disjoint ranges the constructor leaves; with no ranges hi starts
        // at -1 and the answer is false.
        int lo = 0, hi = _starts.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (codepoint < _starts[mid]) hi = mid - 1;
            else if (codepoint > _ends[mid]) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>The coverage of the font file at <paramref name="path"/>, or null when it is not a font this can read.</summary>
    public static TrueTypeCoverage? Read(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Read(fs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static TrueTypeCoverage? Read(Stream s)
    {
        var head = ReadAt(s, 0, 12);
        uint fontStart = 0;
        if (BinaryPrimitives.ReadUInt32BigEndian(head) == 0x74746366)   // "ttcf": take the first font
        {
            fontStart = BinaryPrimitives.ReadUInt32BigEndian(ReadAt(s, 12, 4));
            head = ReadAt(s, fontStart, 12);
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4));
        var dir = ReadAt(s, fontStart + 12, tables * 16);
        for (int i = 0; i < tables; i++)
        {
            var rec = dir.AsSpan(i * 16, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(rec) != 0x636D6170) continue;   // "cmap"
            // Table offsets count from the start of the file even inside a collection, so
            // fontStart is not added here.
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // Checked while still unsigned, so the cast to int below cannot turn negative.
            if (length > 16 << 20) throw new InvalidDataException("cmap too large");
            return FromCmap(ReadAt(s, offset, (int)length));
        }
        return null;
    }

    private static byte[] ReadAt(Stream s, long offset, int count)
    {
        // Bounds are tested before allocating, so a corrupt length cannot ask for a buffer larger
        // than the file.
        if (offset < 0 || count < 0 || offset + count > s.Length) throw new InvalidDataException("truncated font file");
        var buf = new byte[count];
        s.Position = offset;
        s.ReadExactly(buf);
        return buf;
    }

    private static TrueTypeCoverage FromCmap(byte[] cmap)
    {
        var ranges = new List<(int, int)>();
        int n = U16(cmap, 2);
        for (int i = 0; i < n; i++)
        {
            int platform = U16(cmap, 4 + i * 8);
            int encoding = U16(cmap, 6 + i * 8);
            int offset = (int)U32(cmap, 8 + i * 8);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || offset >= cmap.Length) continue;
            int format = U16(cmap, offset);
            if (format == 4) Format4(cmap, offset, ranges);
            else if (format == 12) Format12(cmap, offset, ranges);
        }
        // With no usable subtable this is still an object, covering nothing; null is kept for
        // files that fail to parse or have no character map.
        return new TrueTypeCoverage(ranges);
    }

    private static void Format4(byte[] t, int at, List<(int, int)> ranges)
    {
        // The field holds twice the segment count. Four parallel arrays follow, with two padding
        // bytes after the end codes.
        int segs = U16(t, at + 6) / 2;
        int ends = at + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, rangeOffsets = deltas + segs * 2;
        for (int i = 0; i < segs; i++)
        {
            int end = U16(t, ends + i * 2), start = U16(t, starts + i * 2);
            int delta = (short)U16(t, deltas + i * 2);
            int roAt = rangeOffsets + i * 2, ro = U16(t, roAt);
            // The segment starting at 0xFFFF only terminates the table.
            if (start > end || start == 0xFFFF) continue;
            int runStart = -1;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                // Glyph numbers wrap at 16 bits: code 0xF000 with delta 0x1003 gives glyph 3.
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset is in bytes, counted from the position of this segment's own
                    // offset entry.
                    int gAt = roAt + ro + (c - start) * 2;
                    glyph = gAt + 1 < t.Length ? U16(t, gAt) : 0;
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means missing and splits the segment: 65–70 without 68 yields 65–67 and
                // 69–70.
                if (glyph != 0) { if (runStart < 0) runStart = c; }
                else if (runStart >= 0) { ranges.Add((runStart, c - 1)); runStart = -1; }
            }
            if (runStart >= 0) ranges.Add((runStart, end));
        }
    }

    private static void Format12(byte[] t, int at, List<(int, int)> ranges)
    {
        long groups = U32(t, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int p = at + 16 + (int)g * 12;
            long start = U32(t, p), end = U32(t, p + 4), glyph = U32(t, p + 8);
            if (start > end || end > 0x10FFFF) continue;
            // Glyph numbers rise with the codes, so only the first can be 0: 32–40 from glyph 0
            // becomes 33–40, and a single-code group vanishes.
            if (glyph == 0) start++;   // the first code of the group maps to the missing glyph
            if (start <= end) ranges.Add(((int)start, (int)end));
        }
    }

    /// <summary>
    /// Reading past the array throws ArgumentOutOfRangeException, which makes the public Read
    /// reject the whole font.
    /// </summary>
    private static int U16(byte[] t, int at) => BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(at, 2));
    private static uint U32(byte[] t, int at) => BinaryPrimitives.ReadUInt32BigEndian(t.AsSpan(at, 4));
}
