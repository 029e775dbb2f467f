namespace Boltfall.Engine;

/// <summary>A shadow in four directions: copies at (±x, ±y) of <see cref="Shadow.effectDistance"/>.</summary>
public class Outline : Shadow
{
    public override int copyCount => 4;

    public override Vector2 CopyOffset(int i)
    {
        var d = effectDistance;
        return new Vector2((i & 2) == 0 ? d.X : -d.X, (i & 1) == 0 ? d.Y : -d.Y);
    }
}
