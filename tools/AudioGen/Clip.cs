namespace Mumblefin.AudioGen;

/// <summary>
/// One file to write: <paramref name="Folder"/> is the path under assets/Audio,
/// <paramref name="Render"/> makes its samples (one array per channel); <paramref name="Script"/> is
/// the syllable script of a voice line, shown in the report for whoever writes its caption.
/// </summary>
internal sealed record Clip(string Folder, string FileName, ClipKind Kind, double MinSeconds, double MaxSeconds, Func<float[][]> Render, string? Script = null)
{
    public string RelativePath => $"{Folder}/{FileName}";

    /// <summary>Music sits at -20 LUFS; effects and voices a little above it.</summary>
    public double TargetLufs => Kind == ClipKind.Music ? -20 : Kind == ClipKind.Effect ? -16.5 : -17;

    public double LufsTolerance => 1.0;
}
