using Mumblefin.AudioGen.Dsp;

namespace Mumblefin.AudioGen.Music;

/// <summary>
/// Renders a score to a seamless stereo loop. Everything sounding past the loop's end (ring-outs,
/// reverb) is rendered as a tail and added back onto the start, so the file equals one period of
/// the music played forever: there is no step and no gap when the player wraps around.
/// </summary>
internal static class TrackRenderer
{
    private const double TailSeconds = 8;

    public static float[][] Render(Score score, double roomSize, double reverbLevel, int seed)
    {
        var loop = score.LoopSamples;
        var length = loop + Audio.Samples(TailSeconds);
        var left = new float[length];
        var right = new float[length];
        var send = new float[length];
        var random = new Random(seed);
        foreach (var note in score.Notes)
        {
            var samples = note.Synth(Audio.MidiToHz(note.Midi), note.Beats * score.SecondsPerBeat, random);
            var offset = Audio.Samples(note.Beat * score.SecondsPerBeat);
            var angle = (note.Pan + 1) * Math.PI / 4;
            Audio.MixInto(left, samples, offset, note.Velocity * Math.Cos(angle));
            Audio.MixInto(right, samples, offset, note.Velocity * Math.Sin(angle));
            Audio.MixInto(send, samples, offset, note.Velocity * note.ReverbSend);
        }
        var (wetLeft, wetRight) = new Reverb(roomSize, 0.35).Process(send);
        var channels = new[] { left, right };
        var wet = new[] { wetLeft, wetRight };
        var folded = new float[2][];
        for (var c = 0; c < 2; c++)
        {
            var highPass = Biquad.HighPass(32);
            for (var i = 0; i < length; i++)
            {
                channels[c][i] = (float)highPass.Process(channels[c][i] + wet[c][i] * reverbLevel);
            }
            folded[c] = new float[loop];
            Array.Copy(channels[c], folded[c], loop);
            for (var i = loop; i < length; i++)
            {
                folded[c][(i - loop) % loop] += channels[c][i];
            }
        }
        return folded;
    }
}
