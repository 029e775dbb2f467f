/// <summary>The tool bar of piece kinds: the mouse wheel moves the selection, the selected icon is drawn larger.</summary>
public class Inventory : MonoBehaviour
{
    static readonly ContextInstance<Inventory> s_instance = new("Inventory");

    /// <summary>The tool bar of this engine context, once made.</summary>
    public static Inventory? instance
    {
        get => s_instance.Live;
        set => s_instance.Live = value;
    }

    public List<GameObject> inventoryItems = new();
    public int selectedIndex = 0;

    public static Inventory Instance => s_instance.Made;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        float wheel = EditorSession.Typing || EditorSession.PanelHasPointer ? 0 : Input.GetAxis("Mouse ScrollWheel");
        int count = inventoryItems.Count;
        if (count > 0 && wheel != 0)
        {
            selectedIndex = wheel > 0 ? (selectedIndex + count - 1) % count : (selectedIndex + 1) % count;
            ScrewPlacer2.Instance.NewObject();
        }
        for (int i = 0; i < count; i++)
            if (inventoryItems[i] != null) inventoryItems[i].transform.localScale = Vector3.One * (i == selectedIndex ? 1.2f : 1f);
    }
}
