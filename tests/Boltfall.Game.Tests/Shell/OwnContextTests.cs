/// <summary>The test framework runs every test case, its class's construction included, on an engine context of its own.</summary>
public class OwnContextTests
{
    static readonly object Gate = new();
    static readonly HashSet<EngineContext> Seen = new(ReferenceEqualityComparer.Instance);
    readonly EngineContext _constructedIn = EngineContext.Current;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task A_test_runs_on_the_context_its_class_was_made_in_and_no_other_test_shares_it(int step)
    {
        Assert.Same(_constructedIn, EngineContext.Current);
        lock (Gate) Assert.True(Seen.Add(EngineContext.Current), "case " + step + " shares a context");
        await Task.Yield();
        Assert.Same(_constructedIn, EngineContext.Current);
    }
}
