using Mumblefin.AudioGen.Analysis;
using Mumblefin.AudioGen.Dsp;

namespace Mumblefin.AudioGen;

/// <summary>Brings a clip to its loudness target while keeping the true peak under the ceiling.</summary>
internal static class Mastering
{
    /// <summary>Ceiling before encoding; the encoder may add a few tenths of a dB, the file must stay under -1 dBTP.</summary>
    public const double CeilingDb = -1.8;

    public static void Normalise(float[][] channels, double targetLufs, bool isLoop)
    {
        for (var pass = 0; pass < 8; pass++)
        {
            var lufs = Loudness.IntegratedLufs(channels);
            Scale(channels, Audio.DbToGain(targetLufs - lufs));
            var peakDb = Audio.GainToDb(Loudness.TruePeak(channels));
            if (peakDb <= CeilingDb)
            {
                return;
            }
            if (isLoop)
            {
                // A limiter's changing gain would differ at the two ends of a loop; lower the whole track instead.
                Scale(channels, Audio.DbToGain(CeilingDb - peakDb));
                return;
            }
            // Sample-peak limiting a little under the ceiling leaves room for the peaks between samples.
            Limiter.Apply(channels, Audio.DbToGain(CeilingDb - 0.6));
        }
    }

    public static void Scale(float[][] channels, double gain)
    {
        foreach (var channel in channels)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                channel[i] = (float)(channel[i] * gain);
            }
        }
    }
}
