/*
 * Checks where layout groups and size fitters put their children, in screen pixels measured from
 * the bottom left. Each test builds a container on a 1080 by 1920 canvas, where one canvas unit is
 * one pixel, adds children, and then runs a layout pass, by Step or by a forced rebuild, before it
 * reads any rectangle. The expected numbers are written out as sums of cells, spacing and padding.
 */
namespace Boltfall.Engine.Tests.UI;

public class LayoutGroupTests : EngineTest
{
    /// <summary>
    /// The size given here is just a starting size; a group that controls its children replaces it.
    /// </summary>
    static RectTransform Child(RectTransform parent, string name, Vector2 size) =>
        UIFixture.Rect(parent, name, new Vector2(0.5f, 0.5f), size);

    [Theory]
    // columns fixed at 3: cell i sits at column i % 3, row i / 3, from the top left inside the padding
    [InlineData(0, 10, -10)]
    [InlineData(2, 10 + 2 * 110, -10)]
    [InlineData(4, 10 + 110, -10 - 110)]
    public void Grid_puts_cells_in_rows_from_the_top_left(int index, float left, float top)
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        // Anchor and pivot are both top left, so the content's corner is at (0, 1920) and the
        // expected left and top are offsets from there. Cell 4 is in column 1, row 1: left 10 +
        // 110 = 120, top edge 1920 - 120 = 1800.
        var content = UIFixture.Rect(canvas.transform, "Content", new Vector2(0, 1), new Vector2(400, 400), pivot: new Vector2(0, 1));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.padding = new RectOffset(10, 10, 10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var cells = Enumerable.Range(0, 5).Select(i => Child(content, $"L{i}", new Vector2(30, 30))).ToArray();
        // Lays out at once, without running a frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        var r = UIFixture.WorldRect(cells[index]);
        Assert.Equal(left, r.xMin, 2);
        Assert.Equal(1920 + top, r.yMax, 2);
        Assert.Equal(100, r.width, 2);
        // Axis 1 is the height: five cells in three columns make two rows, so padding 10, two
        // cells of 100, spacing 10 and padding 10 give 230.
        Assert.Equal(10 + 2 * 100 + 10 + 10, grid.GetPreferredSize(1), 2);
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows_and_centres_them()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var content = UIFixture.Rect(canvas.transform, "Content", new Vector2(0.5f, 0.5f), new Vector2(350, 300));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.childAlignment = TextAnchor.UpperCenter;
        var cells = Enumerable.Range(0, 4).Select(i => Child(content, $"L{i}", Vector2.One)).ToArray();
        UIFixture.Step();
        // Three cells of 100 fit into 350. The block of 300 is centred on 540, so it starts at
        // 390, with 25 free on either side.
        Assert.Equal(540 - 150, UIFixture.WorldRect(cells[0]).xMin, 2);
        // The fourth cell wraps to the first column. The block is centred as a whole; a row
        // centred by itself would put this cell at 490.
        Assert.Equal(540 - 150, UIFixture.WorldRect(cells[3]).xMin, 2);
        Assert.True(UIFixture.WorldRect(cells[3]).yMax < UIFixture.WorldRect(cells[2]).yMax);
    }

    /// <summary>A three-column grid, top-left anchored, whose fitter sizes its height to the cells.</summary>
    static RectTransform FittedGrid()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        // The height starts at 0 and is left to the fitter. With the pivot at the top, growth goes
        // downwards and the top edge stays at 1920.
        var content = UIFixture.Rect(canvas.transform, "Content", new Vector2(0, 1), new Vector2(330, 0), pivot: new Vector2(0, 1));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.spacing = new Vector2(10, 10);
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content;
    }

    [Fact]
    public void Content_size_fitter_grows_the_content_to_the_grid()
    {
        var content = FittedGrid();
        for (int i = 0; i < 7; i++) Child(content, $"L{i}", Vector2.One);
        UIFixture.Step();
        // Seven cells in three columns need three rows, with two gaps between them: 320.
        Assert.Equal(3 * 100 + 2 * 10, content.rect.height, 2);
        Assert.Equal(1920, UIFixture.WorldRect(content).yMax, 2);
    }

    [Fact]
    public void A_stretched_child_follows_a_parent_that_its_fitter_grew_in_the_same_pass_and_is_hit_there()
    {
        var content = FittedGrid();
        // Zero size with anchors stretched from corner to corner: the child has no size of its own
        // and takes on that of the parent.
        var fill = UIFixture.Image(content, "Fill", Vector2.Zero, Vector2.Zero);
        fill.rectTransform.anchorMax = Vector2.One;
        // Keeps the grid from treating the fill as an eighth cell and giving it a cell's size.
        fill.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        fill.raycastTarget = true;
        for (int i = 0; i < 7; i++) Child(content, $"L{i}", Vector2.One);
        UIFixture.Step();
        // Checked after a single step: the fitter changes the parent during the pass, so the
        // child's rectangle must be worked out after that and not from the earlier height of 0.
        Assert.Equal(320, fill.rectTransform.rect.height, 2);
        Assert.Equal(1920 - 320, UIFixture.WorldRect(fill.rectTransform).yMin, 2);
        // This point is 310 below the top, inside the last 10 pixels of the new height, so hit
        // testing must use the grown rectangle.
        Assert.Contains(UIFixture.HitsAt(new Vector2(300, 1920 - 310)), h => h.gameObject!.name == "Fill");

        // Grown again by more cells, the child follows in the next pass.
        for (int i = 7; i < 10; i++) Child(content, $"L{i}", Vector2.One);
        UIFixture.Step();
        // Ten cells need four rows: 4 * 100 + 3 * 10 = 430. The point tested next, 420 down, was
        // outside the former 320.
        Assert.Equal(430, fill.rectTransform.rect.height, 2);
        Assert.Contains(UIFixture.HitsAt(new Vector2(300, 1920 - 420)), h => h.gameObject!.name == "Fill");
    }

    [Fact]
    public void Vertical_group_stacks_children_and_shares_the_space_left()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var column = UIFixture.Rect(canvas.transform, "Column", new Vector2(0.5f, 0.5f), new Vector2(200, 300));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 20;
        var a = Child(column, "A", new Vector2(50, 50));
        a.gameObject.AddComponent<LayoutElement>().preferredHeight = 60;
        var b = Child(column, "B", new Vector2(50, 50));
        b.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        // Takes no share of the height and adds no spacing; its own size must come out unchanged
        // below.
        var ignored = Child(column, "Free", new Vector2(10, 10));
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        UIFixture.Step();
        var ra = UIFixture.WorldRect(a);
        var rb = UIFixture.WorldRect(b);
        // The column is centred on the screen at 960 and is 300 high, so the stack starts at its
        // top edge.
        Assert.Equal(960 + 150, ra.yMax, 2);
        Assert.Equal(60 + 60, ra.height, 2);       // 300 - 60 - 100 - 20 = 120 left, 60 each
        Assert.Equal(ra.yMin - 20, rb.yMax, 2);
        // Across the stack the child is widened from 50 to the full 200 of the column.
        Assert.Equal(200, rb.width, 2);
        Assert.Equal(new Vector2(10, 10), ignored.rect.size);
    }

    [Fact]
    public void Horizontal_group_without_child_control_keeps_sizes_and_aligns_them()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var row = UIFixture.Rect(canvas.transform, "Row", Vector2.Zero, new Vector2(500, 100), new Vector2(250, 50));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The group may move the children but not resize them, so 40 by 40 and 60 by 20 have to
        // survive.
        group.childControlWidth = group.childControlHeight = false;
        group.childAlignment = TextAnchor.MiddleRight;
        group.spacing = 10;
        var a = Child(row, "A", new Vector2(40, 40));
        var b = Child(row, "B", new Vector2(60, 20));
        UIFixture.Step();
        // Aligned right, the row ends at 500: B takes the last 60, then a gap of 10, then A from
        // 390. Each child is centred in the height of 100 by itself, hence 30 for A and 40 for B.
        Assert.Equal(new Rect(500 - 60 - 10 - 40, 30, 40, 40), UIFixture.WorldRect(a));
        Assert.Equal(new Rect(500 - 60, 40, 60, 20), UIFixture.WorldRect(b));
    }
}
