using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Text;

namespace Engine.Desktop.UI;

/// <summary>
/// Turns font files into the single-face data the rasteriser reads: a TrueType or OpenType file is used as it is; from a
/// collection (.ttc) one face is copied out into a standalone file in memory (preferring a face whose name contains the given
/// text, for example "SC" for simplified Chinese), since the rasteriser only reads the first face of a file it is handed.
/// A collection is read piecewise: its directory, the faces' name tables, then only the tables of the chosen face, straight
/// into the standalone copy (a CJK collection holds several faces; the whole file is never in memory).
/// </summary>
internal static class OpenTypeFace
{
    /// <summary>Standalone face data from the font file at <paramref name="path"/>, or null when it is not a font.</summary>
    public static byte[]? Read(string path, string preferredName)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess);
        return Extract(file, preferredName);
    }

    /// <summary>Standalone face data, or null when the data is not a font.</summary>
    public static byte[]? Extract(byte[] data, string preferredName) => Extract(new MemoryStream(data, false), preferredName);

    /// <summary>Standalone face data read from a seekable stream, or null when it is not a font.</summary>
    public static byte[]? Extract(Stream s, string preferredName)
    {
        var face = Locate(s, preferredName);
        if (face is not { } at) return null;
        if (!at.InCollection) return s.Length > int.MaxValue ? null : Bytes(s, 0, (int)s.Length);
        return Rebuild(s, at.Offset);
    }

    /// <summary>
    /// The chosen face of the font file at <paramref name="path"/> as a read-only memory map instead of a copy, or null when it
    /// is not a font. Only the pages the rasteriser touches (the directory, the character map, the outlines of the glyphs an
    /// atlas holds) come into memory. A face inside a collection is made standalone in the map's private copy of its first
    /// page: the collection's table offsets count from the start of the file, so the face's own table directory written over
    /// the collection header is all it takes. Where that would overwrite one of the face's tables, the face is copied out.
    /// </summary>
    public static FaceData? Map(string path, string preferredName)
    {
        long offset;
        bool inCollection;
        byte[]? directory = null;
        long length;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess))
        {
            length = file.Length;
            if (Locate(file, preferredName) is not { } at) return null;
            (offset, inCollection) = (at.Offset, at.InCollection);
            if (inCollection)
            {
                directory = Directory(file, offset);
                if (directory is null) return null;
                if (!FitsAtStart(directory, length))
                {
                    var copy = Rebuild(file, offset);
                    return copy is null ? null : FaceData.Of(copy);
                }
            }
        }
        if (length > int.MaxValue || length < 12) return null;
        var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
        try
        {
            var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.CopyOnWrite);
            if (directory is not null) view.WriteArray(0, directory, 0, directory.Length);
            return FaceData.Of(map, view, (int)length);
        }
        catch
        {
            map.Dispose();
            throw;
        }
    }

    // Where the chosen face starts, and whether the file is a collection; null when it is not a font.
    private static (long Offset, bool InCollection)? Locate(Stream s, string preferredName)
    {
        var length = s.Length;
        if (length < 12) return null;
        var head = Bytes(s, 0, 12);
        if (head is null) return null;
        if (Encoding.ASCII.GetString(head, 0, 4) != "ttcf") return IsFace(head, 0) ? (0, false) : null;
        var count = (int)U32(head, 8);
        if (count <= 0 || 12 + (long)count * 4 > length) return null;
        var offsets = Bytes(s, 12, count * 4)!;
        var chosen = -1L;
        for (var i = 0; i < count; i++)
        {
            long off = U32(offsets, i * 4);
            var faceHead = off + 12 <= length ? Bytes(s, off, 12) : null;
            if (faceHead is null || !IsFace(faceHead, 0)) continue;
            if (chosen < 0) chosen = off;
            var name = FaceName(s, off, U16(faceHead, 4));
            if (name is not null && name.Contains(preferredName, StringComparison.Ordinal)) { chosen = off; break; }
        }
        return chosen < 0 ? null : (chosen, true);
    }

    // The face's offset table and table directory, as one block.
    private static byte[]? Directory(Stream s, long face)
    {
        var faceHead = Bytes(s, face, 12);
        return faceHead is null ? null : Bytes(s, face, 12 + U16(faceHead, 4) * 16);
    }

    // True when every table of the face lies inside the file and past the bytes its directory takes at the file's start.
    private static bool FitsAtStart(byte[] directory, long fileLength)
    {
        var n = U16(directory, 4);
        for (var i = 0; i < n; i++)
        {
            long off = U32(directory, 12 + i * 16 + 8);
            long len = U32(directory, 12 + i * 16 + 12);
            if (off < directory.Length || off + len > fileLength) return false;
        }
        return true;
    }

    private static bool IsFace(byte[] d, int off)
    {
        var v = U32(d, off);
        return v == 0x00010000 || v == 0x4F54544F || v == 0x74727565; // 1.0, 'OTTO', 'true'
    }

    private static string? FaceName(Stream s, long face, int tableCount)
    {
        var dir = Bytes(s, face + 12, tableCount * 16);
        if (dir is null) return null;
        for (var i = 0; i < tableCount; i++)
        {
            if (Encoding.ASCII.GetString(dir, i * 16, 4) != "name") continue;
            long start = U32(dir, i * 16 + 8);
            var len = (int)Math.Min(U32(dir, i * 16 + 12), 1 << 20);
            var t = Bytes(s, start, len);
            if (t is null || t.Length < 6) return null;
            var recs = U16(t, 2);
            var strings = U16(t, 4);
            for (var k = 0; k < recs; k++)
            {
                var r = 6 + k * 12;
                if (r + 12 > t.Length) break;
                var platform = U16(t, r);
                var nameId = U16(t, r + 6);
                if (platform != 3 || (nameId != 4 && nameId != 1)) continue;
                var n = U16(t, r + 8);
                var off = strings + U16(t, r + 10);
                if (off + n > t.Length) continue;
                return Encoding.BigEndianUnicode.GetString(t, off, n);
            }
            return null;
        }
        return null;
    }

    private static byte[]? Rebuild(Stream s, long face)
    {
        var faceHead = Bytes(s, face, 12)!;
        var n = U16(faceHead, 4);
        var dir = Bytes(s, face + 12, n * 16);
        if (dir is null) return null;
        var tables = new List<(int rec, long off, int len)>();
        long total = 12;
        for (var i = 0; i < n; i++)
        {
            long off = U32(dir, i * 16 + 8);
            long len = U32(dir, i * 16 + 12);
            if (off + len > s.Length) continue;
            tables.Add((i * 16, off, (int)len));
            total += 16 + ((len + 3) & ~3);
        }
        if (total > int.MaxValue) return null;
        var outp = new byte[total];
        Array.Copy(faceHead, outp, 12);
        BinaryPrimitives.WriteUInt16BigEndian(outp.AsSpan(4), (ushort)tables.Count);
        var pos = 12 + tables.Count * 16;
        for (var i = 0; i < tables.Count; i++)
        {
            var (rec, off, len) = tables[i];
            var dst = 12 + i * 16;
            Array.Copy(dir, rec, outp, dst, 8);
            BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(dst + 8), (uint)pos);
            BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(dst + 12), (uint)len);
            s.Position = off;
            s.ReadExactly(outp, pos, len);
            pos += (len + 3) & ~3;
        }
        return outp;
    }

    /// <summary><paramref name="count"/> bytes at <paramref name="offset"/>, or null past the end.</summary>
    private static byte[]? Bytes(Stream s, long offset, int count)
    {
        if (offset < 0 || count < 0 || offset + count > s.Length) return null;
        var b = new byte[count];
        s.Position = offset;
        s.ReadExactly(b);
        return b;
    }

    private static uint U32(byte[] d, int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));
    private static int U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
}

/// <summary>Standalone face data for the rasteriser: a memory map of the font file (or a copy when it could not be mapped).</summary>
internal sealed unsafe class FaceData : IDisposable
{
    private MemoryMappedFile? _map;
    private MemoryMappedViewAccessor? _view;
    private System.Runtime.InteropServices.GCHandle _pin;
    private byte* _data;

    private FaceData() { }

    public static FaceData Of(byte[] copy)
    {
        var f = new FaceData { Length = copy.Length, _pin = System.Runtime.InteropServices.GCHandle.Alloc(copy, System.Runtime.InteropServices.GCHandleType.Pinned) };
        f._data = (byte*)f._pin.AddrOfPinnedObject();
        return f;
    }

    public static FaceData Of(MemoryMappedFile map, MemoryMappedViewAccessor view, int length)
    {
        var f = new FaceData { _map = map, _view = view, Length = length };
        byte* p = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
        f._data = p + view.PointerOffset;
        return f;
    }

    /// <summary>Bytes of the standalone face.</summary>
    public int Length { get; private set; }

    /// <summary>True when the face is read through a memory map rather than a copy.</summary>
    public bool Mapped => _map is not null;

    /// <summary>Start of the face's bytes; valid until disposed.</summary>
    public byte* Pointer => _data;

    /// <summary>The face's bytes; valid until disposed.</summary>
    public ReadOnlySpan<byte> Span => _data is null ? default : new ReadOnlySpan<byte>(_data, Length);

    public void Dispose()
    {
        if (_view is not null)
        {
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
            _view.Dispose();
            _map!.Dispose();
            _view = null;
            _map = null;
        }
        if (_pin.IsAllocated) _pin.Free();
        _data = null;
        Length = 0;
    }
}
