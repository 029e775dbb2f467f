/// <summary>
/// The tray under the hole row where "Empty Holes" parks the waiting screws: shown while a screw is parked, as wide
/// as the screws on it, which are spread along it instead of standing in one place.
/// </summary>
public class ParkingTray : MonoBehaviour
{
    /// <summary>The parking place whose children are the parked screws.</summary>
    public Transform? parked;
    /// <summary>Local units between two parked screws.</summary>
    public float spacing = 0.62f;
    public float depth = 0.5f;

    int _count = -1;

    protected override void Update()
    {
        if (parked == null) return;
        int n = parked.childCount;
        if (n != _count)
        {
            _count = n;
            var r = GetComponent<MeshRenderer>();
            if (r != null) r.enabled = n > 0;
            transform.localScale = new Vector3(Math.Max(1, n) * spacing + 0.2f, 0.12f, depth);
        }
        float step = Time.deltaTime * 4f;
        for (int i = 0; i < n; i++)
        {
            var screw = parked.GetChild(i);
            var slot = new Vector3((i - (n - 1) * 0.5f) * spacing, 0, 0);
            if (screw.localPosition != slot) screw.localPosition = Vec.MoveTowards(screw.localPosition, slot, step);
        }
    }
}
