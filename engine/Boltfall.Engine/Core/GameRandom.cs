namespace Boltfall.Engine;

/// <summary>The program's one shared, seedable random generator.</summary>
public static class GameRandom
{
    public static System.Random Shared { get => EngineContext.Current.Objects.random; private set => EngineContext.Current.Objects.random = value; }

    /// <summary>The seed last given to <see cref="InitState"/>; 0 before any.</summary>
    public static int Seed { get => EngineContext.Current.Objects.seed; private set => EngineContext.Current.Objects.seed = value; }

    /// <summary>Seeds the shared generator; the same seed gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        Seed = seed;
        Shared = new System.Random(seed);
    }

    /// <summary>An int in [min, max); max when max &lt;= min.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Shared.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)Shared.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)Shared.NextDouble();

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f), a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(1 - z * z);
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }
}
