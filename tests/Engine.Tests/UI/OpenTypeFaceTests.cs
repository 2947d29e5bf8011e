/*
 * Checks how OpenTypeFace takes one face out of a font collection, using fonts built in memory so
 * that the expected bytes are known. Face and Assemble make a standalone font, Collection packs
 * several behind a "ttcf" header, and TableInFront lays one out in an unusual order. The tests
 * hand these to Read, Extract or Map, then look at the result through its own directory with Table
 * or Tables. Tests that need a path write a uniquely named temporary file and delete it in a
 * finally block.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Desktop.UI;

namespace Engine.Tests.UI;

/// <summary>Faces copied out of font collections, read piecewise from the file.</summary>
public sealed class OpenTypeFaceTests
{
    // A face with a name table (one Windows full name) and one payload table whose bytes tell the faces apart.
    private static byte[] Face(string name, byte fill, int payload)
    {
        var str = Encoding.BigEndianUnicode.GetBytes(name);
        // Six bytes of header, one twelve-byte record, then the text; the 18 written below as the
        // string offset is that sum. Platform 3 with name ID 4 marks a Windows full name, and the
        // record's own offset into the string area stays zero.
        var nameTable = new byte[6 + 12 + str.Length];
        BinaryPrimitives.WriteUInt16BigEndian(nameTable.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(nameTable.AsSpan(4), 18);
        BinaryPrimitives.WriteUInt16BigEndian(nameTable.AsSpan(6), 3);
        BinaryPrimitives.WriteUInt16BigEndian(nameTable.AsSpan(12), 4);
        BinaryPrimitives.WriteUInt16BigEndian(nameTable.AsSpan(14), (ushort)str.Length);
        str.CopyTo(nameTable, 18);
        var data = Enumerable.Repeat(fill, payload).ToArray();
        return Assemble(("name", nameTable), ("glyf", data));
    }

    /// <summary>
    /// Lays out a twelve-byte header, a sixteen-byte record per table, then the tables padded to
    /// four bytes. Offsets count from the start of the array and checksums stay zero. With the
    /// 16-letter JP name, the name table takes 50 bytes at 44, padded to 52, so glyf starts at 96
    /// and a 4001-byte payload gives a face of 4100 bytes.
    /// </summary>
    private static byte[] Assemble(params (string tag, byte[] data)[] tables)
    {
        var size = 12 + tables.Length * 16 + tables.Sum(t => (t.data.Length + 3) & ~3);
        var f = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(f, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(4), (ushort)tables.Length);
        var pos = 12 + tables.Length * 16;
        for (var i = 0; i < tables.Length; i++)
        {
            Encoding.ASCII.GetBytes(tables[i].tag).CopyTo(f, 12 + i * 16);
            BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(12 + i * 16 + 8), (uint)pos);
            // The record holds the unpadded length, so 4001 bytes read back as 4001 although pos
            // moves on by 4004.
            BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(12 + i * 16 + 12), (uint)tables[i].data.Length);
            tables[i].data.CopyTo(f, pos);
            pos += (tables[i].data.Length + 3) & ~3;
        }
        return f;
    }

    // A collection: the faces laid one after another, their table offsets made absolute.
    private static byte[] Collection(params byte[][] faces)
    {
        var header = 12 + faces.Length * 4;
        var c = new byte[header + faces.Sum(f => f.Length)];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(c, 0);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(8), (uint)faces.Length);
        var at = header;
        for (var i = 0; i < faces.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(12 + i * 4), (uint)at);
            // Rebasing is done on a clone, because the tests later compare the caller's standalone
            // face with the extracted one.
            var f = (byte[])faces[i].Clone();
            var n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
            for (var t = 0; t < n; t++)
            {
                var o = f.AsSpan(12 + t * 16 + 8);
                // Offsets in a collection count from the start of the whole file. With JP at 20
                // and 4100 bytes long, SC starts at 4120 and its glyf offset goes from 96 to 4216.
                BinaryPrimitives.WriteUInt32BigEndian(o, BinaryPrimitives.ReadUInt32BigEndian(o) + (uint)at);
            }
            f.CopyTo(c, at);
            at += f.Length;
        }
        return c;
    }

    /// <summary>
    /// Scans the directory at the start of the array and returns a copy of the table's bytes, so
    /// the input must be a standalone face. A missing tag throws, which fails the test.
    /// </summary>
    private static byte[] Table(byte[] face, string tag)
    {
        var n = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (var i = 0; i < n; i++)
        {
            if (Encoding.ASCII.GetString(face, 12 + i * 16, 4) != tag) continue;
            var off = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + i * 16 + 8));
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + i * 16 + 12));
            return face[off..(off + len)];
        }
        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>
    /// KR matches neither face, so the first one, JP with fill 1, is expected.
    /// </summary>
    [Theory]
    [InlineData("SC", 2)]
    [InlineData("JP", 1)]
    [InlineData("KR", 1)]
    public void Collection_GivesThePreferredFace_StandaloneAndWhole(string preferred, byte expectedFill)
    {
        var jp = Face("Noto Sans CJK JP", 1, 4001);
        var sc = Face("Noto Sans CJK SC", 2, 3000);
        var ttc = Collection(jp, sc);
        var path = Path.Combine(Path.GetTempPath(), "face-" + Guid.NewGuid().ToString("N") + ".ttc");
        File.WriteAllBytes(path, ttc);
        try
        {
            var fromFile = OpenTypeFace.Read(path, preferred)!;
            Assert.Equal(fromFile, OpenTypeFace.Extract(ttc, preferred));
            var glyf = Table(fromFile, "glyf");
            Assert.All(glyf, b => Assert.Equal(expectedFill, b));
            Assert.Equal(expectedFill == 1 ? 4001 : 3000, glyf.Length);
            // Byte for byte the face as a file of its own (without the preferred name, the first face).
            Assert.Equal(expectedFill == 1 ? jp : sc, fromFile);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void DamagedOrForeignData_IsNoFont_WithoutThrowing()
    {
        var ttc = Collection(Face("Noto Sans CJK SC", 2, 3000));
        // The one face starts at 16 and its directory runs to 60, so a cut at 40 ends the data
        // inside the first table record.
        Assert.Null(OpenTypeFace.Extract(ttc[..40], "SC"));
        Assert.Null(OpenTypeFace.Extract(Encoding.ASCII.GetBytes("not a font at all, just text"), "SC"));
        var single = Face("Plain", 7, 10);
        // A font that is no collection comes back unchanged, even though its name lacks the
        // preferred text.
        Assert.Equal(single, OpenTypeFace.Extract(single, "SC"));
    }

    // The tables of a standalone face as (tag, bytes), read through its directory at the start.
    private static List<(string Tag, string Bytes)> Tables(ReadOnlySpan<byte> face)
    {
        var n = BinaryPrimitives.ReadUInt16BigEndian(face[4..]);
        var list = new List<(string, string)>();
        for (var i = 0; i < n; i++)
        {
            var rec = face.Slice(12 + i * 16, 16);
            var off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // Hex strings compare by content, whereas byte arrays inside a tuple would compare by
            // reference.
            list.Add((Encoding.ASCII.GetString(rec[..4]), Convert.ToHexString(face.Slice(off, len))));
        }
        return list;
    }

    public static TheoryData<string, string> MappedCases => new()
    {
        { "collection", "SC" },
        { "collection", "JP" },
        { "single face", "SC" },
        // A table laid out in front of the face's directory: writing the directory over the collection header would clobber
        // it, so the face is copied out instead.
        { "table in front", "SC" },
    };

    [Theory]
    [MemberData(nameof(MappedCases))]
    public void MappedFace_ReadsAsTheStandaloneFace_AndLeavesTheFileAlone(string layout, string preferred)
    {
        var jp = Face("Noto Sans CJK JP", 1, 4001);
        var sc = Face("Noto Sans CJK SC", 2, 3000);
        var file = layout switch
        {
            "collection" => Collection(jp, sc),
            "single face" => sc,
            _ => TableInFront(),
        };
        var path = Path.Combine(Path.GetTempPath(), "face-" + Guid.NewGuid().ToString("N") + ".ttc");
        File.WriteAllBytes(path, file);
        try
        {
            var expected = OpenTypeFace.Extract(file, preferred)!;
            using (var mapped = OpenTypeFace.Map(path, preferred)!)
            {
                Assert.Equal(layout != "table in front", mapped.Mapped);
                // Compares the tags, bytes and order of the tables but not their offsets, so the
                // mapped face may be laid out differently from the extracted copy.
                Assert.Equal(Tables(expected), Tables(mapped.Span));
            }
            // Read after the mapping is disposed, so a change flushed to the file on release would
            // show as well.
            Assert.Equal(file, File.ReadAllBytes(path));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void MappedFace_OfForeignData_IsNull()
    {
        var path = Path.Combine(Path.GetTempPath(), "face-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, Encoding.ASCII.GetBytes("not a font at all, just text"));
        try { Assert.Null(OpenTypeFace.Map(path, "SC")); }
        finally { File.Delete(path); }
    }

    // A one-face collection whose "glyf" table sits right after the header, in front of the face's own directory.
    private static byte[] TableInFront()
    {
        var face = Face("Noto Sans CJK SC", 2, 3000);
        var name = Table(face, "name");
        var glyf = Table(face, "glyf");
        // One face needs a header of 12 + 4 = 16 bytes. glyf fills 16 to 3016, the directory
        // follows there, and the name table starts at 3016 + 12 + 32 = 3060.
        const int header = 16, glyfAt = header, dirAt = glyfAt + 3000;
        var nameAt = dirAt + 12 + 2 * 16;
        var c = new byte[nameAt + ((name.Length + 3) & ~3)];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(c, 0);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(12), dirAt);
        glyf.CopyTo(c, glyfAt);
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(dirAt), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(c.AsSpan(dirAt + 4), 2);
        void Record(int i, string tag, int at, int len)
        {
            Encoding.ASCII.GetBytes(tag).CopyTo(c, dirAt + 12 + i * 16);
            BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(dirAt + 12 + i * 16 + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(dirAt + 12 + i * 16 + 12), (uint)len);
        }
        Record(0, "name", nameAt, name.Length);
        Record(1, "glyf", glyfAt, glyf.Length);
        name.CopyTo(c, nameAt);
        return c;
    }
}
