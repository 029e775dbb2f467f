namespace Orvane.Core.Runtime.Extensions;

public static class DictionaryExtenstions
{
    /// <summary>Adds the pair and answers true; a present key answers false and changes nothing.</summary>
    public static bool AddIfKeyNotPresent<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key, TValue value)
    {
        if (dict.ContainsKey(key)) return false;
        dict.Add(key, value);
        return true;
    }

    public static bool TryAddKey<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key, TValue value) =>
        AddIfKeyNotPresent(dict, key, value);

    /// <summary>Adds the pair, or replaces the value of a present key.</summary>
    public static void AddOrUpdate<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key, TValue value) =>
        dict[key] = value;
}
