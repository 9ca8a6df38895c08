namespace Occupations.Tests.Content;

/// <summary>
/// Integrated loudness in LUFS as ITU-R BS.1770-4 and EBU R128 define it: K-weighted (a high shelf
/// of about +4 dB above 1.7 kHz and a high-pass at 38 Hz), mean square over 400 ms blocks every 100 ms, gated at -70 LUFS
/// and then 10 LU below the mean of what is left. The voice build measures the same way.
/// </summary>
public static class Loudness
{
    public static double Integrated(float[] samples, int rate)
    {
        var x = Array.ConvertAll(samples, s => (double)s);
        foreach (var (b, a) in KWeighting(rate))
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (var i = 0; i < x.Length; i++)
            {
                var v = x[i];
                var y = (b[0] * v) + (b[1] * x1) + (b[2] * x2) - (a[1] * y1) - (a[2] * y2);
                (x2, x1, y2, y1) = (x1, v, y1, y);
                x[i] = y;
            }
        }

        var sums = new double[x.Length + 1];
        for (var i = 0; i < x.Length; i++)
        {
            sums[i + 1] = sums[i] + (x[i] * x[i]);
        }

        int block = (int)(0.4 * rate), step = (int)(0.1 * rate);
        var powers = new List<double>();
        if (x.Length < block)
        {
            powers.Add(sums[^1] / Math.Max(1, x.Length));
        }
        else
        {
            for (var i = 0; i + block <= x.Length; i += step)
            {
                powers.Add((sums[i + block] - sums[i]) / block);
            }
        }

        var gated = powers.Where(p => Lufs(p) > -70).ToList();
        if (gated.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var relative = Lufs(gated.Average()) - 10;
        return Lufs(gated.Where(p => Lufs(p) > relative).Average());
    }

    private static double Lufs(double power) => power > 0 ? -0.691 + (10 * Math.Log10(power)) : double.NegativeInfinity;

    /// <summary>
    /// The two filters of the K-weighting at a sample rate, each made from its analog prototype by the
    /// bilinear transform with its frequency pre-warped: at 48 kHz, the standard's own coefficients.
    /// </summary>
    public static IReadOnlyList<(double[] B, double[] A)> KWeighting(int rate)
    {
        var k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        var q = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        var shelf = (new[] { (vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0 },
            new[] { 1.0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0 });

        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + (k / q) + (k * k);
        var highPass = (new[] { 1.0, -2.0, 1.0 }, new[] { 1.0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0 });
        return [shelf, highPass];
    }
}
