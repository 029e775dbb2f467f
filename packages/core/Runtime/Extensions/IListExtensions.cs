namespace Orvane.Core.Runtime.Extensions;

/// <summary>Shuffles, random picks, range additions and a window of recent values for lists.</summary>
public static class IListExtensions
{
    /// <summary>Forward Fisher–Yates shuffle; an entry may stay where it is.</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        int count = ts.Count;
        for (int i = 0; i < count - 1; i++)
        {
            int j = GameRandom.Range(i, count);
            (ts[i], ts[j]) = (ts[j], ts[i]);
        }
    }

    /// <summary>
    /// Draws entries until <paramref name="selectCondition"/> accepts one or <paramref name="randomCountMax"/>
    /// draws were made (always at least one); the last drawn entry is returned either way.
    /// </summary>
    public static T GetRandomItemInList<T>(this IList<T> itemList, int randomCountMax, Func<T, bool> selectCondition)
    {
        if (itemList == null || itemList.Count == 0) return default!;
        T item;
        int draws = 0;
        do
        {
            item = itemList[GameRandom.Range(0, itemList.Count)];
            draws++;
        } while (!selectCondition(item) && draws < randomCountMax);
        return item;
    }

    /// <summary>Appends every entry of <paramref name="addedList"/>, duplicates included.</summary>
    public static void AddRangeNoDuplicate<T>(this IList<T> itemList, IList<T> addedList)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        ArgumentNullException.ThrowIfNull(addedList);
        foreach (var item in addedList) itemList.Add(item);
    }

    /// <summary>Appends each entry of <paramref name="addedList"/> that the list does not hold yet.</summary>
    public static void AddRangeNoDuplicate2<T>(this IList<T> itemList, IList<T> addedList)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        ArgumentNullException.ThrowIfNull(addedList);
        foreach (var item in addedList)
        {
            if (!itemList.Contains(item)) itemList.Add(item);
        }
    }

    /// <summary>Keeps a window of the most recent values: drops the oldest once the list is full.</summary>
    public static void AddValueToList(this IList<int> itemList, int maximumListCount, bool isAddList, int value)
    {
        if (!isAddList || itemList == null) return;
        if (itemList.Count >= maximumListCount && itemList.Count > 0) itemList.RemoveAt(0);
        itemList.Add(value);
    }

    public static bool IsNullOrEmpty<T>(this IList<T>? list) => list == null || list.Count == 0;
}
