/*
 * Checks LogHistogram against exact figures worked out from the same values, for a long-tailed
 * spread of fractions and for a few whole numbers.
 */
using Quillmoss.Desktop;

namespace Quillmoss.Desktop.Tests.Host;

public class LogHistogramTests
{
    [Fact]
    public void Quantiles_stay_within_a_percent_of_the_exact_ones_and_small_values_are_exact()
    {
        var random = new Random(3);
        var values = new List<double>();
        var histogram = new LogHistogram(scale: 1000.0);
        for (int i = 0; i < 200_000; i++)
        {
            // Mostly quick frames, a tail of slow ones, a few spikes.
            double v = random.Next(100) < 97 ? 0.2 + random.NextDouble() * 3 : 20 + random.NextDouble() * 500;
            values.Add(v);
            histogram.Add(v);
        }
        values.Sort();
        foreach (double p in new[] { 0.5, 0.9, 0.99, 0.999 })
        {
            // The exact quantile is taken by nearest rank: for p = 0.5 of 200,000 values it is the
            // 100,000th, at index 99,999.
            double exact = values[(int)Math.Ceiling(p * values.Count) - 1];
            Assert.InRange(histogram.Quantile(p), exact * 0.99, exact * 1.01);
        }
        Assert.Equal(values[^1], histogram.Max);
        Assert.Equal(values.Average(), histogram.Mean, 6);

        var bytes = new LogHistogram();
        foreach (int b in new[] { 0, 0, 0, 24, 24, 1000 }) bytes.Add(b);
        // Of six values, 0.5 asks for the 3rd (0), 0.8 for the 5th, as 4.8 rounds up (24), and 1.0
        // for the last (1000).
        Assert.Equal((0.0, 24.0, 1000.0), (bytes.Quantile(0.5), bytes.Quantile(0.8), bytes.Quantile(1.0)));
    }
}
