namespace Mumblefin.Engine.Assets;

/// <summary>
/// Reads how long a sound file plays from its headers, without decoding the sound: Ogg Vorbis and
/// WAV, the two formats the game's sounds come in, both exact.
/// </summary>
internal static class AudioFileLength
{
    /// <summary>The extensions the loader lists as audio, in the order a same-named file is preferred.</summary>
    public static readonly string[] Extensions = [".ogg", ".wav"];

    /// <summary>The length in seconds, or null with the reason when the file cannot be read.</summary>
    public static double? TryRead(string file, out string? problem)
    {
        problem = null;
        try
        {
            double seconds;
            switch (Path.GetExtension(file).ToLowerInvariant())
            {
                case ".ogg":
                    if (!OggHeader.TryReadLength(file, out seconds))
                    {
                        problem = "not an Ogg Vorbis file";
                        return null;
                    }

                    break;
                default:
                    if (!WavHeader.TryReadLength(file, out seconds))
                    {
                        problem = "not a RIFF/WAVE file";
                        return null;
                    }

                    break;
            }

            if (seconds > 0 && double.IsFinite(seconds))
            {
                return seconds;
            }

            problem = "it holds no sound";
            return null;
        }
#pragma warning disable CA1031 // The decoders throw many kinds of exception for a damaged file; each is a skipped clip.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            problem = ex.Message;
            return null;
        }
    }
}
