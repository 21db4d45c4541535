namespace Mumblefin.AudioGen.Voice;

/// <summary>A stretch of time aimed at one phone, with the syllable's loudness and pitch accent.</summary>
internal sealed record Segment(double Seconds, Phone Target, double Level, double AccentSemitones);
