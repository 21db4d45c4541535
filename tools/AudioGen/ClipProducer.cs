/*
 * Turns a clip description into an encoded file and the measurements taken from it. Levels are
 * judged on the decoded file because lossy encoding can raise peaks, and a file that is too hot is
 * scaled down and encoded again over the same path.
 */
using Mumblefin.AudioGen.Analysis;
using Mumblefin.AudioGen.Output;

namespace Mumblefin.AudioGen;

/// <summary>Renders, masters, encodes and re-measures one clip.</summary>
internal static class ClipProducer
{
    private const int MusicQuality = 4;
    private const int VoiceQuality = 3;

    public static ClipResult Produce(Clip clip, int serial, string audioRoot)
    {
        var channels = clip.Render();
        Mastering.Normalise(channels, clip.TargetLufs, clip.Kind == ClipKind.Music);
        var path = Path.Combine(audioRoot, clip.Folder, clip.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var quality = clip.Kind == ClipKind.Music ? MusicQuality : VoiceQuality;
        for (var attempt = 0; ; attempt++)
        {
            OggVorbis.Encode(channels, path, quality, serial);
            var decoded = OggVorbis.Decode(path);
            var peakDb = Audio.GainToDb(Loudness.TruePeak(decoded));
            // Accepts a peak below -1.1 dB, or stops after the fourth encode whatever the peak;
            // ClipResult.Problems then reports it. A peak of -0.6 gives a correction of -0.6 dB,
            // aiming at -1.2.
            if (peakDb < ClipResult.MaxTruePeakDb - 0.1 || attempt == 3)
            {
                return new ClipResult(clip, (double)decoded[0].Length / Audio.SampleRate, Loudness.IntegratedLufs(decoded), peakDb,
                    FfmpegLoudness.Measure(path), clip.Kind == ClipKind.Music ? LoopCheck.Measure(decoded) : null, new FileInfo(path).Length);
            }
            // The encoder overshot the ceiling: take the overshoot off and encode again.
            Mastering.Scale(channels, Audio.DbToGain(ClipResult.MaxTruePeakDb - 0.2 - peakDb));
        }
    }
}
