namespace Orvane.Core.Runtime.Utils;

/// <summary>List mixing, number remapping, suffix trimming and JSON for bare lists.</summary>
public static class GameHelper
{
    /// <summary>Lets a bare list be written as a JSON object with one member, <c>Items</c>.</summary>
    [Serializable]
    public class Wrapper<T>
    {
        public List<T> Items = new();
    }

    public static List<string> MixStringList(List<string> strList) => MixElementList(strList);

    /// <summary>Swaps every entry with one at a random index; the draw comes before each loop test.</summary>
    public static List<T> MixElementList<T>(List<T> param)
    {
        int i = 0;
        while (true)
        {
            int j = RandomIndex(param.Count);
            if (i >= param.Count) break;
            (param[i], param[j]) = (param[j], param[i]);
            i++;
        }
        return param;
    }

    public static List<string> MixTwoListString(List<string> prefix, List<string> suffixes)
    {
        MixStringList(prefix);
        MixStringList(suffixes);
        var result = new List<string>(prefix.Count);
        for (int i = 0; i < prefix.Count; i++) result.Add(prefix[i] + " " + suffixes[i]);
        return result;
    }

    public static float Remap(float _value, float _from1, float _to1, float _from2, float _to2) =>
        (_value - _from1) * (_to2 - _from2) / (_to1 - _from1) + _from2;

    /// <summary><paramref name="source"/> cut at the last <paramref name="value"/> when it ends with it.</summary>
    public static string TrimEnd(string source, string value)
    {
        if (!source.EndsWith(value, StringComparison.Ordinal)) return source;
        return source.Substring(0, source.LastIndexOf(value, StringComparison.Ordinal));
    }

    public static List<T> FromJson<T>(string json)
    {
        if (json == string.Empty) return new List<T>();
        var wrapper = JsonUtility.FromJson<Wrapper<T>>(json);
        return wrapper.Items;
    }

    public static string ToJson<T>(List<T> array) => JsonUtility.ToJson(new Wrapper<T> { Items = array });

    public static string ToJson<T>(List<T> array, bool prettyPrint) =>
        JsonUtility.ToJson(new Wrapper<T> { Items = array }, prettyPrint);

    static int RandomIndex(int count) => count > 0 ? GameRandom.Range(0, count) : 0;
}
