/*
 * Keeps particles in parallel arrays whose first _alive slots hold the live ones. Enabling the
 * emitter makes the buffers and registers it with the RenderWorld, whose Update calls Simulate.
 * Simulate emits what the rate owes through Emit, then ages, removes and moves the particles, and
 * GetParticle works out size and colour from age when asked. Disabling drops the live particles.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Rendering;

/// <summary>
/// Camera-facing square particles with a fixed capacity (no allocation while running). Emits
/// <see cref="RatePerSecond"/> while <see cref="Emitting"/>, and bursts on <see cref="Emit"/>.
/// Positions are in world space, so particles stay behind a moving emitter.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public int Capacity = 64;
    public bool Emitting;
    public float RatePerSecond = 20f;
    public float Lifetime = 1f;
    public float LifetimeJitter = 0.3f;
    public float StartSize = 0.4f;
    public float EndSize = 1.2f;
    public Vector4 StartColor = new(1, 1, 1, 0.8f);
    public Vector4 EndColor = new(1, 1, 1, 0);
    /// <summary>Initial velocity in the emitter's local space, plus a random spread.</summary>
    public Vector3 Velocity = new(0, 1, 0);
    public float Spread = 1f;
    public Vector3 Gravity = Vector3.Zero;
    /// <summary>Additive particles glow (flames, sparks); others blend (smoke, dust).</summary>
    public bool Additive;
    /// <summary>Runs on real time, not the scaled clock.</summary>
    public bool UnscaledTime;

    internal int listIndex = -1;
    Vector3[]? _position;
    Vector3[]? _velocity;
    float[]? _age;
    float[]? _life;
    int _alive;
    /// <summary>
    /// Fraction of a particle still owed. At 20 per second and steps of 0.02 s it grows by 0.4, so
    /// the third step reaches 1.2, emits one and keeps 0.2.
    /// </summary>
    float _carry;
    /// <summary>
    /// Must not be zero: the shifts and xors in Next would then give zero forever.
    /// </summary>
    uint _seed = 0x9E3779B9u;

    public int AliveCount => _alive;

    /// <summary>Reads particle i (0 ≤ i &lt; AliveCount) for drawing.</summary>
    public void GetParticle(int i, out Vector3 position, out float size, out Vector4 color)
    {
        float t = _life![i] > 0 ? _age![i] / _life[i] : 1;
        position = _position![i];
        size = StartSize + (EndSize - StartSize) * t;
        color = Vector4.Lerp(StartColor, EndColor, t);
    }

    public void Emit(int count)
    {
        EnsureBuffers();
        var m = Transform.LocalToWorld;
        var origin = m.Translation;
        // Particles that find no free slot are dropped, not queued for later.
        for (int n = 0; n < count && _alive < _position!.Length; n++)
        {
            int i = _alive++;
            // Next gives 0 up to 1, so each axis lies within plus or minus Spread, along world
            // axes whatever the emitter's rotation.
            var v = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * (2 * Spread);
            _position[i] = origin;
            _velocity![i] = Vector3.TransformNormal(Velocity, m) + v;
            _age![i] = 0;
            // The defaults give 0.7 to 1.3 seconds; the floor keeps a large jitter from making a
            // life of zero or less.
            _life![i] = MathF.Max(0.05f, Lifetime + (Next() - 0.5f) * 2 * LifetimeJitter);
        }
    }

    public void Clear() => _alive = 0;

    internal void ShiftOrigin(float dz)
    {
        for (int i = 0; i < _alive; i++) _position![i].Z -= dz;
    }

    internal void Simulate(float dt, float unscaledDt)
    {
        if (UnscaledTime) dt = unscaledDt;
        if (dt <= 0) return;
        if (Emitting)
        {
            _carry += RatePerSecond * dt;
            int whole = (int)_carry;
            if (whole > 0) { _carry -= whole; Emit(whole); }
        }
        if (_alive == 0) return;
        for (int i = 0; i < _alive; i++)
        {
            _age![i] += dt;
            if (_age[i] >= _life![i])
            {
                // The last live particle fills the gap, and stepping i back lets it be aged and
                // moved in this pass too.
                int last = --_alive;
                _position![i] = _position[last]; _velocity![i] = _velocity[last]; _age[i] = _age[last]; _life[i] = _life[last];
                i--;
                continue;
            }
            _velocity![i] += Gravity * dt;
            _position![i] += _velocity[i] * dt;
        }
    }

    void EnsureBuffers()
    {
        if (_position != null && _position.Length == Capacity) return;
        int cap = Math.Max(1, Capacity);
        _position = new Vector3[cap]; _velocity = new Vector3[cap]; _age = new float[cap]; _life = new float[cap];
        _alive = 0;
    }

    float Next()
    {
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        // 24 bits fit a float exactly, so the result stays below 1.
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    protected override void OnCopied() => EnsureBuffers();
    protected override void OnEnable() { EnsureBuffers(); GameEngine.Current.Rendering.Add(this); }
    protected override void OnDisable() { _alive = 0; GameEngine.Current.Rendering.Remove(this); }
}
