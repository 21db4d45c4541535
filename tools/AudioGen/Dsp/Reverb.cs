/*
 * Turns a mono send into two wet signals by running it twice through the same network, the right
 * pass with its delays 23 samples longer so that the two sides echo at different moments. Delay
 * lines are created afresh for each pass, so calls share only the two settings. The output is
 * exactly as long as the input, so the send must end in enough silence if the tail is to be kept.
 */
namespace Mumblefin.AudioGen.Dsp;

/// <summary>
/// A small stereo room (parallel damped combs into series all-passes). Linear and
/// time-invariant, which the loop folding of the music relies on.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly double feedback;
    private readonly double damping;

    public Reverb(double roomSize, double damping)
    {
        feedback = roomSize;
        this.damping = damping;
    }

    /// <summary>Returns the wet left and right signals for a mono send.</summary>
    public (float[] Left, float[] Right) Process(float[] send)
    {
        return (Channel(send, 0), Channel(send, StereoSpread));
    }

    private float[] Channel(float[] input, int spread)
    {
        var output = new float[input.Length];
        foreach (var length in CombLengths)
        {
            var buffer = new double[length + spread];
            var index = 0;
            double store = 0;
            for (var i = 0; i < input.Length; i++)
            {
                var delayed = buffer[index];
                // A one-pole low-pass inside the loop takes more treble than bass on each trip
                // round the comb. The feedback gain must stay below 1 for the echoes to die away.
                store = delayed * (1 - damping) + store * damping;
                buffer[index] = input[i] * 0.015 + store * feedback;
                index = (index + 1) % buffer.Length;
                output[i] += (float)delayed;
            }
        }
        foreach (var length in AllPassLengths)
        {
            var buffer = new double[length + spread];
            var index = 0;
            for (var i = 0; i < output.Length; i++)
            {
                var delayed = buffer[index];
                var x = output[i];
                buffer[index] = x + delayed * 0.5;
                output[i] = (float)(delayed - x);
                index = (index + 1) % buffer.Length;
            }
        }
        return output;
    }
}
