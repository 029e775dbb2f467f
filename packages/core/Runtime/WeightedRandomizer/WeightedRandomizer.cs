namespace Orvane.Core.Runtime.WeightedRandomization;

/// <summary>
/// Draws values with a probability proportional to their integer weights, from the program's
/// shared generator (<see cref="GameRandom"/>).
/// </summary>
/// <remarks>
/// A non-zero seed given to the constructor re-seeds that shared generator, which changes the
/// random sequence of every other user of <see cref="GameRandom"/> from then on.
/// </remarks>
public class WeightedRandomizer<T>
{
#pragma warning disable CS0169, IDE0051 // kept for layout; never set or read
    private int seed;
#pragma warning restore CS0169, IDE0051
    private readonly List<WeightedChance<T>> elementList;
    private int totalWeight;

    public List<WeightedChance<T>> ElementList => elementList;

    /// <param name="maxValue">Initial room of the table.</param>
    /// <param name="_seed">When not 0, re-seeds the shared generator for the whole program.</param>
    public WeightedRandomizer(int maxValue, int _seed)
    {
        elementList = new List<WeightedChance<T>>(maxValue);
        totalWeight = 0;
        if (_seed != 0) GameRandom.InitState(_seed);
    }

    public void SetSeed(int seed) { }

    /// <summary>Empties the table; the total weight stays until the next adjustment.</summary>
    public void ClearElementList() => elementList.Clear();

    public void AddOrUpdateValue(T value, int weight)
    {
        var existing = TryGetValue(value);
        if (existing != null) existing.Weight = weight;
        else elementList.Add(new WeightedChance<T>(value, weight));
        AdjustWeight();
    }

    public int GetWeight(T value) => TryGetValue(value)?.Weight ?? 0;

    public T GetRandom()
    {
        int r = totalWeight > 0 ? GameRandom.Range(0, totalWeight) : 0;
        foreach (var chance in elementList)
        {
            if (chance.AdjustedWeight > r) return chance.Value;
        }
        return default!;
    }

    private void AdjustWeight()
    {
        totalWeight = 0;
        foreach (var chance in elementList)
        {
            totalWeight += chance.Weight;
            chance.AdjustedWeight = totalWeight;
        }
    }

    private WeightedChance<T>? TryGetValue(T value)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var chance in elementList)
        {
            if (comparer.Equals(chance.Value, value)) return chance;
        }
        return null;
    }
}
