/*
 * Simulates a small room by sending a buffer through four combs in parallel, whose outputs add up,
 * and then through two all-passes in series over that sum. Wet builds this in a new buffer of the
 * input's length, so a tail running past the end is cut off; Apply mixes the result back into its
 * input.
 */
namespace Vastor.Content;

/// <summary>A small mono room: four damped combs into two all-passes.</summary>
internal static class Reverb
{
    private static readonly int[] CombDelays = [1557, 1617, 1491, 1422];
    private static readonly int[] AllPassDelays = [556, 441];

    /// <summary>Adds the room's answer to <paramref name="x"/>; size 0..1 sets the decay, damp 0..1 darkens it.</summary>
    public static void Apply(float[] x, float wet, float size = 0.8f, float damp = 0.4f)
    {
        var output = Wet(x, size, damp);
        for (var i = 0; i < x.Length; i++) x[i] += output[i] * wet;
    }

    /// <summary>The room's answer alone.</summary>
    public static float[] Wet(float[] x, float size = 0.8f, float damp = 0.4f)
    {
        // Size 1 gives 0.98 and size 0.8 gives 0.924; staying below 1 is what makes the echoes in
        // each comb's loop die away instead of growing.
        var feedback = 0.7f + 0.28f * size;
        var output = new float[x.Length];
        foreach (var delay in CombDelays)
        {
            var line = new float[delay];
            var pos = 0;
            var low = 0f;
            for (var i = 0; i < x.Length; i++)
            {
                var y = line[pos];
                low = y * (1 - damp) + low * damp;
                line[pos] = x[i] * 0.25f + low * feedback;
                output[i] += y;
                if (++pos == delay) pos = 0;
            }
        }
        foreach (var delay in AllPassDelays)
        {
            var line = new float[delay];
            var pos = 0;
            for (var i = 0; i < x.Length; i++)
            {
                var buffered = line[pos];
                var y = -output[i] + buffered;
                line[pos] = output[i] + buffered * 0.5f;
                output[i] = y;
                if (++pos == delay) pos = 0;
            }
        }
        return output;
    }
}
