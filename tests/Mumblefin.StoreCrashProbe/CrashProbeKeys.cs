using System.Globalization;
using Mumblefin.Engine.Storage;

namespace Mumblefin.StoreCrashProbe;

/// <summary>
/// The keys one probe frame writes. Every key is derived from the frame number, so a reader can
/// tell whether what it finds is one whole frame. The parity keys swap every frame: one is written
/// and the other deleted, so a commit that kept half a frame leaves both or neither.
/// </summary>
public static class CrashProbeKeys
{
    public const string Frame = "frame";
    public const string Double = "frame.double";
    public const string Half = "frame.half";
    public const string Text = "frame.text";
    public const string Even = "parity.even";
    public const string Odd = "parity.odd";

    public static void WriteFrame(IKeyValueStore store, int frame)
    {
        store.SetInt(Frame, frame);
        store.SetInt(Double, frame * 2);
        store.SetFloat(Half, frame / 2f);
        store.SetString(Text, FrameText(frame));
        store.SetInt(frame % 2 == 0 ? Even : Odd, frame);
        store.DeleteKey(frame % 2 == 0 ? Odd : Even);
    }

    public static string FrameText(int frame) => "frame " + frame.ToString(CultureInfo.InvariantCulture);
}
