using Mumblefin.AudioGen.Analysis;
using Raylib_cs;

namespace Mumblefin.Desktop.Tests.Listening;

/// <summary>Interleaved stereo float samples, from a recording or a sound file, and what a listener measures on them.</summary>
internal sealed class SoundSamples(float[] interleaved, int rate)
{
    public float[] Interleaved { get; } = interleaved;

    public int Rate { get; } = rate;

    public int Frames => Interleaved.Length / 2;

    public static SoundSamples ReadRaw(string path, int rate)
    {
        var bytes = File.ReadAllBytes(path);
        var samples = new float[bytes.Length / 8 * 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        return new SoundSamples(samples, rate);
    }

    /// <summary>A sound file decoded the way the game decodes it (Raylib's own decoders), as stereo floats at <paramref name="rate"/>.</summary>
    public static unsafe SoundSamples Decode(string path, int rate)
    {
        var wave = Raylib.LoadWave(path);
        if (wave.SampleCount == 0)
        {
            throw new InvalidDataException($"{path} could not be decoded.");
        }

        try
        {
            Assert.Equal(rate, (int)wave.SampleRate);
            Raylib.WaveFormat(ref wave, rate, 32, 2);
            var samples = Raylib.LoadWaveSamples(wave);
            var copy = new float[wave.SampleCount * 2];
            new ReadOnlySpan<float>(samples, copy.Length).CopyTo(copy);
            Raylib.UnloadWaveSamples(samples);
            return new SoundSamples(copy, rate);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    /// <summary>Writes the samples as a WAV file of 32-bit floats, which any player opens.</summary>
    public void WriteWav(string path)
    {
        const short FloatFormat = 3;
        using var writer = new BinaryWriter(File.Create(path));
        var dataBytes = Interleaved.Length * sizeof(float);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write(FloatFormat);
        writer.Write((short)2);
        writer.Write(Rate);
        writer.Write(Rate * 2 * sizeof(float));
        writer.Write((short)(2 * sizeof(float)));
        writer.Write((short)32);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(Interleaved.AsSpan()));
    }

    public int FrameAt(double seconds) => (int)Math.Round(seconds * Rate);

    public double SecondsAt(int frame) => frame / (double)Rate;

    public SoundSamples Slice(int fromFrame, int frames)
    {
        fromFrame = Math.Clamp(fromFrame, 0, Frames);
        frames = Math.Clamp(frames, 0, Frames - fromFrame);
        return new SoundSamples(Interleaved.AsSpan(2 * fromFrame, 2 * frames).ToArray(), Rate);
    }

    /// <summary>Largest sample, in dBFS.</summary>
    public double PeakDb() => Decibels(Interleaved.Length == 0 ? 0 : Interleaved.Max(Math.Abs));

    /// <summary>BS.1770 integrated loudness, in LUFS.</summary>
    public double Lufs() => Loudness.IntegratedLufs(Channels());

    /// <summary>The first frame from <paramref name="fromFrame"/> on where either side's magnitude exceeds <paramref name="level"/>, or -1.</summary>
    public int FirstAbove(double level, int fromFrame = 0)
    {
        for (var frame = Math.Max(fromFrame, 0); frame < Frames; frame++)
        {
            if (Math.Abs(Interleaved[2 * frame]) > level || Math.Abs(Interleaved[2 * frame + 1]) > level)
            {
                return frame;
            }
        }

        return -1;
    }

    /// <summary>The first frame where <paramref name="piece"/> times <paramref name="gain"/> is heard, to a part in a million of its energy, or -1.</summary>
    public int Find(SoundSamples piece, double gain)
    {
        var energy = 0.0;
        foreach (var sample in piece.Interleaved)
        {
            energy += gain * sample * gain * sample;
        }

        for (var frame = 0; frame + piece.Frames <= Frames; frame++)
        {
            var difference = 0.0;
            for (var i = 0; i < piece.Interleaved.Length && difference <= energy * 1e-6; i++)
            {
                var miss = Interleaved[2 * frame + i] - gain * piece.Interleaved[i];
                difference += miss * miss;
            }

            if (difference <= energy * 1e-6)
            {
                return frame;
            }
        }

        return -1;
    }

    /// <summary>
    /// Each run of at least <paramref name="minimumFrames"/> frames of exact digital silence, as
    /// (first frame, frames): what a stream that ran dry leaves, where music never has one.
    /// </summary>
    public List<(int From, int Frames)> SilentRuns(int minimumFrames)
    {
        var runs = new List<(int From, int Frames)>();
        var from = -1;
        for (var frame = 0; frame <= Frames; frame++)
        {
            var silent = frame < Frames && Interleaved[2 * frame] == 0 && Interleaved[2 * frame + 1] == 0;
            if (silent && from < 0)
            {
                from = frame;
            }
            else if (!silent && from >= 0)
            {
                if (frame - from >= minimumFrames)
                {
                    runs.Add((from, frame - from));
                }

                from = -1;
            }
        }

        return runs;
    }

    public static double Decibels(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-10));

    private float[][] Channels()
    {
        var left = new float[Frames];
        var right = new float[Frames];
        for (var frame = 0; frame < Frames; frame++)
        {
            left[frame] = Interleaved[2 * frame];
            right[frame] = Interleaved[2 * frame + 1];
        }

        return [left, right];
    }
}
