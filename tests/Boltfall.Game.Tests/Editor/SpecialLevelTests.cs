/// <summary>
/// Tests levels with parts that behave in their own way: parts painted from a colour list, and
/// balls that fall, return at a slide and are removed. The colour tests reset the engine and build
/// bare cubes with Parts, then run the painter directly. The ball test starts a shipped level
/// instead, frees one ball by removing its screws, and follows it through the run by its velocity,
/// position, scale and place in the run's list.
/// </summary>
public class SpecialLevelTests
{
    static GameObject Parts(int count, out Renderer[] renderers)
    {
        var root = new GameObject("Level");
        for (int i = 0; i < count; i++)
        {
            var part = Primitives.Create(PrimitiveType.Cube);
            part.transform.SetParent(root.transform, false);
        }
        renderers = root.GetComponentsInChildren<Renderer>();
        return root;
    }

    [Fact]
    public void Each_part_draws_its_own_colour_from_the_list_through_the_shared_generator()
    {
        Color[] list = [Color.red, Color.green, Color.blue];
        // Resets the engine and seeds the generator before building, so the colours depend on the
        // seed alone and two calls with the same seed can be compared.
        List<Color> Paint(int seed)
        {
            EngineLoop.Reset();
            GameRandom.InitState(seed);
            var root = Parts(12, out var renderers);
            var painter = root.AddComponent<RandomPartColor>();
            painter.sphereColors = list;
            painter.InitSphereColor();
            return renderers.Select(r => r.sharedMaterials[0]!.color).ToList();
        }
        var first = Paint(7);
        Assert.All(first, c => Assert.Contains(c, list));
        // Twelve parts with a single colour would mean one draw shared by them, not a draw for
        // each part.
        Assert.True(first.Distinct().Count() > 1);
        Assert.Equal(first, Paint(7));
        Assert.NotEqual(first, Paint(8));
    }

    [Fact]
    public void An_empty_list_keeps_the_colours_and_warns_once()
    {
        EngineLoop.Reset();
        var log = new List<string>();
        Debug.Sink = (_, line) => log.Add(line);
        var root = Parts(3, out var renderers);
        var before = renderers.Select(r => r.sharedMaterials[0]!.color).ToList();
        root.AddComponent<BallAndSlideLevel>().InitSphereColor();
        Assert.Equal(before, renderers.Select(r => r.sharedMaterials[0]!.color));
        // Three parts but exactly one warning: Single fails on none and on two.
        Assert.Single(log, l => l.Contains(RandomPartColor.EmptyListWarning));
    }

    [Fact]
    public void A_loose_ball_falls_slowly_comes_back_once_at_the_top_of_the_slide_then_falls_at_full_gravity_and_goes()
    {
        EngineLoop.Reset();
        var plans = LevelCatalog.All().ToList();
        var s = GameSession.Shipped(plans.FindIndex(p => p.Model == "BallRun"));
        var level = GameSession.Controller.currentLevel!;
        var run = level.GetComponent<BallAndSlide>()!;
        var slide = run.slide!;
        // The slide is not a child of the level, so destroying the level does not take it along as
        // a child. The end of the test checks that it goes all the same.
        Assert.NotSame(level.transform, slide.transform.parent);

        var ball = level.transform.Cast<Transform>().First(t => t.name == SpecialLevelBuilder.BallPrefix + " 1 1");
        Assert.NotNull(ball.GetComponent<SphereCollider>());
        var piece = ball.GetComponent<Stuff>()!;
        // The list is copied because the loop destroys what it walks over. Destroying at once lets
        // CheckEmpty find no screws left and free the ball.
        foreach (var screw in piece.Screws().ToList()) EngineObject.DestroyImmediate(screw.gameObject);
        piece.CheckEmpty();
        s.Host.Frame();
        Assert.Contains(ball.gameObject, run.balls);
        var body = ball.GetComponent<Rigidbody>()!;
        s.Seconds(0.1f);
        // Taken after a short fall, so the difference measures acceleration alone. Downward speed
        // is negative, hence before minus after. Full gravity would give about 4.9 in half a
        // second, far outside the range.
        float before = body.velocity.Y;
        s.Seconds(0.5f);
        // A fifth of gravity: about 1 unit per second more in half a second.
        Assert.InRange(before - body.velocity.Y, 0.7f, 1.3f);

        // Leaving the list marks the moment the ball is moved to the slide, where it starts small
        // and grows back to full size.
        Assert.True(s.Host.RunUntil(() => !run.balls.Contains(ball.gameObject), 60 * 30), "the ball never left the run's view");
        Assert.True(Vector3.Distance(slide.transform.GetChild(0).position, ball.position) < 0.3f);
        Assert.True(ball.localScale.X < 0.5f);
        s.Seconds(0.3f);
        Assert.Equal(1f, ball.localScale.X, 2);
        // Off the run's list, so no longer held up: it rolls down the slide at full gravity.
        Assert.DoesNotContain(ball.gameObject, run.balls);
        // The variable still holds its reference, so this turns true through the engine's
        // equality, which treats a destroyed object as null.
        Assert.True(s.Host.RunUntil(() => ball == null, 60 * 10), "the ball was not removed after its second fall");

        EngineObject.Destroy(level);
        s.Host.RunFrames(2);
        Assert.True(slide == null);
    }
}
