/*
 * Encodes seven samples and reads the header fields and the samples back at their fixed byte
 * offsets in a WAV file with a 44-byte header.
 */
using System.Buffers.Binary;
using Paddock.Desktop.Audio;

namespace Paddock.Desktop.Tests.Audio;

public sealed class WavEncoderTests
{
    [Fact]
    public void A_clip_becomes_a_16_bit_mono_wav_with_clamped_samples()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f, 2f, -3f, 0.5f, float.NaN], 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        // Format 1 (PCM), one channel, the sample rate and the bits per sample.
        Assert.Equal((1, 1, 22050, 16), (BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)), BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)),
            BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)), BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34))));
        // Seven samples of two bytes each.
        Assert.Equal(14, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = Enumerable.Range(0, 7).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray();
        // Samples are limited to -1..1 and scaled by 32767, so 2 becomes 32767 and 0.5 becomes
        // 16383.5, rounded to 16384. NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0 }, samples);
    }
}
