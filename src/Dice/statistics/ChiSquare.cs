namespace Dice.Statistics;

/// <summary>Pearson's test of counts against the chances of a fair die.</summary>
public static class ChiSquare
{
    /// <summary>Every expected count must reach this for the test to mean something.</summary>
    public const double MIN_EXPECTED = 5;

    /// <summary>The statistic and the chance of a statistic at least as large from a fair die; null when too few were counted.</summary>
    public static (double Statistic, double P)? Test(IReadOnlyList<(int Observed, double Expected)> cells)
    {
        if (cells.Count < 2 || cells.Any(c => c.Expected < MIN_EXPECTED)) return null;
        var statistic = cells.Sum(c => (c.Observed - c.Expected) * (c.Observed - c.Expected) / c.Expected);
        return (statistic, UpperTail(cells.Count - 1, statistic));
    }

    /// <summary>P(X ≥ x) for a chi-square variable with the degrees of freedom: the regularized upper incomplete gamma Q(k/2, x/2).</summary>
    public static double UpperTail(int degrees, double x)
    {
        if (x <= 0) return 1;
        var a = degrees / 2.0;
        var z = x / 2.0;
        return z < a + 1 ? 1 - LowerSeries(a, z) : UpperFraction(a, z);
    }

    /// <summary>P(a, z) by its power series, which converges quickly below a + 1.</summary>
    private static double LowerSeries(double a, double z)
    {
        var term = 1 / a;
        var sum = term;
        for (var n = 1; n < 1000; n++)
        {
            term *= z / (a + n);
            sum += term;
            if (Math.Abs(term) < Math.Abs(sum) * 1e-15) break;
        }
        return sum * Math.Exp(-z + a * Math.Log(z) - LogGamma(a));
    }

    /// <summary>Q(a, z) by its continued fraction (modified Lentz), which converges quickly above a + 1.</summary>
    private static double UpperFraction(double a, double z)
    {
        const double tiny = 1e-300;
        var b = z + 1 - a;
        var c = 1 / tiny;
        var d = 1 / b;
        var h = d;
        for (var i = 1; i < 1000; i++)
        {
            var an = -i * (i - a);
            b += 2;
            d = an * d + b;
            if (Math.Abs(d) < tiny) d = tiny;
            c = b + an / c;
            if (Math.Abs(c) < tiny) c = tiny;
            d = 1 / d;
            var delta = d * c;
            h *= delta;
            if (Math.Abs(delta - 1) < 1e-15) break;
        }
        return Math.Exp(-z + a * Math.Log(z) - LogGamma(a)) * h;
    }

    /// <summary>ln Γ(a) for a > 0 (Lanczos, g = 7, nine terms).</summary>
    private static double LogGamma(double a)
    {
        if (a < 0.5) return Math.Log(Math.PI / Math.Sin(Math.PI * a)) - LogGamma(1 - a);
        a -= 1;
        var x = lanczos[0];
        for (var i = 1; i < lanczos.Length; i++) x += lanczos[i] / (a + i);
        var t = a + 7.5;
        return 0.5 * Math.Log(2 * Math.PI) + (a + 0.5) * Math.Log(t) - t + Math.Log(x);
    }

    private static readonly double[] lanczos =
    [
        0.99999999999980993, 676.5203681218851, -1259.1392167224028, 771.32342877765313,
        -176.61502916214059, 12.507343278686905, -0.13857109526572012, 9.9843695780195716e-6, 1.5056327351493116e-7,
    ];
}
