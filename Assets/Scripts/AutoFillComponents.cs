/// <summary>
/// Equips the parts of a model as solid pieces: each direct child gets a <see cref="Stuff"/>, a collider and a rigid
/// body where it has none, and goes on the pieces' layer. Planks are left as they are.
/// </summary>
public class AutoFillComponents : MonoBehaviour
{
    public const int StuffLayer = 3;

    public void FillComponents()
    {
        foreach (Transform child in transform)
        {
            var go = child.gameObject;
            // A plank is a piece of its own kind; a Stuff would make it count as a solid piece.
            if (go.GetComponent<Wood>() != null) continue;
            if (go.GetComponent<Stuff>() == null) go.AddComponent<Stuff>();
            // A part that already has a collider keeps it; a second, mesh collider would only double it.
            if (go.GetComponent<Collider>() == null) go.AddComponent<MeshCollider>();
            if (go.GetComponent<Rigidbody>() == null)
            {
                var body = go.AddComponent<Rigidbody>();
                body.isKinematic = true;
            }
            go.layer = StuffLayer;
        }
    }
}
