namespace Mumblefin.AudioGen;

/// <summary>Format constants and small sample helpers shared by every generator.</summary>
internal static class Audio
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double DbToGain(double db) => Math.Pow(10, db / 20);

    public static double GainToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="offset"/>, clipped to the target.</summary>
    public static void MixInto(float[] target, float[] source, int offset, double gain)
    {
        var start = Math.Max(0, -offset);
        var end = Math.Min(source.Length, target.Length - offset);
        for (var i = start; i < end; i++)
        {
            target[offset + i] += (float)(source[i] * gain);
        }
    }

    /// <summary>Short raised-cosine fades so a clip never starts or stops on a step.</summary>
    public static void FadeEdges(float[] samples, double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = Math.Min(Samples(fadeInSeconds), samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeIn));
        }
        var fadeOut = Math.Min(Samples(fadeOutSeconds), samples.Length);
        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut));
        }
    }
}
