/*
 * Decodes a PNG file into plain RGBA bytes and offers a few measures of the picture for tests to
 * judge it by. Read walks the chunks, takes size and colour type from the header, joins the
 * compressed data, inflates it in one go and then undoes the row filters from top to bottom. Each
 * row is rebuilt from the finished row above it, so the order of rows cannot change. The measures
 * work on the finished bytes, four to a pixel, and ignore alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CubeSiege.Desktop.Tests.Smoke;

/// <summary>Reads the 8-bit RGB/RGBA, non-interlaced PNGs the window saves, enough to look at the pixels.</summary>
public sealed class PngPixels
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Rgba { get; }

    private PngPixels(int w, int h, byte[] rgba) { Width = w; Height = h; Rgba = rgba; }

    public static PngPixels Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // The letters stand at positions 1 to 3 of the 8-byte PNG signature; the byte before them
        // is not text.
        if (file.Length < 8 || file[1] != 'P' || file[2] != 'N' || file[3] != 'G') throw new InvalidDataException($"{path} is not a PNG.");
        int w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        // Starts behind the signature and goes on only while a chunk's length and type, 4 bytes
        // each, still fit.
        for (int at = 8; at + 8 <= file.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                // Header layout: width at 0, height at 4, bit depth at 8, colour type at 9,
                // interlace method at 12.
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {data[9]} is not read.") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Length, type and checksum take 12 bytes besides the data. The 13-byte header chunk
            // at 8 thus leads to the next one at 33.
            at += 12 + len;
        }
        // One compressed stream may be split over several IDAT chunks at any byte, so it is
        // inflated only after all are joined, from the start.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * channels;
        // Every row is preceded by one filter byte: at 270 pixels of RGB the stride is 810 and a
        // row takes 811 bytes.
        byte[] raw = new byte[(stride + 1) * h];
        z.ReadExactly(raw);
        byte[] rgba = new byte[w * h * 4];
        // Both rows start as zeros, which is what the filters expect above the first row. They
        // change places after each row.
        byte[] prev = new byte[stride], cur = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            byte filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left, for the same channel. cur is decoded in place, so
                // the left value is already final; beyond the left edge it counts as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The cast keeps the sum modulo 256, as PNG filtering requires: 200 + 100 gives
                // 44.
                cur[i] = (byte)(cur[i] + p);
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngPixels(w, h, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, the distances are 5, 5 and 0, and c is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many different colours appear, counted on a 5-bit-per-channel grid.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Dropping the low 3 bits puts values such as 8 to 15 in one step, so slight noise does
        // not count as new colours. The three 5-bit values are packed into one int as the key.
        for (int i = 0; i < Rgba.Length; i += 4) seen.Add(Rgba[i] >> 3 << 10 | Rgba[i + 1] >> 3 << 5 | Rgba[i + 2] >> 3);
        return seen.Count;
    }

    /// <summary>The standard deviation of brightness over all pixels (0: one flat colour).</summary>
    public double BrightnessDeviation()
    {
        double sum = 0, sq = 0;
        int n = Rgba.Length / 4;
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            // The weights add up to 1, so brightness stays between 0 and 255.
            double l = 0.299 * Rgba[i] + 0.587 * Rgba[i + 1] + 0.114 * Rgba[i + 2];
            sum += l;
            sq += l * l;
        }
        double mean = sum / n;
        // Mean of the squares less the square of the mean. On a flat picture rounding can make
        // this slightly negative, and Max keeps Sqrt from returning NaN.
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }

    /// <summary>The share of pixels within <paramref name="tolerance"/> of a colour on every channel.</summary>
    public double ShareNear((byte R, byte G, byte B) colour, int tolerance)
    {
        int near = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
            if (Math.Abs(Rgba[i] - colour.R) <= tolerance && Math.Abs(Rgba[i + 1] - colour.G) <= tolerance && Math.Abs(Rgba[i + 2] - colour.B) <= tolerance)
                near++;
        return near / (double)(Rgba.Length / 4);
    }
}
