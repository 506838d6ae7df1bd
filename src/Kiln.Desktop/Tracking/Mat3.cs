namespace Kiln.Desktop.Tracking;

/// <summary>Row-major 3 x 3 matrices as plain arrays of nine, for plane maps.</summary>
internal static class Mat3
{
    public static double[] Multiply(double[] a, double[] b)
    {
        var r = new double[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = (a[i * 3] * b[j]) + (a[(i * 3) + 1] * b[3 + j]) + (a[(i * 3) + 2] * b[6 + j]);
            }
        }

        return r;
    }
}
