/// <summary>
/// Counts a level's pieces (the root's direct children) and its screws by layer; it counts when it is added to the
/// root and whenever <see cref="RunStat"/> runs again.
/// </summary>
public class LevelQuickStat : MonoBehaviour
{
    public int screwCount;
    public int prior1;
    public int prior2;
    public int prior3;
    public int prior4;
    public int numberOfStuff;

    protected override void Awake() => RunStat();

    /// <summary>All counters from zero: the root's children, then every screw below it, depth first.</summary>
    public void RunStat()
    {
        screwCount = prior1 = prior2 = prior3 = prior4 = 0;
        numberOfStuff = transform.childCount;
        CountScrewObjects(transform);
    }

    public void CountScrewObjects(Transform t)
    {
        if (t.GetComponent<Screw>() is { } screw)
        {
            switch (screw.secretPrior)
            {
                case 1: prior1++; break;
                case 2: prior2++; break;
                case 3: prior3++; break;
                case 4: prior4++; break;
            }
            screwCount++;
        }
        for (int i = 0; i < t.childCount; i++) CountScrewObjects(t.GetChild(i));
    }
}
