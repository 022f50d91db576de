namespace Dice.Bench;

/// <summary>Pearson's chi-square test of counts against equal chances.</summary>
public static class ChiSquare
{
    /// <summary>The statistic and its p-value for counts that should all be equally likely.</summary>
    public static (double Statistic, double P) Uniform(IReadOnlyList<long> counts)
    {
        var total = counts.Sum();
        var expected = total / (double)counts.Count;
        var statistic = counts.Sum(c => (c - expected) * (c - expected) / expected);
        return (statistic, UpperTail(statistic, counts.Count - 1));
    }

    /// <summary>P(X ≥ x) for a chi-square variable with the given degrees of freedom: Q(k/2, x/2).</summary>
    public static double UpperTail(double x, int degrees) => x <= 0 ? 1 : RegularizedGammaQ(degrees / 2.0, x / 2);

    private static double RegularizedGammaQ(double a, double x)
    {
        if (x < a + 1)
        {
            // Series for P(a, x), then Q = 1 − P.
            double sum = 1 / a, term = sum;
            for (var n = 1; n < 10_000; n++)
            {
                term *= x / (a + n);
                sum += term;
                if (Math.Abs(term) < Math.Abs(sum) * 1e-15) break;
            }
            return 1 - sum * Math.Exp(-x + a * Math.Log(x) - LogGamma(a));
        }
        // Continued fraction for Q(a, x) (modified Lentz).
        const double TINY = 1e-300;
        double b = x + 1 - a, c = 1 / TINY, d = 1 / b, h = d;
        for (var i = 1; i < 10_000; i++)
        {
            var an = -i * (i - a);
            b += 2;
            d = an * d + b;
            if (Math.Abs(d) < TINY) d = TINY;
            c = b + an / c;
            if (Math.Abs(c) < TINY) c = TINY;
            d = 1 / d;
            var delta = d * c;
            h *= delta;
            if (Math.Abs(delta - 1) < 1e-15) break;
        }
        return Math.Exp(-x + a * Math.Log(x) - LogGamma(a)) * h;
    }

    /// <summary>ln Γ(x) by Lanczos' approximation (g = 7, nine terms).</summary>
    private static double LogGamma(double x)
    {
        double[] c =
        [
            0.99999999999980993, 676.5203681218851, -1259.1392167224028, 771.32342877765313, -176.61502916214059,
            12.507343278686905, -0.13857109526572012, 9.9843695780195716e-6, 1.5056327351493116e-7,
        ];
        if (x < 0.5) return Math.Log(Math.PI / Math.Sin(Math.PI * x)) - LogGamma(1 - x);
        x -= 1;
        var sum = c[0];
        for (var i = 1; i < 9; i++) sum += c[i] / (x + i);
        var t = x + 7.5;
        return 0.5 * Math.Log(2 * Math.PI) + (x + 0.5) * Math.Log(t) - t + Math.Log(sum);
    }
}
