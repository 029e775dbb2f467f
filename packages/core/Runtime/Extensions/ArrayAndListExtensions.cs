/*
 * Puts overloads on the concrete types, which a List receiver matches more closely than the IList
 * ones. The shared operations call IListExtensions by name, because an extension-style call would
 * resolve back to the same method and recurse. Random picks and shuffles draw their indexes from
 * GameRandom, and the ToString overloads meet in Join.
 */
using System.Text;

namespace Orvane.Core.Runtime.Extensions;

/// <summary>
/// List operations for concrete lists, arrays and dictionaries: random elements, shuffles that move
/// every entry, joined texts, and the operations of <see cref="IListExtensions"/>.
/// </summary>
public static class ArrayAndListExtensions
{
    public static void Shuffle<T>(this List<T> ts) => IListExtensions.Shuffle(ts);

    /// <summary>
    /// A null or empty list gives the default of T without calling the condition.
    /// </summary>
    public static T GetRandomItemInList<T>(this List<T> itemList, int randomCountMax, Func<T, bool> selectCondition) =>
        IListExtensions.GetRandomItemInList(itemList, randomCountMax, selectCondition);

    public static void AddRangeNoDuplicate<T>(this List<T> itemList, IList<T> addedList) =>
        IListExtensions.AddRangeNoDuplicate(itemList, addedList);

    /// <summary>
    /// Each entry is checked against the list as it grows, so [1] plus [2, 2] gives [1, 2].
    /// </summary>
    public static void AddRangeNoDuplicate2<T>(this List<T> itemList, IList<T> addedList) =>
        IListExtensions.AddRangeNoDuplicate2(itemList, addedList);

    /// <summary>
    /// With a maximum of 3, adding 4 to [1, 2, 3] gives [2, 3, 4]. One call drops at most one
    /// entry, so a longer list does not shrink to the maximum.
    /// </summary>
    public static void AddValueToList(this List<int> itemList, int maximumListCount, bool isAddList, int value) =>
        IListExtensions.AddValueToList(itemList, maximumListCount, isAddList, value);

    public static bool IsNullOrEmpty<T>(this List<T>? list) => list == null || list.Count == 0;

    public static bool IsNullOrEmpty<T>(this T[]? array) => array == null || array.Length == 0;

    public static bool IsNullOrEmpty<TKey, TValue>(this Dictionary<TKey, TValue>? dict) where TKey : notnull =>
        dict == null || dict.Count == 0;

    /// <summary>
    /// An empty array has no valid index, so the access throws; check IsNullOrEmpty first.
    /// </summary>
    public static T GetRandomElement<T>(this T[] array) => array[GameRandom.Range(0, array.Length)];

    public static T GetRandomElement<T>(this List<T> list) => list[GameRandom.Range(0, list.Count)];

    /// <summary>Sattolo's shuffle: every entry leaves its place.</summary>
    public static void ShuffleArray<T>(this T[] array)
    {
        for (int i = array.Length - 1; i >= 1; i--)
        {
            // Leaving i out of the draw is what forces the entry to move. Three entries can
            // therefore end in only two orders, both full cycles.
            int j = GameRandom.Range(0, i);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>Sattolo's shuffle: every entry leaves its place.</summary>
    public static void ShuffleList<T>(this List<T> list)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = GameRandom.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static string ToString<T>(this T[]? array, string separator) => Join(array, separator);

    public static string ToString<T>(this T[]? array, char separator) => Join(array, separator.ToString());

    public static string ToString<T>(this List<T>? list, string separator) => Join(list, separator);

    public static string ToString<T>(this List<T>? list, char separator) => Join(list, separator.ToString());

    static string Join<T>(IList<T>? items, string separator)
    {
        if (items == null || items.Count == 0) return string.Empty;
        var builder = new StringBuilder();
        for (int i = 0; i < items.Count; i++)
        {
            // The separator goes before every entry but the first, so none trails: 1, 2, 3 with
            // "-" gives "1-2-3". A null entry adds no text but keeps its separator.
            if (i > 0) builder.Append(separator);
            builder.Append(items[i]);
        }
        return builder.ToString();
    }
}
