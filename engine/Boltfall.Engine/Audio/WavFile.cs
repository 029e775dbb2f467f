using System.Buffers.Binary;

namespace Boltfall.Engine;

/// <summary>Uncompressed PCM WAV files: 16-bit mono written from samples; the length of any PCM file read from its header.</summary>
public static class WavFile
{
    /// <summary>A RIFF/WAVE file of 16-bit mono samples.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        const int headerSize = 44;
        int dataSize = samples.Length * 2;
        var file = new byte[headerSize + dataSize];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);            // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);            // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);            // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(headerSize + 2 * i)..], samples[i]);
        return file;
    }

    /// <summary>The length in seconds of a PCM WAV file, from its "fmt " and "data" chunks; false when it is not one.</summary>
    public static bool TryReadDuration(ReadOnlySpan<byte> file, out float seconds)
    {
        seconds = 0f;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8)) return false;
        int byteRate = 0;
        for (int at = 12; at + 8 <= file.Length;)
        {
            var id = file.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            if (size < 0) return false;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && at + 8 + 16 <= file.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 16)..]);
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0) return false;
                seconds = (float)Math.Min(size, file.Length - at - 8) / byteRate;
                return true;
            }
            at += 8 + size + (size & 1);
        }
        return false;
    }
}
