using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Services;
using Mumblefin.Game.Sound;
using Mumblefin.Game.Tests.Support;


namespace Mumblefin.Game.Tests.Sound;

/// <summary>
/// A running world with the resident "SoundManager" object built as the resident controller
/// builds it (three channels, then the sound manager, music at 0.45), on a content folder of tiny
/// silent WAV clips named "NN_slug" with the clip counts of the real audio set.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    /// <summary>Every clip lasts this long except the music and the setting voices.</summary>
    public const double ClipSeconds = 0.1;
    public const double SettingVoiceSeconds = 0.3;
    public const double MusicSeconds = 2.0;
    public const double Frame = 0.02;

    /// <summary>The twelve audio folders, their file-name slug, clip count and table, in filling order.</summary>
    public static readonly (string Folder, string Slug, int Count, Func<AppSound, Dictionary<int, AudioClip>> Table)[] Folders =
    [
        ("Audio/Mumblefin/Voices/Eating", "eating", 5, s => s.voiceTable),
        ("Audio/Mumblefin/Voices/Setting", "setting", 15, s => s.voiceSettingTable),
        ("Audio/Mumblefin/Voices/Normal", "normal", 5, s => s.voiceNormalTable),
        ("Audio/Mumblefin/Voices/Positive", "positive", 5, s => s.voicePositiveTable),
        ("Audio/Mumblefin/Voices/Negative", "negative", 5, s => s.voiceNegativeTable),
        ("Audio/Mumblefin/Voices/Suffix", "suffix", 4, s => s.voiceSuffixTable),
        ("Audio/Mumblefin/Voices/Talk/10000_WhenWhere", "whenwhere", 6, s => s.voiceTalk_10000Table),
        ("Audio/Mumblefin/Voices/Talk/20000_How", "how", 6, s => s.voiceTalk_20000Table),
        ("Audio/Mumblefin/Voices/Talk/30000_Who", "who", 6, s => s.voiceTalk_30000Table),
        ("Audio/Mumblefin/Voices/Talk/40000_What", "what", 6, s => s.voiceTalk_40000Table),
        ("Audio/Se", "se", 6, s => s.seTable),
        ("Audio/Bgm", "bgm", 4, s => s.bgmTable),
    ];

    private readonly ContentFixture _content = new();

    public SoundRig(IRandomSource? random = null, Action<ContentFixture>? changeContent = null)
    {
        foreach (var (folder, slug, count, _) in Folders)
        {
            var seconds = slug switch { "bgm" => MusicSeconds, "setting" => SettingVoiceSeconds, _ => ClipSeconds };

            // Written from the last number down, so the folder's listing order owes nothing to creation order.
            for (var number = count; number >= 1; number--)
            {
                WriteSilentWav(_content.Root, $"{folder}/{number:00}_{slug}.wav", seconds);
            }
        }

        changeContent?.Invoke(_content);
        Game = new GameScope(contentRoot: _content.Root, random: random);
        Loop = new FrameLoop(World);
        Backend = new RecordingAudioBackend(() => World.Time.timeAsDouble);
        World.Audio.Backend = Backend;

        Object = World.CreateGameObject("SoundManager");
        for (var i = 0; i < AppSound.ChannelCount; i++)
        {
            Object.AddComponent<AudioSource>();
        }

        Sound = Object.AddComponent<AppSound>();
        Sound.audioSource[AppSound.MusicChannel].volume = 0.45f;
        World.DontDestroyOnLoad(Object);
    }

    public GameScope Game { get; }

    public World World => Game.World;

    public FrameLoop Loop { get; }

    public RecordingAudioBackend Backend { get; }

    public GameObject Object { get; }

    public AppSound Sound { get; }

    public AudioSource Effects => Sound.audioSource[AppSound.EffectChannel];

    public AudioSource Voice => Sound.audioSource[AppSound.VoiceChannel];

    public AudioSource Music => Sound.audioSource[AppSound.MusicChannel];

    /// <summary>Runs frames of <see cref="Frame"/> seconds (one physics step each) for about <paramref name="seconds"/>.</summary>
    public void Run(double seconds)
    {
        for (var frames = (int)Math.Round(seconds / Frame); frames > 0; frames--)
        {
            Loop.RunFrame(Frame);
        }
    }

    /// <summary>A 16-bit mono PCM WAV of silence; the asset store reads its length from the header.</summary>
    public static void WriteSilentWav(string contentRoot, string assetPathWithExtension, double seconds)
    {
        const int sampleRate = 1000;
        const short channels = 1;
        const short bitsPerSample = 16;
        const int byteRate = sampleRate * channels * bitsPerSample / 8;
        var dataSize = (int)Math.Round(seconds * byteRate);
        dataSize += dataSize & 1;

        var file = Path.Combine(contentRoot, assetPathWithExtension.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var writer = new BinaryWriter(File.Create(file));
        writer.Write("RIFF"u8);
        writer.Write(36 + dataSize);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(sampleRate);
        writer.Write(byteRate);
        writer.Write((short)(channels * bitsPerSample / 8));
        writer.Write(bitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataSize);
        writer.Write(new byte[dataSize]);
    }

    public void Dispose()
    {
        Game.Dispose();
        _content.Dispose();
    }
}
