using System.Buffers.Binary;
using System.Text;

namespace Engine.Desktop.UI;

/// <summary>
/// Turns font files into the single-face data the rasteriser reads: a TrueType or OpenType file is used as it is; from a
/// collection (.ttc) one face is copied out into a standalone file in memory (preferring a face whose name contains the given
/// text, for example "SC" for simplified Chinese), since the rasteriser only reads the first face of a file it is handed.
/// </summary>
internal static class OpenTypeFace
{
    /// <summary>Standalone face data, or null when the data is not a font.</summary>
    public static byte[]? Extract(byte[] data, string preferredName)
    {
        if (data.Length < 12) return null;
        var tag = Encoding.ASCII.GetString(data, 0, 4);
        if (tag != "ttcf") return IsFace(data, 0) ? data : null;
        var count = (int)U32(data, 8);
        if (count <= 0 || 12 + count * 4 > data.Length) return null;
        var chosen = -1;
        for (var i = 0; i < count; i++)
        {
            var off = (int)U32(data, 12 + i * 4);
            if (!IsFace(data, off)) continue;
            if (chosen < 0) chosen = off;
            var name = FaceName(data, off);
            if (name is not null && name.Contains(preferredName, StringComparison.Ordinal)) { chosen = off; break; }
        }
        return chosen < 0 ? null : Rebuild(data, chosen);
    }

    private static bool IsFace(byte[] d, int off)
    {
        if (off < 0 || off + 12 > d.Length) return false;
        var v = U32(d, off);
        return v == 0x00010000 || v == 0x4F54544F || v == 0x74727565; // 1.0, 'OTTO', 'true'
    }

    private static string? FaceName(byte[] d, int face)
    {
        var n = U16(d, face + 4);
        for (var i = 0; i < n; i++)
        {
            var rec = face + 12 + i * 16;
            if (rec + 16 > d.Length) return null;
            if (Encoding.ASCII.GetString(d, rec, 4) != "name") continue;
            var start = (int)U32(d, rec + 8);
            if (start + 6 > d.Length) return null;
            var recs = U16(d, start + 2);
            var strings = start + U16(d, start + 4);
            for (var k = 0; k < recs; k++)
            {
                var r = start + 6 + k * 12;
                if (r + 12 > d.Length) break;
                var platform = U16(d, r);
                var nameId = U16(d, r + 6);
                if (platform != 3 || (nameId != 4 && nameId != 1)) continue;
                var len = U16(d, r + 8);
                var off = strings + U16(d, r + 10);
                if (off + len > d.Length) continue;
                return Encoding.BigEndianUnicode.GetString(d, off, len);
            }
        }
        return null;
    }

    private static byte[] Rebuild(byte[] d, int face)
    {
        var n = U16(d, face + 4);
        var headerSize = 12 + n * 16;
        var tables = new List<(int rec, int off, int len)>();
        var total = headerSize;
        for (var i = 0; i < n; i++)
        {
            var rec = face + 12 + i * 16;
            var off = (int)U32(d, rec + 8);
            var len = (int)U32(d, rec + 12);
            if (off < 0 || len < 0 || off + (long)len > d.Length) continue;
            tables.Add((rec, off, len));
            total += (len + 3) & ~3;
        }
        var outp = new byte[total];
        Array.Copy(d, face, outp, 0, 12);
        BinaryPrimitives.WriteUInt16BigEndian(outp.AsSpan(4), (ushort)tables.Count);
        var pos = 12 + tables.Count * 16;
        for (var i = 0; i < tables.Count; i++)
        {
            var (rec, off, len) = tables[i];
            var dst = 12 + i * 16;
            Array.Copy(d, rec, outp, dst, 8);
            BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(dst + 8), (uint)pos);
            BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(dst + 12), (uint)len);
            Array.Copy(d, off, outp, pos, len);
            pos += (len + 3) & ~3;
        }
        return outp.AsSpan(0, pos).ToArray();
    }

    private static uint U32(byte[] d, int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));
    private static int U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
}
