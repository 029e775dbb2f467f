using Boltfall.Engine;

/// <summary>A test on an engine of its own: a fresh context for each test, ended with it.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly EngineContext engine = EngineContext.Fresh();

    public void Dispose()
    {
        engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
