/// <summary>The root objects of a scene being built, in the order the scene file lists them.</summary>
public sealed class SceneRoots(Transform holder)
{
    public List<GameObject> List { get; } = new();

    /// <summary>A new root object under the builder's holder.</summary>
    public GameObject Add(string name) => Add(new GameObject(name));

    /// <summary>Makes an object a root of the scene.</summary>
    public GameObject Add(GameObject go)
    {
        go.transform.SetParent(holder, false);
        List.Add(go);
        return go;
    }

    /// <summary>The scenes' directional light.</summary>
    public void Sun()
    {
        var light = Add("Directional Light");
        light.transform.localRotation = Quat.Euler(48f, -28f, 0f);
        var l = light.AddComponent<Light>();
        l.color = new Color(1f, 0.97f, 0.9f, 1f);
        l.intensity = 1.05f;
    }
}
