/*
 * Runs every listed constructor form of FadeInProcess and FadeOutProcess through one theory and
 * compares the alpha at the start and at the end. Each row supplies a factory that builds the
 * process for the test's own Image, and EndAlphaAfter runs it in a private ProcessManager.
 */
using Orvane.Core.Runtime.Process;

namespace Orvane.Packages.Tests.Core.Process;

public sealed class FadeProcessTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly Image _graphic;

    public FadeProcessTests()
    {
        _graphic = new GameObject("image", typeof(RectTransform)).AddComponent<Image>();
        // An alpha of 0.5 matches no default or explicit start value in the rows, so a fade that
        // begins from the current alpha can be recognised.
        _graphic.color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
    }

    public void Dispose() => _engine.Dispose();

    static float EndAlphaAfter(InterpolateProcess p, Graphic graphic, out float startAlpha)
    {
        var manager = new ProcessManager();
        manager.LaunchProcess(p);
        // A step of zero length applies the start alpha without moving the fade on; the next step
        // of 10 goes far past the 1 second duration.
        manager.UpdateProcesses(0f);
        startAlpha = graphic.color.a;
        manager.UpdateProcesses(10f);
        return graphic.color.a;
    }

    /// <summary>
    /// Each row holds a label, a factory, the start alpha and the end alpha. By default
    /// FadeInProcess goes from 1 to 0 and FadeOutProcess from 0 to 1; passing true replaces the
    /// start with the graphic's current alpha.
    /// </summary>
    public static TheoryData<string, Func<Graphic, InterpolateProcess>, float, float> Constructors => new()
    {
        { "in", g => new FadeInProcess(1f, g), 1f, 0f },
        { "in current", g => new FadeInProcess(1f, g, true), 0.5f, 0f },
        { "in not current", g => new FadeInProcess(1f, g, false), 1f, 0f },
        { "in end", g => new FadeInProcess(1f, g, 0.3f), 1f, 0.3f },
        { "in start end", g => new FadeInProcess(1f, g, 0.8f, 0.3f), 0.8f, 0.3f },
        { "in end current", g => new FadeInProcess(1f, g, 0.3f, true), 0.5f, 0.3f },
        { "out", g => new FadeOutProcess(1f, g), 0f, 1f },
        { "out current", g => new FadeOutProcess(1f, g, true), 0.5f, 1f },
        { "out not current", g => new FadeOutProcess(1f, g, false), 0f, 1f },
        { "out end", g => new FadeOutProcess(1f, g, 0.7f), 0f, 0.7f },
        { "out start end", g => new FadeOutProcess(1f, g, 0.2f, 0.7f), 0.2f, 0.7f },
        { "out end current", g => new FadeOutProcess(1f, g, 0.7f, true), 0.5f, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Constructors))]
    public void Fades_run_from_their_start_alpha_to_their_end_alpha_keeping_the_colour(string name,
        Func<Graphic, InterpolateProcess> make, float start, float end)
    {
        _ = name;
        float last = EndAlphaAfter(make(_graphic), _graphic, out float first);
        Assert.Equal(start, first, 4);
        Assert.Equal(end, last, 4);
        Assert.Equal((0.2f, 0.4f, 0.6f), (_graphic.color.r, _graphic.color.g, _graphic.color.b));
    }
}
