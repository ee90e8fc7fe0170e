using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// Sparks, dust and confetti: a fixed pool of particles simulated in scaled frame time. Playing emits
/// <see cref="EmissionRate"/> particles a second plus the <see cref="Bursts"/> of each cycle;
/// <see cref="Emit"/> releases some at once. A full pool drops new particles rather than growing, so a
/// running system allocates nothing.
/// Its random numbers come from its own generator, seeded from the engine's seed and the system's
/// creation order: effects look the same on every run, and how many sparks a frame makes never shifts
/// the random numbers the fight itself draws.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = -9.81f;
    private const float TimeSlack = 1e-4f;

    public bool PlayOnAwake = true;
    public bool Looping = true;
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 5f;
    public float EmissionRate = 10f;
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();

    public Color StartColor = Color.White;
    /// <summary>Multiplies the start colour over each particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime;
    public FloatRange StartLifetime = 1f;
    public FloatRange StartSpeed = 5f;
    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize = 0.1f;
    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeScale = 1f;
    public float GravityModifier;
    /// <summary>Share of the speed lost per second (0 none).</summary>
    public float Drag;
    public ParticleShape Shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle = 25f;
    public float ShapeRadius;
    public int MaxParticles = 200;
    /// <summary>True: particles stay where they were emitted as the object moves; false: they move with it.</summary>
    public bool WorldSpace = true;
    /// <summary>Drawn for each particle (tinted); null draws round dots.</summary>
    public Sprite? Sprite;
    /// <summary>Starting angle and spin (degrees, degrees a second) of sprite particles, for confetti and debris.</summary>
    public FloatRange StartRotation = 0f;
    public FloatRange AngularSpeed = 0f;

    [NotCopied] private Particle[]? _pool;
    [NotCopied] private int _count;
    [NotCopied] private bool _playing;
    [NotCopied] private float _cycleTime;
    [NotCopied] private float _emitDebt;
    [NotCopied] private GameRandom? _random;
    [NotCopied] private bool _seeded;
    [NotCopied] private bool _burstPending;

    public bool IsPlaying => _playing;
    /// <summary>Playing, or stopped with particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _pool is null ? ReadOnlySpan<Particle>.Empty : _pool.AsSpan(0, _count);

    protected internal override void OnCreated() => EnsurePool();

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        _playing = false;
        _count = 0;
    }

    public void Play()
    {
        EnsurePool();
        if (_playing) return;
        _playing = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        // Bursts at time 0 go off with the first frame.
        _burstPending = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Releases <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame's scaled time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || !_seeded) return;   // not shown yet: nothing to move
        Age(dt);
        if (_playing) EmitOverTime(dt);
    }

    private void Age(float dt)
    {
        var pool = _pool!;
        float g = Gravity * GravityModifier * dt;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--_count];
                continue;
            }
            p.Velocity.Y += g;
            p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        float before = _cycleTime;
        float after = before + dt;
        if (_burstPending) { FireBursts(-1f, MathF.Min(after, Duration)); _burstPending = false; }
        else FireBursts(before + TimeSlack, MathF.Min(after, Duration));

        // A hair of slack so that sums of frame times land on whole particles and burst times.
        _emitDebt += EmissionRate * dt;
        while (_emitDebt >= 1f - TimeSlack) { _emitDebt -= 1f; Spawn(); }

        if (after >= Duration - TimeSlack)
        {
            if (Looping && Duration > 0f)
            {
                after -= Duration;
                FireBursts(-1f, after);
            }
            else { _playing = false; after = Duration; }
        }
        _cycleTime = after;
    }

    private void FireBursts(float afterTime, float upToTime)
    {
        var bursts = Bursts;
        for (int i = 0; i < bursts.Length; i++)
            if (bursts[i].Time > afterTime && bursts[i].Time <= upToTime + TimeSlack)
                for (int n = 0; n < bursts[i].Count; n++) Spawn();
    }

    private void Spawn()
    {
        var pool = _pool!;
        if (_count >= pool.Length) return;
        var rng = _random!;
        float angle;
        Vector2 start = Vector2.Zero;
        if (Shape == ParticleShape.Circle)
        {
            angle = rng.Range(0f, 360f);
            if (ShapeRadius > 0f) start = Dir(angle) * (ShapeRadius * MathF.Sqrt(rng.Value));
        }
        else
        {
            angle = 90f + rng.Range(-ShapeAngle, ShapeAngle);
            if (ShapeRadius > 0f) start = new Vector2(rng.Range(-ShapeRadius, ShapeRadius), 0f);
        }
        Vector2 dir = Dir(angle);
        if (WorldSpace)
        {
            // Emitted in the object's frame, then fixed in the world.
            float rot = Transform.RotationZ;
            dir = Rotate(dir, rot);
            start = Rotate(start, rot) + Transform.Position.XY();
        }
        ref var p = ref pool[_count++];
        p.Position = start;
        p.Velocity = dir * StartSpeed.Pick(rng);
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.0001f, StartLifetime.Pick(rng));
        p.Size = StartSize.Pick(rng);
        p.Rotation = StartRotation.Pick(rng);
        p.AngularVelocity = AngularSpeed.Pick(rng);
    }

    /// <summary>The colour of a particle now.</summary>
    public Color ColorOf(in Particle p)
    {
        var c = StartColor;
        return ColorOverLifetime is null ? c : c * ColorOverLifetime.Evaluate(p.Age / p.Lifetime);
    }

    /// <summary>The diameter of a particle now.</summary>
    public float SizeOf(in Particle p) => p.Size * VectorEx.Lerp(1f, EndSizeScale, p.Age / p.Lifetime);

    /// <summary>The pool and the random numbers are made with the scene (or the copy), not at the first burst in a fight.</summary>
    internal override void EnginePrepare()
    {
        int size = Math.Max(1, MaxParticles);
        if (_pool is null || _pool.Length != size) _pool = new Particle[size];
        _random ??= new GameRandom(0);
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, MaxParticles);
        if (_pool is null || _pool.Length != size)
        {
            var next = new Particle[size];
            if (_pool is not null) { _count = Math.Min(_count, size); Array.Copy(_pool, next, _count); }
            _pool = next;
        }
        if (!_seeded)
        {
            // Seeded when the system first shows (the fight's seed is known by then), whenever its
            // pool was made.
            int seed = unchecked(Engine.Random.Seed * 486187739 + CreationIndex * 16777619 + 0x2545F491);
            if (_random is null) _random = new GameRandom(seed);
            else _random.Reseed(seed);
            _seeded = true;
        }
    }

    private static Vector2 Dir(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
