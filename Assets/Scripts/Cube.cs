/// <summary>The grid cell of a cube piece of a block-built level.</summary>
public class Cube : MonoBehaviour
{
    public int x;
    public int y;
    public int z;

    public void Init(int i, int j, int k)
    {
        x = i;
        y = j;
        z = k;
    }
}
