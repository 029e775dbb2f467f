using Orvane.Core.Runtime.Extensions;

namespace Orvane.RemoteConfig;

/// <summary>The designers' table of remote settings and their defaults, plus the live table built at run time.</summary>
public class RemoteConfigData : ScriptableObject
{
    public bool isGetRemoteConfig;
    public List<RemoteConfigEntry> RemoteConfigList = new();
    [NonSerialized] public Dictionary<string, object>? RemoteConfigDict;

    /// <summary>Builds the live table from the defaults; a default that does not parse leaves its key out.</summary>
    public void SetDefaultValue()
    {
        var list = RemoteConfigList ?? new List<RemoteConfigEntry>();
        RemoteConfigDict = new Dictionary<string, object>(list.Count);
        foreach (var entry in list)
        {
            string text = (entry.defaultValue ?? "").Trim();
            switch (entry.type)
            {
                case RemoteConfigType.BOOL:
                    if (bool.TryParse(text.ToLowerInvariant(), out bool b))
                    {
                        entry.SetValue(b);
                        RemoteConfigDict[entry.key] = b;
                    }
                    break;
                case RemoteConfigType.INT:
                    if (RemoteConfigEntry.TryParseInt(text, out int i))
                    {
                        entry.SetValue(i);
                        RemoteConfigDict[entry.key] = i;
                    }
                    break;
                default:
                    entry.SetValue(text);
                    RemoteConfigDict[entry.key] = text;
                    break;
            }
        }
    }

    /// <summary>Checks a list as the data asset's editor does: keys and defaults present, defaults valid, keys unique.</summary>
    public static bool IsValidRemoteConfigList(List<RemoteConfigEntry>? list, out string message)
    {
        message = "";
        if (list.IsNullOrEmpty()) return true;
        var seen = new HashSet<string>();
        for (int i = 0; i < list!.Count; i++)
        {
            var entry = list[i];
            if (entry.key.IsNullOrWhitespace() || entry.defaultValue.IsNullOrWhitespace())
            {
                message = string.Format("element {0} : name or default value MUST NOT EMPTY", i);
                return false;
            }
            if (!entry.IsValidDefaultValue())
            {
                message = string.Format("element {0} : default value IS INVALID", i);
                return false;
            }
            if (!seen.Add(entry.key))
            {
                message = string.Format("element {0} : Key is already existed", i);
                return false;
            }
        }
        message = "";
        return true;
    }
}
