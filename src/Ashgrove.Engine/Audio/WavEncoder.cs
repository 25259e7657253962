using System.Buffers.Binary;

namespace Ashgrove.Engine;

/// <summary>Writes clips as RIFF/WAV files (16-bit PCM), the form the window backend loads sounds from.</summary>
public static class WavEncoder
{
    /// <summary>A complete RIFF WAV file of the clip: 16-bit PCM at its rate and channels, samples clamped
    /// to -1..1.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.samples;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);                       // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(s * 32767f));
        }
        return bytes;
    }
}
