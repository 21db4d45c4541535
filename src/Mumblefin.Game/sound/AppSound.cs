using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Objects;

namespace Mumblefin.Game.Sound;

/// <summary>
/// The one sound manager of the game, on the resident "SoundManager" object: music, button sounds
/// and the fish's voices, named by clip number (from 1) in twelve tables filled from the audio
/// folders when the object is created. Channel 0 plays button sounds, channel 1 voices (both as
/// overlapping one-shots), channel 2 the looping music. Music and button sound 0 mean off.
/// A number without a clip plays nothing: silently for button sounds, with one warning per table
/// and number for everything else. Main thread only.
/// </summary>
public sealed class AppSound : Behaviour
{
    public const int EffectChannel = 0;
    public const int VoiceChannel = 1;
    public const int MusicChannel = 2;
    public const int ChannelCount = 3;

    private const string VoicesFolder = "Audio/Mumblefin/Voices";
    private static readonly string[] ListedSoundFiles = [".ogg"];

    // Warned (table, number) pairs: a bad number in a button binding would otherwise log every press.
    private readonly HashSet<(string Table, int Number)> _warnedMissing = new();

    private readonly Stack<SilenceWait> _silenceWaits = new(4);

    // The sentence's next phrases, made once: a sentence starts a wait per phrase.
    private readonly Action _continueTalkWithHow;
    private readonly Action _continueTalkWithWho;
    private readonly Action _playTalk40000;

    public AppSound()
    {
        _continueTalkWithHow = ContinueTalkWithHow;
        _continueTalkWithWho = ContinueTalkWithWho;
        _playTalk40000 = PlayTalk40000;
        // One wait ready: the fish's first remark, mid-scene, then takes it instead of making one.
        _silenceWaits.Push(SilenceWait.Create(_silenceWaits));
    }

    /// <summary>The object's three channels in the order they were added: effects, voice, music.</summary>
    public AudioSource[] audioSource { get; private set; } = [];

    public Dictionary<int, AudioClip> voiceTable { get; } = new();

    public Dictionary<int, AudioClip> voiceSettingTable { get; } = new();

    public Dictionary<int, AudioClip> voiceNormalTable { get; } = new();

    public Dictionary<int, AudioClip> voicePositiveTable { get; } = new();

    public Dictionary<int, AudioClip> voiceNegativeTable { get; } = new();

    public Dictionary<int, AudioClip> voiceSuffixTable { get; } = new();

    public Dictionary<int, AudioClip> voiceTalk_10000Table { get; } = new();

    public Dictionary<int, AudioClip> voiceTalk_20000Table { get; } = new();

    public Dictionary<int, AudioClip> voiceTalk_30000Table { get; } = new();

    public Dictionary<int, AudioClip> voiceTalk_40000Table { get; } = new();

    public Dictionary<int, AudioClip> seTable { get; } = new();

    public Dictionary<int, AudioClip> bgmTable { get; } = new();

    /// <summary>
    /// Set only while <see cref="PlayTalkVoiceRandom"/> starts a sentence and cleared before it
    /// returns, so the remarks may still cut into a sentence that is sounding.
    /// </summary>
    public static bool isPlaying
    {
        get => GameContext.State<AppSoundState>().isPlaying;
        private set => GameContext.State<AppSoundState>().isPlaying = value;
    }

    private AudioSource Effects => audioSource[EffectChannel];

    private AudioSource Voice => audioSource[VoiceChannel];

    private AudioSource Music => audioSource[MusicChannel];

    private ILogger Log => World.Log;

    protected override void Awake() => _SetBase();

    /// <summary>Takes the channels the resident controller added before this component and fills the tables.</summary>
    private void _SetBase()
    {
        var channels = gameObject.GetComponents<AudioSource>();
        if (channels.Length != ChannelCount)
        {
            throw new InvalidOperationException(
                $"The sound manager needs exactly {ChannelCount} audio channels on '{name}' before it is added; found {channels.Length}.");
        }

        audioSource = channels;
        AudioClipTableSetting(VoicesFolder + "/Eating", voiceTable, string.Empty);
        AudioClipTableSetting(VoicesFolder + "/Setting", voiceSettingTable, string.Empty);
        AudioClipTableSetting(VoicesFolder + "/Normal", voiceNormalTable, string.Empty);
        AudioClipTableSetting(VoicesFolder + "/Positive", voicePositiveTable, string.Empty);
        AudioClipTableSetting(VoicesFolder + "/Negative", voiceNegativeTable, string.Empty);
        AudioClipTableSetting(VoicesFolder + "/Suffix", voiceSuffixTable, string.Empty);
        AudioClipTableSetting(VoicesFolder + "/Talk/10000_WhenWhere", voiceTalk_10000Table, string.Empty);
        AudioClipTableSetting(VoicesFolder + "/Talk/20000_How", voiceTalk_20000Table, string.Empty);
        AudioClipTableSetting(VoicesFolder + "/Talk/30000_Who", voiceTalk_30000Table, string.Empty);
        AudioClipTableSetting(VoicesFolder + "/Talk/40000_What", voiceTalk_40000Table, string.Empty);
        AudioClipTableSetting("Audio/Se", seTable, string.Empty);
        AudioClipTableSetting("Audio/Bgm", bgmTable, string.Empty);
    }

    /// <summary>Stops the music, then starts track <paramref name="bgmIndex"/> looping from its beginning; 0 leaves the channel silent with its last clip.</summary>
    public void PlayBgm(int bgmIndex)
    {
        if (Music.isPlaying)
        {
            Music.Stop();
        }

        if (bgmIndex == 0 || !TryGetClip(bgmTable, nameof(bgmTable), bgmIndex, out var track))
        {
            return;
        }

        Music.clip = track;
        Music.loop = true;

        // Play on a paused channel holding the same track would resume it; a choice of music starts over.
        Music.Stop();
        Music.Play();
    }

    public void StopBgm()
    {
        if (Music.isPlaying)
        {
            Music.Stop();
        }
    }

    public void PauseBgm()
    {
        if (Music.isPlaying)
        {
            Music.Pause();
        }
    }

    /// <summary>Starts the music channel on its current clip: after <see cref="PauseBgm"/> the track goes on where it was held.</summary>
    public void PauseReleaseBgm() => Music.Play();

    /// <summary>Button sound <paramref name="seIndex"/> as a one-shot; 0 and numbers without a clip play nothing.</summary>
    public void PlaySe(int seIndex)
    {
        if (seIndex != 0 && seTable.TryGetValue(seIndex, out var clip))
        {
            Effects.PlayOneShot(clip);
        }
    }

    /// <summary>Eating voice <paramref name="voiceIndex"/>, cutting off whatever the fish was saying.</summary>
    public void PlayVoice(int voiceIndex) => PlayVoiceCuttingIn(voiceTable, nameof(voiceTable), voiceIndex);

    /// <summary>The voice for a fixed occasion (evolution, return dialog, menu links ...), cutting off whatever the fish was saying.</summary>
    public void PlaySettingVoice(int voiceIndex) => PlayVoiceCuttingIn(voiceSettingTable, nameof(voiceSettingTable), voiceIndex);

    /// <summary>A random eating voice, only when the fish is silent: bites in a row must not chatter over each other.</summary>
    public void PlayVoiceRandom()
    {
        if (Voice.isPlaying)
        {
            return;
        }

        PlayOneShotIfFound(voiceTable, nameof(voiceTable), DrawClipNumber(voiceTable));
    }

    public void PlayNormalVoiceRandom() => PlayRemark(voiceNormalTable, nameof(voiceNormalTable));

    public void PlayPositiveVoiceRandom() => PlayRemark(voicePositiveTable, nameof(voicePositiveTable));

    public void PlayNegativeVoiceRandom() => PlayRemark(voiceNegativeTable, nameof(voiceNegativeTable));

    public void PlaySuffixVoiceRandom() => PlayRemark(voiceSuffixTable, nameof(voiceSuffixTable));

    /// <summary>A random when-and-where phrase over whatever sounds; the talk chain's first phrase.</summary>
    public void PlayTalk10000() => PlayOneShotIfFound(voiceTalk_10000Table, nameof(voiceTalk_10000Table), DrawClipNumber(voiceTalk_10000Table));

    public void PlayTalk20000() => PlayOneShotIfFound(voiceTalk_20000Table, nameof(voiceTalk_20000Table), DrawClipNumber(voiceTalk_20000Table));

    public void PlayTalk30000() => PlayOneShotIfFound(voiceTalk_30000Table, nameof(voiceTalk_30000Table), DrawClipNumber(voiceTalk_30000Table));

    public void PlayTalk40000() => PlayOneShotIfFound(voiceTalk_40000Table, nameof(voiceTalk_40000Table), DrawClipNumber(voiceTalk_40000Table));

    /// <summary>
    /// A random sentence of four phrases (when-where, how, who, what), each starting at the first
    /// physics step after the voice channel fell silent. The chain waits on this object, which
    /// outlives scene changes, so a sentence is never cut off by leaving the aquarium.
    /// </summary>
    public void PlayTalkVoiceRandom()
    {
        if (Voice.isPlaying)
        {
            Voice.Stop();
        }

        isPlaying = true;
        PlayTalk10000();
        StartCoroutine(SoundChecking(VoiceChannel, _continueTalkWithHow));
        isPlaying = false;
    }

    /// <summary>
    /// A routine for the caller to start on one of its objects: waits physics step by physics step
    /// until channel <paramref name="audioIndex"/> is silent, then calls <paramref name="callback"/>
    /// once. A channel that never played calls back after one physics step. Hiding or destroying
    /// the object it runs on ends it without calling back.
    /// </summary>
    public IEnumerator SoundChecking(int audioIndex, Action callback)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(audioIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(audioIndex, ChannelCount);
        ArgumentNullException.ThrowIfNull(callback);
        return SilenceWait.Take(_silenceWaits, this, audioIndex, callback);
    }

    /// <summary>Buttons may name a voice to play; there are none, so this does nothing.</summary>
    public void PlayButtonVoice(string name)
    {
    }

    /// <summary>The value of a uniformly drawn entry, in the map's iteration order; empty text for an empty map.</summary>
    public string GetRandomValue(Dictionary<int, string> dic)
    {
        ArgumentNullException.ThrowIfNull(dic);
        if (dic.Count == 0)
        {
            return string.Empty;
        }

        var wanted = World.Services.Random.Range(0, dic.Count);
        var position = 0;
        foreach (var value in dic.Values)
        {
            if (position++ == wanted)
            {
                return value;
            }
        }

        return string.Empty;
    }

    /// <summary>
    /// Fills <paramref name="soundTableName"/> from the audio folder <paramref name="AudioPath"/>:
    /// the i-th clip the asset store lists (ascending file names) under number i + 1.
    /// <paramref name="replaceExcludeString"/> is not used: numbers come from the order, not the names.
    /// </summary>
    public void AudioClipTableSetting(string AudioPath, Dictionary<int, AudioClip> soundTableName, string replaceExcludeString)
    {
        ArgumentNullException.ThrowIfNull(soundTableName);
        // A missing folder is warned about by the asset store; an empty table warns when first played.
        var clips = World.Assets.LoadAudioFolder(AudioPath);
        for (var i = 0; i < clips.Count; i++)
        {
            soundTableName[i + 1] = clips[i];
        }
    }

    /// <summary>Fills <paramref name="soundTableName"/> with every clip of the folder under its name, <paramref name="replaceExcludeString"/> removed.</summary>
    public void AudioClipTableSetting(string AudioPath, Dictionary<string, AudioClip> soundTableName, string replaceExcludeString)
    {
        ArgumentNullException.ThrowIfNull(soundTableName);
        foreach (var clip in World.Assets.LoadAudioFolder(AudioPath))
        {
            soundTableName[WithoutExcluded(clip.name, replaceExcludeString)] = clip;
        }
    }

    /// <summary>
    /// Lists the sound files of the asset folder <paramref name="path"/> ("*.ogg", in file name
    /// order) and stores each file name without extension under the number its
    /// name gives once <paramref name="replaceExcludeString"/> is removed. The first failure (a
    /// folder outside the content, a name that is no number ...) ends the listing with an error line.
    /// </summary>
    public void SetDictionaryFromPathToFileName(string path, Dictionary<int, string> dic, string replaceExcludeString)
    {
        ArgumentNullException.ThrowIfNull(dic);
        try
        {
            foreach (var extension in ListedSoundFiles)
            {
                foreach (var fileName in World.Assets.ListFileNames(path, extension))
                {
                    var number = int.Parse(WithoutExcluded(fileName, replaceExcludeString), NumberStyles.Integer, CultureInfo.InvariantCulture);
                    dic[number] = fileName;
                }
            }
        }
        catch (Exception ex)
        {
            Log.LogError("●●●error : {Description}", ex.Message);
        }
    }

    private void ContinueTalkWithHow()
    {
        PlayTalk20000();
        StartCoroutine(SoundChecking(VoiceChannel, _continueTalkWithWho));
    }

    private void ContinueTalkWithWho()
    {
        PlayTalk30000();
        StartCoroutine(SoundChecking(VoiceChannel, _playTalk40000));
    }

    private void PlayVoiceCuttingIn(Dictionary<int, AudioClip> table, string tableName, int number)
    {
        if (!TryGetClip(table, tableName, number, out var clip))
        {
            return;
        }

        if (Voice.isPlaying)
        {
            Voice.Stop();
        }

        Voice.PlayOneShot(clip);
    }

    private void PlayRemark(Dictionary<int, AudioClip> table, string tableName)
    {
        if (isPlaying)
        {
            return;
        }

        PlayVoiceCuttingIn(table, tableName, DrawClipNumber(table));
    }

    private void PlayOneShotIfFound(Dictionary<int, AudioClip> table, string tableName, int number)
    {
        if (TryGetClip(table, tableName, number, out var clip))
        {
            Voice.PlayOneShot(clip);
        }
    }

    /// <summary>A clip number drawn uniformly from 1 to the table's count, both included (1 for an empty table, which then plays nothing).</summary>
    private int DrawClipNumber(Dictionary<int, AudioClip> table) => World.Services.Random.Range(1, table.Count + 1);

    private bool TryGetClip(Dictionary<int, AudioClip> table, string tableName, int number, out AudioClip clip)
    {
        if (table.TryGetValue(number, out clip!))
        {
            return true;
        }

        if (_warnedMissing.Add((tableName, number)))
        {
            Log.LogWarning("The sound table {Table} has no clip {Number} ({Count} clips): playing nothing.", tableName, number, table.Count);
        }

        return false;
    }

    private static string WithoutExcluded(string name, string replaceExcludeString) =>
        string.IsNullOrEmpty(replaceExcludeString) ? name : name.Replace(replaceExcludeString, string.Empty, StringComparison.Ordinal);
}
