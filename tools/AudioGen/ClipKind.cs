namespace Mumblefin.AudioGen;

/// <summary>What a clip is, which decides its loudness target and its checks.</summary>
internal enum ClipKind
{
    Music,
    Effect,
    Voice,
}
