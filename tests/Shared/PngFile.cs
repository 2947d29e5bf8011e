/*
 * Walks the PNG's chunks, gathers the compressed IDAT bytes into one stream, inflates them, then
 * undoes the row filters and widens the result to four bytes per pixel. `Read` does all of this in
 * one pass from the top row down, because filters refer to bytes already restored. `At` then looks
 * up single pixels in the array that `Read` returns.
 */
using System.IO.Compression;

namespace Tests.Shared;

/// <summary>Reads the screenshots the window runs write: 8-bit RGB(A) PNG with any row filter, pixels top-down.</summary>
internal static class PngFile
{
    /// <summary>Width, height and RGBA pixels, top row first.</summary>
    public static (int width, int height, byte[] rgba) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Chunks start after the 8-byte PNG signature.
        int pos = 8, width = 0, height = 0, channels = 4;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            var len = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR")
            {
                width = (bytes[pos + 8] << 24) | (bytes[pos + 9] << 16) | (bytes[pos + 10] << 8) | bytes[pos + 11];
                height = (bytes[pos + 12] << 24) | (bytes[pos + 13] << 16) | (bytes[pos + 14] << 8) | bytes[pos + 15];
                channels = bytes[pos + 17] == 2 ? 3 : 4;
            }
            else if (type == "IDAT") idat.Write(bytes, pos + 8, len);
            // Length, type and CRC take 4 bytes each, so a 13-byte IHDR at 8 puts the next chunk
            // at 33. The CRC is skipped unchecked.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte plus `stride` data bytes.
            var filter = data[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                int v = data[y * (stride + 1) + 1 + x];
                // Left, up and up-left come from restored `rows`, not `data`; neighbours outside
                // the image count as 0.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                v += filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                // The cast wraps modulo 256 as PNG filtering requires: 200 + 100 gives 44.
                rows[y * stride + x] = (byte)v;
            }
        }
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
            for (var k = 0; k < 4; k++)
                rgba[i * 4 + k] = k < channels ? rows[i * channels + k] : (byte)255;
        return (width, height, rgba);
    }

    /// <summary>The pixel at (x, y), top-down.</summary>
    public static (int r, int g, int b) At(byte[] rgba, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Ties must resolve in the order a, b, c to match the encoder.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
