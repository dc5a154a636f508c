/*
 * Converts between clips and a WAV layout with a fixed 44-byte header followed by little-endian
 * 16-bit samples. Encoding writes that header at constant offsets, while decoding walks the chunks
 * one by one, so it also accepts files with extra chunks before the audio. Both directions are
 * stateless. Samples are scaled by 32767 on the way out and 1/32768 on the way in, so 1.0 comes
 * back as about 0.99997.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Turns clips into 16-bit mono PCM WAV bytes and back (sound caches, audio outputs).</summary>
public static class WavCodec
{
    /// <summary>The clip as a WAV file's bytes.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping before the cast makes loud samples saturate instead of wrapping: 1.5 scales
            // to about 49150 and is stored as 32767.
            var s = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], s);
        }
        return bytes;
    }

    /// <summary>Reads 16-bit mono PCM WAV bytes into a clip; null, with the reason, for anything else.</summary>
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "not a WAV file";
            return null;
        }
        int rate = 0, channels = 0, bits = 0, format = 0;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            var body = pos + 8;
            // The sum is done in long because a huge declared size would overflow int and slip
            // past this check.
            if (size < 0 || body + (long)size > bytes.Length)
            {
                problem = "truncated";
                return null;
            }
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // These fields stay 0 until a format chunk is read, so data that comes before it
                // is rejected here too.
                if (format != 1 || channels != 1 || bits != 16 || rate <= 0)
                {
                    problem = "not 16-bit mono PCM";
                    return null;
                }
                // An odd trailing byte is dropped: size 5 gives 2 samples.
                var samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + i * 2)..]) / 32768f;
                return new AudioClip(name, rate, samples);
            }
            // Chunks are padded to even length, so a 5-byte body advances 6.
            pos = body + size + (size & 1);
        }
        problem = "no sample data";
        return null;
    }
}
