namespace Boltfall.Engine;

/// <summary>A shadow in four directions: copies at (±x, ±y) of <see cref="Shadow.effectDistance"/>.</summary>
public class Outline : Shadow
{
    public override IEnumerable<Vector2> Offsets()
    {
        var d = effectDistance;
        yield return new Vector2(d.X, d.Y);
        yield return new Vector2(d.X, -d.Y);
        yield return new Vector2(-d.X, d.Y);
        yield return new Vector2(-d.X, -d.Y);
    }
}
