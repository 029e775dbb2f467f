/*
 * Converts between raw RGBA bytes and PNG data. Encode puts a filter byte before each row,
 * compresses the rows as one zlib stream and wraps header, data and end marker with WriteChunk,
 * which adds a checksum from Crc. Decode walks the chunks, collects the compressed data, unpacks
 * it and undoes the row filters, using Paeth for one of them. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Boltfall.Engine;

/// <summary>
/// Writes and reads 8-bit RGBA PNG images (rows from the top). The reader takes what the writer makes: colour
/// type 6, no interlacing, any row filter.
/// </summary>
public static class PngFile
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The PNG bytes of an RGBA image (width × height × 4 bytes, rows from the top), rows unfiltered.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width} x {height} RGBA image");
        // One more byte per row than the pixels need: it holds the filter number and stays 0,
        // meaning unfiltered. A 2 x 2 image takes 2 * (8 + 1) = 18 bytes, and the pixels of its
        // second row start at 10.
        var raw = new byte[height * (width * 4 + 1)];
        for (int y = 0; y < height; y++)
            Buffer.BlockCopy(rgba, y * width * 4, raw, y * (width * 4 + 1) + 1, width * 4);
        using var packed = new MemoryStream();
        // The zlib stream must be closed before packed is read, since closing it writes the last
        // compressed data and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write(Signature);
        // The three bytes left at 0 are the compression method, the filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", packed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Reads an 8-bit RGBA PNG; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static (int width, int height, byte[] rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0;
        // A PNG may split its image data over several IDAT chunks. They form one zlib stream, so
        // they are joined here before unpacking.
        using var packed = new MemoryStream();
        for (int at = 8; at + 8 <= png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // The 12 extra bytes are the length, type and checksum fields, four each, which the
            // stored length does not count.
            if (length < 0 || at + 12 + length > png.Length) throw new InvalidDataException("a PNG chunk runs past the end of the file");
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            var data = png.Slice(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[9] != 6 || data[12] != 0) throw new InvalidDataException("only 8-bit RGBA PNG files without interlacing are read");
            }
            else if (type == "IDAT") packed.Write(data);
            else if (type == "IEND") break;
            // Chunk types not handled above are stepped over.
            at += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("the PNG file has no image header");

        int stride = width * 4;
        var raw = new byte[height * (stride + 1)];
        // Writing left the position at the end, so without this the decompressor would find
        // nothing to read.
        packed.Position = 0;
        using (var z = new ZLibStream(packed, CompressionMode.Decompress)) z.ReadExactly(raw);
        var rgba = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var row = rgba.AsSpan(y * stride, stride);
            // The row is restored in place, from left to right and from the top row down. The
            // filters refer to restored bytes, so the left neighbour and the row above must
            // already be finished.
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            var up = y > 0 ? rgba.AsSpan((y - 1) * stride, stride) : default;
            for (int i = 0; i < stride; i++)
            {
                // The bytes of the same channel to the left, above and above left; a pixel is four
                // bytes, hence i - 4. Neighbours outside the image count as 0.
                int a = i >= 4 ? row[i - 4] : 0, b = y > 0 ? up[i] : 0, c = i >= 4 && y > 0 ? up[i - 4] : 0;
                // The sum wraps at 256, as PNG filters require: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                });
            }
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
    /// 20, c = 15 the estimate is 15, so c is returned. The tie order is part of the PNG standard
    /// and must stay.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length. Crc returns a running value, so
        // the two parts are chained and the final inversion is done once, here.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    /// <summary>
    /// Bitwise CRC-32, lowest bit first. The caller supplies the starting value and the final
    /// inversion, which lets it feed the bytes in pieces.
    /// </summary>
    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
