namespace Boltfall.Engine.Tests.PhysicsTests;

/// <summary>
/// A model of kinematic pieces that turns while nothing dynamic is near is left unplaced by the physics steps;
/// queries and bodies that start falling still meet it where it stands now.
/// </summary>
public class ModelTurnTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    static GameObject Model(out BoxCollider piece)
    {
        var model = new GameObject("model");
        piece = Scene.Box("piece", new Vector3(2, 0, 0), new Vector3(1, 0.2f, 1), parent: model.transform);
        piece.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        return model;
    }

    [Fact]
    public void A_body_dropped_after_the_model_turned_lands_on_the_piece_where_it_now_stands()
    {
        var model = Model(out _);
        // A half turn about y, a degree a frame: the piece goes from (2, 0, 0) to (-2, 0, 0).
        for (int i = 0; i < 180; i++)
        {
            model.transform.Rotate(Vector3.UnitY, 1f, Space.World);
            Scene.Frames(1);
        }
        var ball = Scene.Ball("ball", new Vector3(-2, 1, 0), 0.2f);
        ball.gameObject.AddComponent<Rigidbody>();
        Scene.Frames(90);

        Assert.InRange(ball.transform.position.Y, 0.2f, 0.45f);
    }

    [Fact]
    public void A_falling_body_lands_on_a_piece_that_turned_under_it_while_it_fell()
    {
        var model = Model(out _);
        // Far from the ball's way the whole time: a piece it never comes near.
        var far = Scene.Box("far piece", new Vector3(0, 0, 6), new Vector3(1, 0.2f, 1), parent: model.transform);
        far.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        Scene.Frames(1);
        var ball = Scene.Ball("ball", new Vector3(-2, 1.2f, 0), 0.2f);
        ball.gameObject.AddComponent<Rigidbody>();
        // The piece swings from (2, 0, 0) round to (-2, 0, 0) beneath the falling ball, 9 degrees a frame.
        for (int i = 0; i < 20; i++)
        {
            model.transform.Rotate(Vector3.UnitY, 9f, Space.World);
            Scene.Frames(1);
        }
        Scene.Frames(70);

        Assert.InRange(ball.transform.position.Y, 0.2f, 0.45f);
    }

    [Fact]
    public void A_body_falls_past_where_the_piece_stood_before_the_turn()
    {
        var model = Model(out _);
        Scene.Frames(1);
        model.transform.Rotate(Vector3.UnitY, 180f, Space.World);
        Scene.Frames(5);
        var ball = Scene.Ball("ball", new Vector3(2, 1, 0), 0.2f);
        ball.gameObject.AddComponent<Rigidbody>();
        Scene.Frames(90);

        Assert.True(ball.transform.position.Y < -1f, $"the ball stopped at {ball.transform.position.Y}");
    }

    [Fact]
    public void A_collider_that_grew_and_was_readied_meets_rays_and_falling_bodies_at_its_new_size()
    {
        var model = Model(out var piece);
        // A plate on the piece, grown from nothing as the intro's pop-in does, then readied.
        var plate = Scene.Box("plate", new Vector3(2, 0.5f, 0), new Vector3(3, 0.2f, 3), parent: piece.transform);
        plate.transform.localScale = Vector3.Zero;
        Scene.Frames(2);
        plate.transform.localScale = Vector3.One;
        Physics.PrepareBodies();
        model.transform.Rotate(Vector3.UnitY, 90f, Space.World);
        Scene.Frames(1);

        // The plate reaches 1.5 either side of the piece's centre, now at (0, 0, -2).
        Assert.True(Physics.Raycast(new Vector3(1.2f, 3, -2), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(plate, hit.collider);
        Assert.Equal(0.6f, hit.point.Y, 3);
        var ball = Scene.Ball("ball", new Vector3(-1.2f, 1.5f, -2), 0.2f);
        ball.gameObject.AddComponent<Rigidbody>();
        Scene.Frames(90);
        Assert.InRange(ball.transform.position.Y, 0.7f, 0.95f);
    }

    [Fact]
    public void A_fan_of_rays_answers_as_one_ray_cast_per_ray()
    {
        var model = new GameObject("model");
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                Scene.Box($"cube {x} {y}", new Vector3(x * 0.65f, y * 0.65f, 0), new Vector3(0.6f, 0.6f, 0.6f), parent: model.transform);
        Scene.Ball("ball", new Vector3(0.65f, 0.65f, -0.7f), 0.25f);
        model.transform.Rotate(new Vector3(20, 35, 10), Space.World);
        Scene.Frames(2);

        var directions = new Vector3[32];
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 8; j++)
            {
                float theta = (45f * i - 90f) * MathF.PI / 180f, phi = 45f * j * MathF.PI / 180f;
                directions[i * 8 + j] = new Vector3(MathF.Sin(phi), -MathF.Cos(phi) * MathF.Sin(theta), MathF.Cos(phi) * MathF.Cos(theta));
            }
        var origins = new List<Vector3>();
        for (int k = 0; k < 40; k++) origins.Add(new Vector3(-0.5f + 0.07f * k, 0.3f + 0.03f * k, -0.5f + 0.025f * k));
        var hits = new Collider?[origins.Count * directions.Length];

        Physics.RaycastFans(origins.ToArray(), directions, 1f, hits);

        int met = 0;
        for (int k = 0; k < origins.Count; k++)
            for (int i = 0; i < directions.Length; i++)
            {
                Physics.Raycast(origins[k], directions[i], out var hit, 1f);
                Assert.Same(hit.collider, hits[k * directions.Length + i]);
                if (hit.collider is not null) met++;
            }
        Assert.True(met > 100, $"only {met} rays met something");
    }
}
