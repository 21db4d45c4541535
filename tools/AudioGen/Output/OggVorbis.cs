/*
 * Turns sample arrays into an Ogg Vorbis file and back. Encode writes a temporary WAV through
 * WavFile and has Run start oggenc on it, while Decode reads a finished file into one array per
 * channel, the same layout Encode takes.
 */
using System.Diagnostics;
using System.Globalization;
using NVorbis;

namespace Mumblefin.AudioGen.Output;

/// <summary>Encodes through Debian's oggenc and decodes with NVorbis, the game's own decoder.</summary>
internal static class OggVorbis
{
    public static void Encode(float[][] channels, string oggPath, int quality, int serial)
    {
        // The serial also names the temporary file, so calls running at the same time need
        // different serials or they would overwrite each other's input.
        var wavPath = Path.Combine(Path.GetTempPath(), $"mumblefin-audiogen-{serial}.wav");
        WavFile.Write(wavPath, channels);
        try
        {
            // A fixed stream serial keeps the files byte-identical from one run to the next.
            Run("oggenc", "-Q", "-q", quality.ToString(CultureInfo.InvariantCulture),
                "--serial", serial.ToString(CultureInfo.InvariantCulture), "-o", oggPath, wavPath);
        }
        finally
        {
            File.Delete(wavPath);
        }
    }

    public static float[][] Decode(string oggPath)
    {
        using var reader = new VorbisReader(oggPath);
        var channelCount = reader.Channels;
        var interleaved = new List<float>();
        var buffer = new float[4096 * channelCount];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            // Only the part just filled is copied, since a read may return less than the buffer
            // holds.
            interleaved.AddRange(buffer.AsSpan(0, read).ToArray());
        }
        var frames = interleaved.Count / channelCount;
        var channels = new float[channelCount][];
        for (var c = 0; c < channelCount; c++)
        {
            channels[c] = new float[frames];
            for (var i = 0; i < frames; i++)
            {
                // Samples of one frame lie side by side: in stereo, frame 3 of the right channel
                // is at 3 * 2 + 1 = 7.
                channels[c][i] = interleaved[i * channelCount + c];
            }
        }
        return channels;
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        // Reading to the end comes before waiting; otherwise a program that fills the error pipe
        // would block while this one waits for its exit.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors}");
        }
    }
}
