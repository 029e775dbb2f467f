namespace Boltfall.Engine;

/// <summary>
/// Emits particles at <see cref="emissionRate"/> per second for <see cref="duration"/> seconds (or forever when
/// looping); each lives <see cref="startLifetime"/> seconds. It is alive while it emits or any particle lives.
/// Operations with <c>withChildren</c> also act on the particle systems of child objects.
/// Simulation advances in game time; a host may draw <see cref="particleCount"/> particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    public float duration = 1f;
    public bool loop;
    public float startLifetime = 1f;
    public float emissionRate = 10f;
    public bool playOnAwake = true;

    readonly List<float> _ages = new();
    float _elapsed;
    float _emitDebt;
    bool _emitting;
    bool _paused;

    public bool isPlaying => _emitting || (_ages.Count > 0 && !_paused);
    public bool isEmitting => _emitting;
    public bool isStopped => !_emitting && _ages.Count == 0;
    public int particleCount => _ages.Count;

    /// <summary>Seconds since the current play started.</summary>
    public float time => _elapsed;

    public void Play(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps.PlaySelf();
    }

    public void Stop(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps._emitting = false;
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps._paused = true;
    }

    /// <summary>Removes every living particle; emission goes on if it was running.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps._ages.Clear();
    }

    /// <summary>Whether this system (and, with children, any child system) still emits or has living particles.</summary>
    public new bool IsAlive(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
            if (ps._emitting || ps._ages.Count > 0) return true;
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) _ages.Add(0f);
        ParticleSimulation.Track(this);
    }

    void PlaySelf()
    {
        _paused = false;
        if (!_emitting)
        {
            _emitting = true;
            _elapsed = 0f;
            _emitDebt = 0f;
        }
        ParticleSimulation.Track(this);
    }

    IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? gameObject.GetComponentsInChildren<ParticleSystem>(true) : new[] { this };

    internal override void EngineAwake()
    {
        if (playOnAwake) PlaySelf();
    }

    internal override void EngineDisable()
    {
        _emitting = false;
        _ages.Clear();
    }

    /// <summary>Advances the simulation; false once the system is no longer alive.</summary>
    internal bool Advance(float dt)
    {
        if (_paused) return true;
        for (int i = _ages.Count - 1; i >= 0; i--)
        {
            _ages[i] += dt;
            if (_ages[i] >= startLifetime) _ages.RemoveAt(i);
        }
        if (_emitting)
        {
            float step = loop ? dt : Math.Min(dt, Math.Max(0f, duration - _elapsed));
            _elapsed += dt;
            _emitDebt += step * emissionRate;
            while (_emitDebt >= 1f)
            {
                _ages.Add(0f);
                _emitDebt -= 1f;
            }
            if (!loop && _elapsed >= duration) _emitting = false;
        }
        return _emitting || _ages.Count > 0;
    }
}
