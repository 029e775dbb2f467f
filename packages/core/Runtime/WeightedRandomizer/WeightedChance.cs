namespace Orvane.Core.Runtime.WeightedRandomization;

/// <summary>A value with its integer weight and the running total of weights up to it.</summary>
public class WeightedChance<T>
{
    public T Value;
    public int Weight;
    public float AdjustedWeight;

    public WeightedChance(T value, int weight)
    {
        Value = value;
        Weight = weight;
    }
}
