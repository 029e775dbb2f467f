/// <summary>
/// Draws the editor line of every screw of the level being edited, and a box round each screw of the layer that new
/// screws take, so the layer being worked on stands out.
/// </summary>
public class ScrewLines : MonoBehaviour
{
    /// <summary>The box colour of the current layer's screws, by layer 1 to 4.</summary>
    public static readonly Color[] LayerColours =
    [
        new(1f, 0.85f, 0.2f, 1f), new(0.3f, 0.8f, 1f, 1f), new(1f, 0.4f, 0.9f, 1f), new(0.5f, 1f, 0.4f, 1f),
    ];

    const float Box = 0.22f;

    protected override void Update()
    {
        var level = LevelGenerator.Instance.level;
        if (level != null) Walk(level!.transform, ScrewPlacer.instance.OrNull()?.prior ?? 0);
    }

    static void Walk(Transform t, int layer)
    {
        if (t.GetComponent<Screw>() is { } screw)
        {
            screw.OnDrawGizmos();
            if (screw.secretPrior == layer && layer is >= 1 and <= 4)
            {
                Gizmos.color = LayerColours[layer - 1];
                Gizmos.DrawWireCube(t.position, Vector3.One * Box * t.lossyScale.X, t.rotation);
            }
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeSelf) Walk(child, layer);
        }
    }
}
