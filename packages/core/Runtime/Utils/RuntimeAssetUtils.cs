namespace Orvane.Core.Runtime.Utils;

/// <summary>Loads data assets from the resource store by path.</summary>
public static class RuntimeAssetUtils
{
    public static T? GetScriptableObjectFromResources<T>(string path) where T : ScriptableObject => Resources.Load<T>(path);

    /// <summary>Every data asset stored under the folder <paramref name="path"/>.</summary>
    public static ScriptableObject[] GetScriptableObjectsFromResources(string path) => Resources.LoadAll<ScriptableObject>(path);

    /// <summary>Each element as T, in order; none for a missing or empty input. An element of another type is an error.</summary>
    public static T[]? GetScriptableObjectArray<T>(ScriptableObject[]? objects) where T : ScriptableObject
    {
        if (objects == null || objects.Length == 0) return null;
        var result = new T[objects.Length];
        for (int i = 0; i < objects.Length; i++) result[i] = (T)objects[i];
        return result;
    }
}
