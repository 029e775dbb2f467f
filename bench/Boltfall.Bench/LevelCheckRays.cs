using BenchmarkDotNet.Attributes;

namespace Boltfall.Bench;

/// <summary>
/// The level checker's take-apart search on a live level of about 150 screws: a chain of cubes, each screw waiting for the
/// next cube to fall (150 rounds, the longest search), and a hollow block whose screws are all free at once.
/// </summary>
public class LevelCheckRays
{
    [Params("chain", "shell")]
    public string Shape = "chain";

    Transform _live = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        GameMeshes.Register();
        var d = new LevelDesigner(Shape, 5, Shape == "shell" ? new Vector3(2.5f) : default);
        if (Shape == "chain")
            for (int i = 0; i < 150; i++) d.ScrewOn(d.Cube(2 * i, 0, 0, "PieceSand"), Vector3.UnitX);
        else
        {
            for (int x = 0; x < 6; x++)
                for (int y = 0; y < 6; y++)
                    for (int z = 0; z < 6; z++)
                        if (x % 5 == 0 || y % 5 == 0 || z % 5 == 0) d.Cube(x, y, z, "PieceSand");
            d.PlaceScrews();
        }
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        _live = EngineObject.Instantiate(LevelFactory.Build(d.Plan, holder.transform)).transform;
    }

    [Benchmark]
    public bool TakeApart() => LevelCheck.Of(_live).TakesApart;
}
