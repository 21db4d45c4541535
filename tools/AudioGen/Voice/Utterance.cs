namespace Mumblefin.AudioGen.Voice;

/// <summary>
/// One line of the fish's babble: the syllable script, his pitch (base frequency and a contour of
/// (fraction of the line, semitones) points) and the voice quality of the moment.
/// </summary>
internal sealed record Utterance(
    string Script,
    double BaseHz,
    (double At, double Semitones)[] Contour,
    double Breathiness = 0.04,
    double VibratoSemitones = 0.08,
    double JitterSemitones = 0.12,
    int Seed = 1)
{
    /// <summary>Contour value at <paramref name="fraction"/> (0..1) of the line, linear between points.</summary>
    public double ContourAt(double fraction)
    {
        if (fraction <= Contour[0].At)
        {
            return Contour[0].Semitones;
        }
        for (var i = 1; i < Contour.Length; i++)
        {
            if (fraction <= Contour[i].At)
            {
                var (at0, st0) = Contour[i - 1];
                var (at1, st1) = Contour[i];
                var x = (fraction - at0) / (at1 - at0);
                x = x * x * (3 - 2 * x);
                return st0 + (st1 - st0) * x;
            }
        }
        return Contour[^1].Semitones;
    }
}
