using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// A particle system: it emits particles at a rate per second and in bursts, each with a start speed along a cone
/// about <see cref="direction"/>, a start size, a lifetime and a colour over that life, in the system's own space
/// or the world's. <see cref="Play"/>, <see cref="Stop"/> (no more emission, the particles live out their lives)
/// and <see cref="Clear"/> reach the systems below it too. Its particles are handed to the device in one batch.
/// The particle store is made once for <see cref="maxParticles"/>; a frame allocates nothing.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int maxParticles = 64;
    /// <summary>Seconds of one cycle of emission; bursts repeat each cycle while <see cref="looping"/>.</summary>
    public float duration = 1f;
    public bool looping = true;
    public bool playOnAwake;
    /// <summary>Particles emitted per second while emitting.</summary>
    public float emissionRate = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public float startLifetime = 1f;
    /// <summary>0..1: how much shorter than <see cref="startLifetime"/> a particle may live.</summary>
    public float lifetimeRandomness;
    public float startSpeed = 1f;
    public float speedRandomness;
    public float startSize = 1f;
    public float sizeRandomness;
    /// <summary>Size at the end of a life, as a share of the start size.</summary>
    public float endSizeScale = 1f;
    public Color startColor = Color.White;
    /// <summary>Colours over the life (evenly spaced keys, multiplied by the start colour); none keeps the start colour.</summary>
    public Color[] colorOverLifetime;
    /// <summary>Direction of emission in the system's space.</summary>
    public Vector3 direction = Vector3.UnitY;
    /// <summary>Half-angle in degrees of the cone particles leave along (180: every way).</summary>
    public float spreadAngle;
    /// <summary>Size of the box, centred on the node, the particles are born in (zero: at the node).</summary>
    public Vector3 shapeSize;
    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 gravity;
    public ParticleSpace simulationSpace = ParticleSpace.Local;
    /// <summary>Drawn stretched along their velocity by this many seconds of travel (rain streaks); 0 draws squares.</summary>
    public float stretch;
    public Material material = new("Particle") { Unlit = true, Transparent = true };

    Vector3[] _position = Array.Empty<Vector3>(), _velocity = Array.Empty<Vector3>();
    float[] _age = Array.Empty<float>(), _life = Array.Empty<float>(), _size = Array.Empty<float>();
    Vector3[] _drawPosition = Array.Empty<Vector3>(), _drawVelocity = Array.Empty<Vector3>();
    float[] _drawSize = Array.Empty<float>();
    Color[] _drawColor = Array.Empty<Color>();
    int _count, _nextBurst;
    float _time, _carry;
    bool _playing, _emitting;
    // Taken from the world's effects source at the first emission; a copy of the system takes its own.
    [NonSerialized] RandomSource _random;

    /// <summary>Particles alive now.</summary>
    public int particleCount => _count;
    /// <summary>Emitting, or with particles still alive.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;
    /// <summary>Particles emitted since the system was made.</summary>
    public long totalEmitted { get; private set; }

    /// <summary>
    /// Makes the particle store (for <see cref="maxParticles"/>) and the randomness now rather than at the first
    /// emission, so that a system made with its scene emits its first particles in a run without allocating.
    /// </summary>
    public void Prepare()
    {
        _ = Random;
        int n = Math.Max(0, maxParticles);
        if (_age.Length == n) return;
        Array.Resize(ref _position, n); Array.Resize(ref _velocity, n);
        Array.Resize(ref _age, n); Array.Resize(ref _life, n); Array.Resize(ref _size, n);
        Array.Resize(ref _drawPosition, n); Array.Resize(ref _drawVelocity, n);
        Array.Resize(ref _drawSize, n); Array.Resize(ref _drawColor, n);
        if (_count > n) _count = n;
    }

    /// <summary>
    /// The system's randomness (positions, directions, speeds, sizes, lifetimes): unless set, a source seeded from the
    /// world's <see cref="RandomSource.Effects"/> when first needed, so that a world repeats its effects.
    /// </summary>
    public RandomSource Random
    {
        get => _random ??= new RandomSource(RandomSource.Effects.Next());
        set => _random = value;
    }

    /// <summary>Seeds the system's own randomness (directions, sizes, lifetimes), for repeatable emission.</summary>
    public void Seed(int seed) => Random.Reseed(seed);

    protected override void Awake()
    {
        Prepare();
        if (playOnAwake) PlaySelf();
    }

    protected override void OnEnable() => Registry.All.Add(this);

    protected override void OnDisable() => Registry.All.Remove(this);

    /// <summary>Starts emitting from the beginning of a cycle (a playing system goes on), with the systems below it.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        ForEach(this, static s => s.PlaySelf());
    }

    /// <summary>Stops emitting; the particles alive live out their lives (or go at once with <paramref name="clear"/>).</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren) { StopSelf(clear); return; }
        if (clear) ForEach(this, static s => s.StopSelf(true));
        else ForEach(this, static s => s.StopSelf(false));
    }

    /// <summary>Removes every particle alive (emission goes on if it was on).</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { ClearSelf(); return; }
        ForEach(this, static s => s.ClearSelf());
    }

    void PlaySelf()
    {
        Prepare();
        if (_emitting) return;
        _emitting = _playing = true;
        _time = 0f;
        _carry = 0f;
        _nextBurst = 0;
    }

    void StopSelf(bool clear)
    {
        _emitting = false;
        if (clear) ClearSelf();
        if (_count == 0) _playing = false;
    }

    void ClearSelf()
    {
        _count = 0;
        if (!_emitting) _playing = false;
    }

    [ThreadStatic] static List<ParticleSystem> t_found;

    static void ForEach(ParticleSystem root, Action<ParticleSystem> action)
    {
        var found = t_found ??= new List<ParticleSystem>();
        int start = found.Count; // a nested call (from an action) keeps what the outer one found
        root.GameObject.GetComponentsInChildren(found, includeInactive: true);
        for (int i = start; i < found.Count; i++) action(found[i]);
        found.RemoveRange(start, found.Count - start);
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as there is room for).</summary>
    public void Emit(int count)
    {
        Prepare();
        for (int i = 0; i < count && _count < _age.Length; i++) Spawn();
        if (_count > 0) _playing = true;
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, bursts, motion and ageing.</summary>
    public void Simulate(float dt)
    {
        if (!_playing || dt <= 0f) return;
        Age(dt);
        if (_emitting) Emission(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    void Emission(float dt)
    {
        float from = _time;
        _time += dt;
        float cycle = duration > 0f ? duration : 1f;
        _carry += MathF.Max(0f, emissionRate) * dt;
        int n = (int)_carry;
        _carry -= n;
        for (int i = 0; i < n && _count < _age.Length; i++) Spawn();
        var b = bursts;
        if (b != null)
        {
            while (_nextBurst < b.Length && b[_nextBurst].Time <= _time && b[_nextBurst].Time >= from - 1e-6f)
            {
                for (int i = 0; i < b[_nextBurst].Count && _count < _age.Length; i++) Spawn();
                _nextBurst++;
            }
        }
        if (_time < cycle) return;
        if (looping)
        {
            _time -= cycle;
            _nextBurst = 0;
            // Bursts at the very start of the next cycle fire now.
            while (b != null && _nextBurst < b.Length && b[_nextBurst].Time <= _time)
            {
                for (int i = 0; i < b[_nextBurst].Count && _count < _age.Length; i++) Spawn();
                _nextBurst++;
            }
        }
        else _emitting = false;
    }

    void Spawn()
    {
        var random = Random;
        int i = _count++;
        totalEmitted++;
        var local = new Vector3(
            shapeSize.X * (random.Value - 0.5f),
            shapeSize.Y * (random.Value - 0.5f),
            shapeSize.Z * (random.Value - 0.5f));
        var dir = ConeDirection();
        float speed = startSpeed * (1f - speedRandomness * random.Value);
        var velocity = dir * speed;
        if (simulationSpace == ParticleSpace.World)
        {
            local = Transform.TransformPoint(local);
            velocity = Transform.TransformDirection(velocity);
        }
        _position[i] = local;
        _velocity[i] = velocity;
        _age[i] = 0f;
        _life[i] = MathF.Max(0.01f, startLifetime * (1f - lifetimeRandomness * random.Value));
        _size[i] = startSize * (1f - sizeRandomness * random.Value);
    }

    Vector3 ConeDirection()
    {
        var axis = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
        if (spreadAngle <= 0f) return axis;
        var random = Random;
        float cosMax = MathF.Cos(MathF.Min(spreadAngle, 180f) * (MathF.PI / 180f));
        float z = 1f - random.Value * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float a = random.Value * MathF.PI * 2f;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * z + u * (r * MathF.Cos(a)) + v * (r * MathF.Sin(a));
    }

    void Age(float dt)
    {
        var g = gravity;
        if (simulationSpace == ParticleSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        for (int i = 0; i < _count; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                int last = --_count;
                _position[i] = _position[last]; _velocity[i] = _velocity[last];
                _age[i] = _age[last]; _life[i] = _life[last]; _size[i] = _size[last];
                i--;
                continue;
            }
            _velocity[i] += g * dt;
            _position[i] += _velocity[i] * dt;
        }
    }

    /// <summary>The colour of a particle at a share of its life (0..1).</summary>
    public Color ColorAt(float life)
    {
        var keys = colorOverLifetime;
        if (keys == null || keys.Length == 0) return startColor;
        if (keys.Length == 1) return startColor * keys[0];
        float x = Math.Clamp(life, 0f, 1f) * (keys.Length - 1);
        int k = (int)x;
        if (k >= keys.Length - 1) return startColor * keys[^1];
        return startColor * Color.Lerp(keys[k], keys[k + 1], x - k);
    }
}
