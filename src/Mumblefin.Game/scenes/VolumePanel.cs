using System.Globalization;
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Sound;
using Text = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Game.Scenes;

/// <summary>
/// The menu's volume panel: a slider each for the music, his voice and the button sounds, 0 to
/// 100 % in steps of 5, that set the world's levels while they move (the desktop keeps them for
/// the next start). Whether music plays, and which track and which button sound, stay the menu's
/// own choices. A moved effects or voice slider plays a sample when its channel is silent, so
/// the player hears the level. Starts hidden; opened from the menu, closed by its back button (Esc).
/// </summary>
public sealed class VolumePanel : Behaviour
{
    public const int Step = 5;

    public Slider? MusicSlider { get; set; }

    public Slider? VoicesSlider { get; set; }

    public Slider? EffectsSlider { get; set; }

    public Text? MusicValue { get; set; }

    public Text? VoicesValue { get; set; }

    public Text? EffectsValue { get; set; }

    /// <summary>The slider's percent as shown beside it, "80 %".</summary>
    public static string Percent(float value) => string.Format(CultureInfo.InvariantCulture, "{0:0} %", value);

    public void PushOpen()
    {
        AppDirector.BtnSeOnClick(AppUser.uSelectedSeId);
        gameObject.SetActive(true);
    }

    public void PushClose()
    {
        AppDirector.BtnSeOnClick(AppUser.uSelectedSeId);
        gameObject.SetActive(false);
    }

    /// <summary>A slider moved: its level reaches the sounds at once.</summary>
    public void ChangeLevel(AudioGroup group)
    {
        var (slider, value) = RowOf(group);
        if (slider is null)
        {
            return;
        }

        World.Audio.SetLevel(group, slider.value / 100f);
        if (value is not null)
        {
            value.text = Percent(slider.value);
        }

        var sound = AppDirector.AppSoundClass;
        switch (group)
        {
            case AudioGroup.Effects when !sound.audioSource[AppSound.EffectChannel].isPlaying:
                sound.PlaySe(AppUser.uSelectedSeId);
                break;
            case AudioGroup.Voices when !sound.audioSource[AppSound.VoiceChannel].isPlaying:
                sound.PlaySuffixVoiceRandom();
                break;
        }
    }

    // Shown each time: the levels may have changed elsewhere (the desktop reads them from its settings at start).
    protected override void OnEnable()
    {
        foreach (var group in (ReadOnlySpan<AudioGroup>)[AudioGroup.Music, AudioGroup.Voices, AudioGroup.Effects])
        {
            var (slider, value) = RowOf(group);
            if (slider is not null)
            {
                slider.value = MathF.Round(World.Audio.LevelOf(group) * 100f);
                if (value is not null)
                {
                    value.text = Percent(slider.value);
                }
            }
        }
    }

    private (Slider? Slider, Text? Value) RowOf(AudioGroup group) => group switch
    {
        AudioGroup.Music => (MusicSlider, MusicValue),
        AudioGroup.Voices => (VoicesSlider, VoicesValue),
        AudioGroup.Effects => (EffectsSlider, EffectsValue),
        _ => (null, null),
    };
}
