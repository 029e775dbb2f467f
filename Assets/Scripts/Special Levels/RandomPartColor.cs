/// <summary>Paints every part of a level, when it starts, in a colour drawn from <see cref="sphereColors"/> for each part.</summary>
public class RandomPartColor : MonoBehaviour
{
    public const string EmptyListWarning = "Danh sách màu trống. Vui lòng thêm màu vào danh sách.";

    public Color[] sphereColors = [];

    protected override void Start() => InitSphereColor();

    public void InitSphereColor()
    {
        var renderers = GetComponentsInChildren<Renderer>();
        if (sphereColors.Length == 0)
        {
            Debug.LogWarning(EmptyListWarning);
            return;
        }
        foreach (var r in renderers)
            if (r.material is { } m) m.color = GetRandomColorFromList();
    }

    /// <summary>An entry of the list, drawn through the shared generator.</summary>
    public Color GetRandomColorFromList() => sphereColors[GameRandom.Range(0, sphereColors.Length)];
}
