/*
 * Checks the SoundChecking coroutine, which a separate button object hosts and which reports
 * through a callback once a channel is silent. Each test builds its own SoundRig, starts the
 * coroutine and then advances game time frame by frame. The cases are a channel that never played,
 * one still sounding and a host switched off midway.
 */
using Mumblefin.Engine.Objects;
using Mumblefin.Game.Sound;

namespace Mumblefin.Game.Tests.Sound;

public sealed class SoundCheckingTests
{
    [Fact]
    public void Calls_back_once_one_physics_step_after_start_when_the_channel_never_played()
    {
        using var rig = new SoundRig();
        var button = rig.World.CreateGameObject("Button").AddComponent<RoutineHost>();
        var calls = 0;

        button.StartCoroutine(rig.Sound.SoundChecking(AppSound.EffectChannel, () => calls++));
        Assert.Equal(0, calls);

        // Two half frames of 0.01 s add up to one 0.02 s physics step, so only the second may
        // complete the wait.
        rig.Loop.RunFrame(SoundRig.Frame / 2);
        Assert.Equal(0, calls);
        rig.Loop.RunFrame(SoundRig.Frame / 2);
        Assert.Equal(1, calls);
        rig.Run(0.2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Waits_for_the_button_sound_to_end()
    {
        using var rig = new SoundRig();
        var button = rig.World.CreateGameObject("Button").AddComponent<RoutineHost>();
        // No game time is negative, so a callback that never ran fails the comparison with 0.1.
        var calledAt = -1.0;
        rig.Sound.PlaySe(1);

        button.StartCoroutine(rig.Sound.SoundChecking(AppSound.EffectChannel, () => calledAt = rig.World.Time.timeAsDouble));
        rig.Run(0.5);

        Assert.Equal(SoundRig.ClipSeconds, calledAt, 6);
    }

    [Fact]
    public void Ends_without_calling_back_when_its_object_is_hidden()
    {
        using var rig = new SoundRig();
        var button = rig.World.CreateGameObject("Button").AddComponent<RoutineHost>();
        var calls = 0;
        rig.Sound.PlayVoice(1);
        button.StartCoroutine(rig.Sound.SoundChecking(AppSound.VoiceChannel, () => calls++));
        rig.Loop.RunFrame(SoundRig.Frame);

        button.gameObject.SetActive(false);
        rig.Run(0.5);
        // Showing the button again proves that hiding ended the routine rather than pausing it.
        button.gameObject.SetActive(true);
        rig.Run(0.5);

        Assert.Equal(0, calls);
    }

    private sealed class RoutineHost : Behaviour
    {
    }
}
