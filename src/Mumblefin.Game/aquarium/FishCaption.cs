using System.Globalization;
using System.Numerics;
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Sound;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Aquarium;

/// <summary>
/// The fish's speech bubble: while a voice of his sounds, its caption from the voice table, in the
/// player's language, beside his head, so a player without sound misses nothing he says. The
/// phrases of a talk sentence add up as they play. It gives way to the evolution's own caption.
/// </summary>
public sealed class FishCaption : Behaviour
{
    /// <summary>The bubble's size, which keeps it inside the water's sides and clear of his head.</summary>
    public const float BubbleWidth = 680f;

    public const float BubbleHeight = 250f;

    // Between the bubble's tail and the top of his head (or his chin, when it goes below him).
    private const float HeadGap = 8f;

    private const float HalfWidth = BubbleWidth / 2f;

    private readonly Dictionary<AudioClip, Line> _lines = new();
    private AudioClip? _shown;
    private bool _talking;
    private string _talk = string.Empty;

    public MumblefinContents? Fish { get; set; }

    public GameObject? Bubble { get; set; }

    public Text? Caption { get; set; }

    /// <summary>The bubble's picture above him (tail down) and below him (tail up).</summary>
    public Sprite? TailDown { get; set; }

    public Sprite? TailUp { get; set; }

    /// <summary>The caption's height above the bubble's middle, clear of the tail (below when the tail is up).</summary>
    public float CaptionLift { get; set; }

    public InGameController? Controller { get; set; }

    /// <summary>Lowest and highest centre of the bubble, canvas pixels: the water between the buttons and the status band.</summary>
    public float Lowest { get; set; } = -400f;

    public float Highest { get; set; } = 300f;

    private SpriteRenderer? _body;
    private bool _below;

    protected override void Start()
    {
        var sound = AppDirector.AppSoundClass;
        var language = AppUser.selectedLangName;
        Add(sound.voiceTable, "Eating_", language, false);
        Add(sound.voiceSettingTable, "Setting_", language, false);
        Add(sound.voiceNormalTable, "Normal_", language, false);
        Add(sound.voicePositiveTable, "Positive_", language, false);
        Add(sound.voiceNegativeTable, "Negative_", language, false);
        Add(sound.voiceSuffixTable, "Suffix_", language, false);
        Add(sound.voiceTalk_10000Table, "Talk/10000_WhenWhere_", language, true);
        Add(sound.voiceTalk_20000Table, "Talk/20000_How_", language, true);
        Add(sound.voiceTalk_30000Table, "Talk/30000_Who_", language, true);
        Add(sound.voiceTalk_40000Table, "Talk/40000_What_", language, true);
        // Either tail may be the first shown; the other turns up mid-scene, when he swims high or low.
        if (Bubble is not null && TailDown is not null && TailUp is not null)
        {
            World.KeepReady(Bubble, TailDown);
            World.KeepReady(Bubble, TailUp);
        }

        Hide();
    }

    protected override void Update()
    {
        var clip = AppDirector.AppSoundClass.audioSource[AppSound.VoiceChannel].soundingClip;
        var evolutionCaption = Controller?.SystemText is { text.Length: > 0 };
        if (clip is null || evolutionCaption || !_lines.TryGetValue(clip, out var line))
        {
            Hide();
            return;
        }

        if (!ReferenceEquals(clip, _shown))
        {
            Say(clip, line);
        }

        Follow();
    }

    private void Add(Dictionary<int, AudioClip> table, string prefix, string language, bool talk)
    {
        foreach (var (number, clip) in table)
        {
            var key = prefix + number.ToString("00", CultureInfo.InvariantCulture);
            _lines[clip] = new Line(AppMst.GetVoiceLangText(key, language), talk, prefix.StartsWith("Talk/1", StringComparison.Ordinal));
        }
    }

    private void Say(AudioClip clip, Line line)
    {
        // A sentence starts with its when-and-where phrase; the later phrases join it.
        var joins = line.IsTalk && !line.StartsSentence && _talking;
        _talk = !line.IsTalk ? string.Empty : joins ? Joined(_talk, line.Caption) : line.Caption;
        _talking = line.IsTalk;
        _shown = clip;
        if (Caption is not null)
        {
            Caption.text = line.IsTalk ? _talk : line.Caption;
        }

        Bubble?.SetActive(Caption is { text.Length: > 0 });
    }

    private static string Joined(string sentence, string phrase)
    {
        // Chinese and Japanese run their phrases together; English puts a space between.
        return GameLanguages.Of(AppUser.selectedLangName).SpacesBetweenWords ? sentence + " " + phrase : sentence + phrase;
    }

    private void Hide()
    {
        if (_shown is null && Bubble is { activeSelf: false })
        {
            return;
        }

        _shown = null;
        Bubble?.SetActive(false);
    }

    /// <summary>
    /// Above his head (crown and hat included, whatever the form), or below him where that would
    /// rise past <see cref="Highest"/>, kept inside the water so it never covers the buttons, the
    /// status band or the baker.
    /// </summary>
    private void Follow()
    {
        if (Fish is null || Bubble is null)
        {
            return;
        }

        // Where the fish is drawn, so the bubble glides with him between physics steps.
        var pixels = Camera.main!.PixelsPerUnit;
        var offset = World.Rendering.DrawOffsetOf(Fish.transform) * pixels;
        var at = (Fish.transform.position * pixels) + offset;
        if (_body is null || _body.gameObject.IsDestroyed)
        {
            _body = Fish.GetComponentInChildren<SpriteRenderer>();
        }

        var drawn = _body?.bounds ?? default;
        var top = _body is null ? at.Y : (drawn.yMax * pixels) + offset.Y;
        var bottom = _body is null ? at.Y : (drawn.y * pixels) + offset.Y;
        var above = top + HeadGap + (BubbleHeight / 2f);
        var below = above > Highest;
        var y = below ? bottom - HeadGap - (BubbleHeight / 2f) : above;
        var x = Math.Clamp(at.X, -(540f - HalfWidth - 10f), 540f - HalfWidth - 10f);
        Bubble.transform.localPosition = new Vector3(x, Math.Clamp(y, Lowest, Highest), 0f);
        if (below != _below)
        {
            _below = below;
            if (Bubble.GetComponent<Mumblefin.Engine.UI.Image>() is { } picture)
            {
                picture.sprite = below ? TailUp : TailDown;
            }

            if (Caption is not null)
            {
                Caption.transform.localPosition = new Vector3(0f, below ? -CaptionLift : CaptionLift, 0f);
            }
        }
    }

    private readonly record struct Line(string Caption, bool IsTalk, bool StartsSentence);
}
