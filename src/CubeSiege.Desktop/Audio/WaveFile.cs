using System.Buffers.Binary;

namespace CubeSiege.Desktop.Audio;

/// <summary>Packs samples as a 16-bit mono PCM WAV file in memory, the form the audio library loads.</summary>
internal static class WaveFile
{
    private const int HeaderBytes = 44;

    /// <summary>The WAV bytes of <paramref name="samples"/> (clipped to [-1, 1]) at <paramref name="sampleRate"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);          // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);         // bits per sample
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderBytes + i * 2)..], (short)MathF.Round(v * short.MaxValue));
        }
        return bytes;
    }
}
