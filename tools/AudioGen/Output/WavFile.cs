/*
 * Writes a 44-byte RIFF header followed by the samples, interleaved frame by frame; the first
 * channel sets the length, so the others need at least as many samples.
 */
using System.Text;

namespace Mumblefin.AudioGen.Output;

/// <summary>Writes 16-bit PCM WAV, the input format of the Vorbis encoder.</summary>
internal static class WavFile
{
    public static void Write(string path, float[][] channels)
    {
        var frames = channels[0].Length;
        var dataBytes = frames * channels.Length * 2;
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels.Length);
        writer.Write(Audio.SampleRate);
        writer.Write(Audio.SampleRate * channels.Length * 2);
        writer.Write((short)(channels.Length * 2));
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        for (var i = 0; i < frames; i++)
        {
            foreach (var channel in channels)
            {
                // Without the clamp, 1.2 would scale to about 39320, beyond the range of a short.
                var value = Math.Clamp(channel[i], -1f, 1f);
                writer.Write((short)Math.Round(value * 32767));
            }
        }
    }
}
