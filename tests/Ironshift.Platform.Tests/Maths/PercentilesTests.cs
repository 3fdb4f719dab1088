namespace Ironshift.Platform.Tests.Maths;

public class PercentilesTests
{
    [Theory]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 0.5, 3)]      // the middle one, whatever order they came in
    [InlineData(new double[] { 4, 1, 3, 2 }, 0.5, 3)]         // an even count takes the upper middle, a value that was measured
    [InlineData(new double[] { 9, 1, 2, 3, 4, 5, 6, 7, 8, 10 }, 0.95, 10)]
    [InlineData(new double[] { 7 }, 0.95, 7)]
    [InlineData(new double[] { 2, 1 }, 1.0, 2)]                // the top percentile is the largest, not past the end
    [InlineData(new double[] { 2, 1 }, 0.0, 1)]
    [InlineData(new double[0], 0.5, 0)]
    public void A_percentile_is_the_sample_at_its_rank_among_the_sorted_samples(double[] samples, double p, double expected) =>
        Assert.Equal(expected, Percentiles.Of(samples, p));

    [Fact]
    public void Counts_are_ranked_as_numbers() =>
        Assert.Equal(120, Percentiles.Of(new List<int> { 90, 120, 1000, 7 }, 0.5));
}
