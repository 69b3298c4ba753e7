/*
 * Decodes a PNG file into four bytes per pixel and answers questions about its colours. Load walks
 * the file's chunks, inflates the joined image data and undoes each row's filter, with Paeth as
 * the helper for filter 4. The constructor is private, so an instance comes from Load and its
 * pixels are complete. Share and ColourCount then read the finished array; alpha is stored but
 * left out of every colour.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zorvane.Window.Tests;

/// <summary>Reads the game's 8-bit RGB or RGBA PNG screenshots into pixels, enough to check what a screen shows.</summary>
internal sealed class Png
{
    private readonly byte[] rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static Png Load(string path)
    {
        var data = File.ReadAllBytes(path);
        // Starts after the 8-byte PNG signature.
        var pos = 8;
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // In the header chunk, byte 8 is the bit depth, byte 9 the colour type (2 for RGB,
                // 6 for RGBA) and byte 12 the interlace method. The row code below depends on
                // these limits.
                if (body[8] != 8 || (body[9] != 2 && body[9] != 6) || body[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA without interlacing is read here");
                }

                colorType = body[9];
            }
            else if (type == "IDAT")
            {
                // The image data is one zlib stream that may be cut across several chunks, so it
                // is joined before inflating.
                idat.Write(body);
            }

            // Four bytes each for length, type and checksum, plus the body.
            pos += 12 + length;
        }

        var channels = colorType == 6 ? 4 : 3;
        var stride = width * channels;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row has one filter byte before its pixels: an RGB image 1280 wide takes 3841 bytes
        // per row.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var pixels = new byte[width * height * 4];
        // Holds the row above after decoding, and zeros for the first row as the format requires.
        // The buffers swap after each row, and the next copy overwrites the old one in full.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Already decoded, because the loop writes back into line from left to right; the
                // first pixel has no left neighbour and uses 0.
                var left = i >= channels ? line[i - channels] : 0;
                var up = prev[i];
                var upLeft = i >= channels ? prev[i - channels] : 0;
                // Sums wrap at 256 through the byte cast, as the format defines: 200 + 100 gives
                // 44. The average is taken in int, so it does not wrap before halving.
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + left),
                    2 => (byte)(line[i] + up),
                    3 => (byte)(line[i] + ((left + up) / 2)),
                    4 => (byte)(line[i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}"),
                };
            }

            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                pixels[o] = line[x * channels];
                pixels[o + 1] = line[(x * channels) + 1];
                pixels[o + 2] = line[(x * channels) + 2];
                pixels[o + 3] = channels == 4 ? line[(x * channels) + 3] : (byte)255;
            }

            (prev, line) = (line, prev);
        }

        return new Png(width, height, pixels);
    }

    /// <summary>Share of the pixels in the rectangle (fractions of the image, from the top-left) for which the test holds.</summary>
    public double Share(double x0, double y0, double x1, double y1, Func<(byte R, byte G, byte B), bool> test)
    {
        // Edges are cut to whole pixels, and the right and bottom ones are left out. A rectangle
        // too small to hold a pixel gives 0.
        int ax = (int)(x0 * Width), ay = (int)(y0 * Height), bx = (int)(x1 * Width), by = (int)(y1 * Height);
        var hit = 0;
        var all = 0;
        for (var y = ay; y < by; y++)
        {
            for (var x = ax; x < bx; x++)
            {
                all++;
                if (test(this[x, y]))
                {
                    hit++;
                }
            }
        }

        return all == 0 ? 0 : hit / (double)all;
    }

    /// <summary>How many different colours the image has (a blank frame has one or two).</summary>
    public int ColourCount()
    {
        var seen = new HashSet<int>();
        // Looks at every seventh pixel to save time, so the result can be lower than the true
        // number of colours but never higher.
        for (var i = 0; i < rgba.Length; i += 4 * 7)
        {
            seen.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>
    /// Picks the neighbour (left, up, up-left) closest to a + b - c, with ties going to a, then b.
    /// For 50, 60, 50 the estimate is 60, the distances are 10, 0, 10, and b is chosen. The tie
    /// order belongs to the format; changing it would garble the rows.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
