/// <summary>
/// A burst of confetti on the interface: small pieces in the screw colours thrown out from a screen point, falling
/// and fluttering as they fade. The pieces are made at the first burst and kept; the spread follows a fixed
/// pattern (no chance), so a burst takes nothing from the game's random generator.
/// </summary>
public class Confetti : MonoBehaviour
{
    /// <summary>Pieces made once and reused; a burst shows as many as it asks for, at most this many.</summary>
    public int capacity = 120;
    public float lifetime = 1.8f;
    /// <summary>Canvas units per second squared.</summary>
    public float gravity = 1900f;
    public float speed = 1300f;

    RectTransform?[] _pieces = [];
    Image?[] _images = [];
    Vector2[] _velocity = [];
    float[] _spin = [];
    float _age = float.MaxValue;
    int _shown;

    /// <summary>Pieces flying now.</summary>
    public int flying => _age < lifetime ? _shown : 0;

    /// <summary>Throws <paramref name="count"/> pieces out from a screen point (pixels from the bottom left).</summary>
    public void Burst(Vector2 screenPoint, int count, Color[] colours)
    {
        Make();
        _shown = Math.Clamp(count, 0, _pieces.Length);
        _age = 0;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas != null ? canvas.scaleFactor : 1f;
        // From the screen point to the holder's own units, the holder covering the screen from its middle.
        var at = (screenPoint - new Vector2(Screen.width, Screen.height) * 0.5f) / scale;
        for (int i = 0; i < _pieces.Length; i++)
        {
            var piece = _pieces[i]!;
            bool shown = i < _shown;
            piece.gameObject.SetActive(shown);
            if (!shown) continue;
            // Golden-angle directions, mostly upward; speeds and spins from the same fixed pattern.
            float angle = i * 2.39996f;
            float k = (i * 0.618034f) % 1f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.8f + 0.7f);
            _velocity[i] = Vector2.Normalize(dir) * speed * (0.45f + 0.55f * k);
            _spin[i] = 6f + 10f * ((i * 0.414214f) % 1f);
            piece.anchoredPosition = at;
            piece.sizeDelta = new Vector2(18 + 14 * k, 30 + 16 * (1 - k));
            var c = colours.Length > 0 ? colours[i % colours.Length] : Color.white;
            _images[i]!.color = c;
        }
    }

    protected override void Update()
    {
        if (_age >= lifetime) return;
        float dt = Time.deltaTime;
        _age += dt;
        bool over = _age >= lifetime;
        float fade = Math.Clamp((lifetime - _age) / (lifetime * 0.35f), 0f, 1f);
        for (int i = 0; i < _shown; i++)
        {
            var piece = _pieces[i]!;
            if (over)
            {
                piece.gameObject.SetActive(false);
                continue;
            }
            _velocity[i].Y -= gravity * dt;
            _velocity[i] *= 1f - 0.9f * dt;
            piece.anchoredPosition += _velocity[i] * dt;
            // A flat piece turning over: its width swings through zero.
            float flip = MathF.Cos(_age * _spin[i]);
            piece.localScale = new Vector3(MathF.Max(0.08f, MathF.Abs(flip)), 1, 1);
            var c = _images[i]!.color;
            _images[i]!.color = new Color(c.r, c.g, c.b, fade);
        }
    }

    void Make()
    {
        if (_pieces.Length == capacity) return;
        foreach (var p in _pieces)
            if (p != null) Destroy(p.gameObject);
        _pieces = new RectTransform?[capacity];
        _images = new Image?[capacity];
        _velocity = new Vector2[capacity];
        _spin = new float[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var go = new GameObject("Piece " + i, typeof(RectTransform)) { layer = gameObject.layer };
            go.transform.SetParent(transform, false);
            var r = (RectTransform)go.transform;
            r.anchorMin = r.anchorMax = r.pivot = new Vector2(0.5f, 0.5f);
            var img = go.AddComponent<Image>();
            img.raycastTarget = false;
            img.cornerRadius = 4f;
            go.SetActive(false);
            _pieces[i] = r;
            _images[i] = img;
        }
    }
}
