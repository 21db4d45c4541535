using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mumblefin.Desktop.Audio;

/// <summary>
/// Short gain ramps on single voices, so that a stop, a pause and a resume never cut the signal
/// (a cut mid-sound is a tick). A ramp is a stream processor that Raylib runs on the voice's
/// samples on the sound device's thread, frame by frame, before mixing. Raylib gives a processor
/// no context, so each of the <see cref="SlotCount"/> slots has its own function; a voice holds a
/// slot only while its ramp runs, and when all are taken the caller waits for one to free.
/// A ramp that has arrived at silence keeps the voice silent until the caller stops or pauses it.
/// Slots are taken, retargeted and given back under the backend's lock; one sound device per
/// process, so the state is static.
/// </summary>
internal static unsafe class VoiceFades
{
    /// <summary>Frames a ramp lasts: 23 ms at 44.1 kHz, 21 ms at 48 kHz.</summary>
    public const int FadeFrames = 1024;

    public const int SlotCount = 8;

    /// <summary>No slot: the voice has no ramp.</summary>
    public const int None = -1;

    private const float Step = 1f / FadeFrames;

    private static readonly Ramp[] Ramps = CreateRamps();

    private static readonly delegate* unmanaged[Cdecl]<void*, uint, void>[] Processors =
        new delegate* unmanaged[Cdecl]<void*, uint, void>[] { &Process0, &Process1, &Process2, &Process3, &Process4, &Process5, &Process6, &Process7 };

    /// <summary>
    /// Starts a ramp on <paramref name="stream"/> from <paramref name="from"/> to
    /// <paramref name="to"/>; returns its slot, or <see cref="None"/> when every slot is taken.
    /// </summary>
    public static int Begin(AudioStream stream, float from, float to)
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var ramp = Ramps[slot];
            if (!ramp.Taken)
            {
                ramp.Taken = true;
                ramp.Gain = from;
                ramp.Target = to;
                Raylib.AttachAudioStreamProcessor(stream, Processors[slot]);
                return slot;
            }
        }

        return None;
    }

    /// <summary>Turns a running ramp around, from where it is now.</summary>
    public static void Retarget(int slot, float to) => Ramps[slot].Target = to;

    /// <summary>True once the ramp has arrived at its target.</summary>
    public static bool Arrived(int slot)
    {
        var ramp = Ramps[slot];
        return ramp.Gain == ramp.Target;
    }

    /// <summary>Takes the ramp off <paramref name="stream"/> and frees its slot.</summary>
    public static void End(int slot, AudioStream stream)
    {
        Raylib.DetachAudioStreamProcessor(stream, Processors[slot]);
        Ramps[slot].Taken = false;
    }

    /// <summary>One step of a linear ramp from <paramref name="value"/> toward <paramref name="target"/>, landing on it exactly.</summary>
    public static float StepToward(float value, float target, float step) =>
        value < target ? Math.Min(value + step, target) : Math.Max(value - step, target);

    private static Ramp[] CreateRamps()
    {
        var ramps = new Ramp[SlotCount];
        for (var slot = 0; slot < SlotCount; slot++)
        {
            ramps[slot] = new Ramp();
        }

        return ramps;
    }

    private static void Apply(int slot, float* samples, uint frames)
    {
        var ramp = Ramps[slot];
        var gain = ramp.Gain;
        var target = ramp.Target;
        for (var frame = 0u; frame < frames; frame++)
        {
            gain = StepToward(gain, target, Step);
            samples[2 * frame] *= gain;
            samples[2 * frame + 1] *= gain;
        }

        ramp.Gain = gain;
    }

    // One function per slot: Raylib tells a processor nothing but the samples.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process0(void* samples, uint frames) => Apply(0, (float*)samples, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process1(void* samples, uint frames) => Apply(1, (float*)samples, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process2(void* samples, uint frames) => Apply(2, (float*)samples, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process3(void* samples, uint frames) => Apply(3, (float*)samples, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process4(void* samples, uint frames) => Apply(4, (float*)samples, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process5(void* samples, uint frames) => Apply(5, (float*)samples, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process6(void* samples, uint frames) => Apply(6, (float*)samples, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process7(void* samples, uint frames) => Apply(7, (float*)samples, frames);

    /// <summary>A slot's state: the gain belongs to the device's thread once attached; the target is the game's.</summary>
    private sealed class Ramp
    {
        private volatile float _gain;
        private volatile float _target;

        public bool Taken { get; set; }

        public float Gain { get => _gain; set => _gain = value; }

        public float Target { get => _target; set => _target = value; }
    }
}
