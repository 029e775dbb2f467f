/// <summary>Strips a model of every screw, active or not, at once, when it is added to the model's root.</summary>
public class ClearScrew : MonoBehaviour
{
    protected override void Awake() => RemoveScrews();

    public void RemoveScrews()
    {
        foreach (var screw in GetComponentsInChildren<Screw>(true))
            if (screw != null) DestroyImmediate(screw.gameObject);
    }
}
