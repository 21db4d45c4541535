namespace Mumblefin.Desktop.Tests.Listening;

/// <summary>
/// A looping track found in a recording, sample for sample: the sink plays at the track's own
/// rate, so where the game plays it cleanly the recording is the track times one gain. Each short
/// piece of the recording is fitted with the gain that best explains it; a piece the track does
/// not explain (a dropout shifts everything after it) or a gain that moves (a fade) shows there.
/// </summary>
internal sealed class MusicMatch
{
    private readonly SoundSamples _recording;
    private readonly SoundSamples _track;

    private MusicMatch(SoundSamples recording, SoundSamples track, int lag)
    {
        _recording = recording;
        _track = track;
        Lag = lag;
    }

    /// <summary>Recording frame minus track frame, for the track's first pass.</summary>
    public int Lag { get; }

    /// <summary>
    /// Finds the track's start in the recording: within half a second of where the first sound
    /// suggests, the offset whose track piece correlates best with the recording after it.
    /// </summary>
    public static MusicMatch Find(SoundSamples recording, SoundSamples track)
    {
        var heard = recording.FirstAbove(1e-3);
        Assert.True(heard >= 0, "Nothing was heard in the recording.");
        var guess = heard - track.FirstAbove(1e-3);
        return new MusicMatch(recording, track, BestLag(recording, track, guess, recording.Rate / 2, heard + recording.Rate / 2));
    }

    /// <summary>
    /// The same track found again in the quarter second before <paramref name="before"/>, within
    /// <paramref name="range"/> frames of <paramref name="lag"/> (by default this match's, within
    /// 0.1 s): a dropout or a pause moves the rest of the music later, and each check compares
    /// with the music as it was just before it.
    /// </summary>
    public MusicMatch Relock(int before, int? lag = null, int? range = null) =>
        new(_recording, _track, BestLag(_recording, _track, lag ?? Lag, range ?? _recording.Rate / 10, before - _recording.Rate / 4));

    /// <summary>
    /// The gain that best fits the recording's frames [<paramref name="from"/>, + <paramref name="frames"/>)
    /// to the track, and what it leaves unexplained, as a share of the fitted track's energy.
    /// </summary>
    public (double Gain, double Unexplained) Fit(int from, int frames)
    {
        double product = 0, energy = 0, heard = 0;
        for (var frame = from; frame < from + frames; frame++)
        {
            for (var side = 0; side < 2; side++)
            {
                var t = _track.Interleaved[2 * WrapTrack(frame - Lag) + side];
                var r = _recording.Interleaved[2 * frame + side];
                product += r * (double)t;
                energy += t * (double)t;
                heard += r * (double)r;
            }
        }

        if (energy < 1e-12)
        {
            return (0, heard > 1e-12 ? double.PositiveInfinity : 0);
        }

        var gain = product / energy;
        var unexplained = heard - 2 * gain * product + gain * gain * energy;
        return (gain, gain > 0 ? Math.Max(unexplained, 0) / (gain * gain * energy) : double.PositiveInfinity);
    }

    /// <summary>The pieces of <paramref name="pieceFrames"/> frames in [<paramref name="from"/>, <paramref name="to"/>) that the track at <paramref name="gain"/> does not explain to within 1 %.</summary>
    public List<double> Dropouts(int from, int to, int pieceFrames, double gain)
    {
        var bad = new List<double>();
        for (var piece = from; piece + pieceFrames <= to; piece += pieceFrames)
        {
            var (fitted, unexplained) = Fit(piece, pieceFrames);
            if (unexplained > 0.01 || Math.Abs(fitted / gain - 1) > 0.01)
            {
                bad.Add(_recording.SecondsAt(piece));
            }
        }

        return bad;
    }

    /// <summary>
    /// The milliseconds the music takes, from <paramref name="from"/> on, to fall from 90 % of
    /// <paramref name="gain"/> to under 10 % (or to rise, when <paramref name="rising"/>), fitted
    /// millisecond by millisecond; null when it never gets there before <paramref name="to"/>.
    /// </summary>
    public double? RampMilliseconds(int from, int to, double gain, bool rising)
    {
        var piece = _recording.Rate / 1000;
        int? started = null;
        for (var frame = from; frame + piece <= to; frame += piece)
        {
            var share = Fit(frame, piece).Gain / gain;
            var begun = rising ? share > 0.1 : share < 0.9;
            var ended = rising ? share > 0.9 : share < 0.1;
            started ??= begun ? frame : null;
            if (ended)
            {
                return (frame - (started ?? frame)) * 1000.0 / _recording.Rate;
            }
        }

        return null;
    }

    /// <summary>The track's interleaved samples that fall on the recording's frames [<paramref name="from"/>, + <paramref name="frames"/>).</summary>
    public float[] TrackAt(int from, int frames)
    {
        var samples = new float[2 * frames];
        for (var frame = 0; frame < frames; frame++)
        {
            var source = WrapTrack(from + frame - Lag);
            samples[2 * frame] = _track.Interleaved[2 * source];
            samples[2 * frame + 1] = _track.Interleaved[2 * source + 1];
        }

        return samples;
    }

    /// <summary>The lag within <paramref name="range"/> of <paramref name="guess"/> that correlates best over a quarter second from <paramref name="from"/>: every fourth lag first, then each one around the best.</summary>
    private static int BestLag(SoundSamples recording, SoundSamples track, int guess, int range, int from)
    {
        var coarse = BestLag(recording, track, guess - range, guess + range, 4, from);
        return BestLag(recording, track, coarse - 8, coarse + 8, 1, from);
    }

    private static int BestLag(SoundSamples recording, SoundSamples track, int first, int last, int step, int from)
    {
        var window = recording.Rate / 4;
        var (bestLag, bestScore) = (first, double.NegativeInfinity);
        for (var lag = first; lag <= last; lag += step)
        {
            double product = 0, energy = 0;
            for (var frame = from; frame < from + window; frame++)
            {
                var t = TrackFrame(track, frame - lag);
                product += (recording.Interleaved[2 * frame] + recording.Interleaved[2 * frame + 1]) * t;
                energy += t * t;
            }

            var score = energy > 0 ? product / Math.Sqrt(energy) : double.NegativeInfinity;
            if (score > bestScore)
            {
                (bestLag, bestScore) = (lag, score);
            }
        }

        return bestLag;
    }

    private static float TrackFrame(SoundSamples track, int frame)
    {
        var wrapped = ((frame % track.Frames) + track.Frames) % track.Frames;
        return track.Interleaved[2 * wrapped] + track.Interleaved[2 * wrapped + 1];
    }

    private int WrapTrack(int frame) => ((frame % _track.Frames) + _track.Frames) % _track.Frames;
}
