namespace Mumblefin.AudioGen.Music;

/// <summary>One note of a score. <paramref name="Pan"/> runs from -1 (left) to 1 (right).</summary>
internal sealed record NoteEvent(NoteSynth Synth, double Beat, double Beats, double Midi, double Velocity, double Pan, double ReverbSend);
