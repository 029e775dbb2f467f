/// <summary>Draws the editor line of every screw of the level being edited.</summary>
public class ScrewLines : MonoBehaviour
{
    protected override void Update()
    {
        var level = LevelGenerator.Instance.level;
        if (level != null) Walk(level!.transform);
    }

    static void Walk(Transform t)
    {
        if (t.GetComponent<Screw>() is { } screw) screw.OnDrawGizmos();
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeSelf) Walk(child);
        }
    }
}
