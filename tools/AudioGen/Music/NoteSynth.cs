namespace Mumblefin.AudioGen.Music;

/// <summary>Renders one note (including its natural ring-out) at unit level.</summary>
internal delegate float[] NoteSynth(double hz, double seconds, Random random);
