namespace Mumblefin.Desktop.Tests.Audio;

/// <summary>Tests that open the sound device in the test process: Raylib has one per process, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class SoundDeviceCollection
{
    public const string Name = "Sound device";
}
