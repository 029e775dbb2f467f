/*
 * Measures 60 headless frames over one parent whose 50 or 500 children each turn in their own
 * Update; Setup builds the scene once and each benchmark call advances it further.
 */
using BenchmarkDotNet.Attributes;

namespace Boltfall.Bench;

/// <summary>One second of game time (60 frames) of the headless loop over a scene of spinning objects.</summary>
[MemoryDiagnoser]
public class HeadlessFrameLoop
{
    [Params(50, 500)]
    public int Objects;

    HeadlessHost _host = null!;

    sealed class Spinner : MonoBehaviour
    {
        protected override void Update() => transform.Rotate(0, 90f * Time.deltaTime, 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        _host = new HeadlessHost();
        var root = new GameObject("model");
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("piece" + i, typeof(Spinner));
            go.transform.SetParent(root.transform, false);
            // Fills layers of 10 by 10: piece 234 lands at x 4, y 3, z 2.
            go.transform.localPosition = new Vector3(i % 10, i / 10 % 10, i / 100);
        }
    }

    [Benchmark]
    public void OneGameSecond() => _host.RunFrames(60);
}
