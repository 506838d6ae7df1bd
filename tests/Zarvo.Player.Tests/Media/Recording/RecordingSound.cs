namespace Zarvo.Player.Tests.Media.Recording;

/// <summary>What a stretch of sound is: its pitch by zero crossings, and its strength.</summary>
internal static class RecordingSound
{
    /// <summary>The pitch of mono samples at a rate, from the upward zero crossings.</summary>
    public static double Pitch(ReadOnlySpan<float> samples, int rate)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                crossings++;
            }
        }

        return crossings * (double)rate / samples.Length;
    }

    /// <summary>The root mean square of the samples.</summary>
    public static double Strength(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The left channel of interleaved stereo.</summary>
    public static float[] Left(ReadOnlySpan<float> stereo)
    {
        var left = new float[stereo.Length / 2];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = stereo[2 * i];
        }

        return left;
    }
}
