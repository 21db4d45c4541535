using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mumblefin.Desktop.Audio;

/// <summary>
/// The last step of the mix, on the sound device's thread: undoes Raylib's pan law and fades the
/// global mute in and out. Raylib weighs each side of a centred voice (pan 0.5) by
/// 0.5·p·(3 − p²) = 0.6875, so every sound played 3.25 dB below the volume it was given; scaling
/// the mix by the inverse brings each voice back to exactly the volume the engine asked for,
/// whatever that volume is made of (channel level × clip scale). The tracks and clips peak below
/// full scale on their own at their volumes, so nothing is lowered. Muting ramps the mix to
/// silence over <see cref="VoiceFades.FadeFrames"/> frames, and back, instead of cutting it.
/// One sound device per process, so the state is static.
/// </summary>
internal static unsafe class MasterGain
{
    /// <summary>What Raylib's pan law leaves of a centred voice on each side.</summary>
    public const float PanLawAtCentre = 0.6875f;

    private const float Compensation = 1f / PanLawAtCentre;
    private const float Step = 1f / VoiceFades.FadeFrames;

    // Written by the game's threads, read by the device's; the level itself belongs to the device's thread.
    private static volatile float _target = 1f;
    private static float _level = 1f;

    /// <summary>Puts the step on the device's mix; the first mix plays at <paramref name="muted"/>'s level at once.</summary>
    public static void Attach(bool muted)
    {
        _target = muted ? 0f : 1f;
        _level = _target;
        Raylib.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach() => Raylib.DetachAudioMixedProcessor(&Process);

    /// <summary>Fades the whole mix out (true) or back in; takes effect at the device's next mix.</summary>
    public static void SetMuted(bool muted) => _target = muted ? 0f : 1f;

    /// <summary>The mix: interleaved stereo floats, the device's format in Raylib.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        var samples = (float*)buffer;
        var level = _level;
        var target = _target;
        for (var frame = 0u; frame < frames; frame++)
        {
            level = VoiceFades.StepToward(level, target, Step);
            var gain = level * Compensation;
            samples[2 * frame] *= gain;
            samples[2 * frame + 1] *= gain;
        }

        _level = level;
    }
}
