/// <summary>
/// Checks that ScrewQueue.HoleX centres n holes on zero, hole i at (i - (n - 1) / 2) x d; with four
/// holes the first sits at -1.5 spacings.
/// </summary>
public class HoleLayoutTests
{
    [Theory]
    [InlineData(5, new[] { -2f, -1f, 0f, 1f, 2f })]
    [InlineData(6, new[] { -2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f })]
    [InlineData(7, new[] { -3f, -2f, -1f, 0f, 1f, 2f, 3f })]
    [InlineData(4, new[] { -1.5f, -0.5f, 0.5f, 1.5f })]
    [InlineData(1, new[] { 0f })]
    public void Open_holes_are_centred_on_the_row(int n, float[] expectedInSpacings)
    {
        const float d = 0.6f;
        for (int i = 0; i < n; i++) Assert.Equal(expectedInSpacings[i] * d, ScrewQueue.HoleX(n, d, i), 5);
    }
}
