using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float SizeScale;
    /// <summary>Index into the emitter's palette, or -1 for its start colour.</summary>
    public int PaletteIndex;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0f ? MathUtil.Clamp01(Age / Lifetime) : 1f;
}

/// <summary>
/// A particle emitter: a burst when it starts playing, and while looping a steady rate; each particle flies
/// from the emitter at its speed within the spread cone around <see cref="Direction"/>, under gravity and drag,
/// fading from the start to the end colour and size over its lifetime. Particles live in a fixed pool made
/// when the emitter wakes, so a playing emitter allocates nothing. It plays whenever its object is switched on.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] pool = [];
    private int alive;
    private float emitCarry;
    private float playedFor;
    private uint seed;

    public bool Looping;
    /// <summary>How long a looping emitter keeps emitting; 0 for as long as it plays.</summary>
    public float Duration;
    /// <summary>Particles per second while playing and looping.</summary>
    public float Rate = 20f;
    /// <summary>Particles emitted at once when it starts playing.</summary>
    public int Burst = 30;
    public float Lifetime = 1f;
    /// <summary>Each particle's lifetime, speed and size vary by up to this fraction.</summary>
    public float Jitter = 0.3f;
    public float Speed = 4f;
    public float StartSize = 0.3f;
    public float EndSize;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    /// <summary>When set, each particle starts in one of these colours (confetti) and fades to the end colour's alpha.</summary>
    public Color[]? Palette;
    /// <summary>Downward acceleration in units per second squared (negative rises, like flames).</summary>
    public float Gravity;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag;
    /// <summary>The cone axis in the emitter's local space.</summary>
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>Half-angle of the cone in degrees; 180 throws particles every way.</summary>
    public float Spread = 180f;
    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float Radius;
    public int MaxParticles = 200;
    public bool PlayOnEnable = true;
    /// <summary>Glowing particles add their light to what is behind them.</summary>
    public bool Additive = true;
    /// <summary>Destroys the object once a burst is over (spawned blasts clean up after themselves).</summary>
    public bool DestroyWhenDone;

    public bool IsPlaying { get; private set; }
    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, alive);

    /// <summary>The colour of a particle at this point of its life.</summary>
    public Color ColorAt(in Particle p)
    {
        float life = p.Life01;
        var palette = Palette;
        if (palette != null && p.PaletteIndex >= 0 && p.PaletteIndex < palette.Length)
        {
            var c = palette[p.PaletteIndex];
            return c with { A = MathUtil.Lerp(c.A, EndColor.A, life) };
        }
        return Color.Lerp(StartColor, EndColor, life);
    }

    /// <summary>The size of a particle at a point of its life.</summary>
    public float SizeAt(in Particle p) => MathUtil.Lerp(StartSize, EndSize, p.Life01) * p.SizeScale;

    public void Play()
    {
        EnsurePool();
        IsPlaying = true;
        playedFor = 0f;
        emitCarry = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles fly out their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    /// <summary>Emits up to count particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction);
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float cosSpread = MathF.Cos(MathUtil.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        for (int i = 0; i < count && alive < pool.Length; i++)
        {
            ref var p = ref pool[alive++];
            var dir = RandomInCone(axis, cosSpread);
            p.Position = origin + (Radius > 0f ? RandomInSphere() * Radius : Vector3.Zero);
            p.Velocity = dir * Speed * Vary();
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Lifetime * Vary());
            p.SizeScale = Vary();
            p.PaletteIndex = Palette is { Length: > 0 } pal ? (int)(Next01() * pal.Length) % pal.Length : -1;
        }
    }

    protected internal override void Awake()
    {
        seed = (uint)Order * 2654435761u | 1u;
        EnsurePool();
    }

    protected internal override void OnEnable()
    {
        Owner.Engine.GetSystem<EffectsSystem>().Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Owner.Engine.GetSystem<EffectsSystem>().Remove(this);
        IsPlaying = false;
        alive = 0;
    }

    /// <summary>Moves the particles on by a frame of scaled time and emits what the rate asks for.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        float drag = MathUtil.Clamp01(Drag * dt);
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--alive];
                i--;
                continue;
            }
            p.Velocity = p.Velocity * (1f - drag) + gravity;
            p.Position += p.Velocity * dt;
        }
        if (IsPlaying)
        {
            playedFor += dt;
            if (Looping && (Duration <= 0f || playedFor < Duration))
            {
                emitCarry += Rate * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                if (n > 0) Emit(n);
            }
            else if (!Looping || playedFor >= Duration) IsPlaying = false;
        }
        if (!IsPlaying && alive == 0 && DestroyWhenDone) SceneObject.Destroy(Owner);
    }

    private void EnsurePool()
    {
        int n = Math.Max(1, MaxParticles);
        if (pool.Length == n) return;
        var next = new Particle[n];
        alive = Math.Min(alive, n);
        Array.Copy(pool, next, alive);
        pool = next;
    }

    private float Next01()
    {
        // xorshift: cheap, allocation-free and the same on every run
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / 16777216f;
    }

    private float Vary() => 1f + (Next01() * 2f - 1f) * MathUtil.Clamp01(Jitter);

    private Vector3 RandomInSphere()
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    private Vector3 RandomInCone(Vector3 axis, float cosSpread)
    {
        float z = MathUtil.Lerp(1f, cosSpread, Next01());
        float phi = Next01() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return u * local.X + v * local.Y + axis * local.Z;
    }
}

/// <summary>The looks of the game's effects, applied to an emitter by the builders.</summary>
public static class ParticlePresets
{
    /// <summary>An explosion: one hot burst outwards that cools to smoke.</summary>
    public static ParticleEmitter Blast(ParticleEmitter e)
    {
        e.Looping = false; e.Burst = 60; e.MaxParticles = 80; e.Lifetime = 1.1f; e.Speed = 7f; e.Drag = 3f; e.Gravity = -1.2f;
        e.StartSize = 0.8f; e.EndSize = 2.0f; e.Spread = 180f; e.Radius = 0.3f; e.Additive = false;
        e.StartColor = Color.FromHex(0xFFB23A, 0.95f); e.EndColor = Color.FromHex(0x55504C, 0f);
        return e;
    }

    /// <summary>Sparks of a hit: small, fast, falling.</summary>
    public static ParticleEmitter Sparks(ParticleEmitter e)
    {
        e.Looping = false; e.Burst = 28; e.MaxParticles = 40; e.Lifetime = 0.45f; e.Speed = 7f; e.Gravity = 12f;
        e.StartSize = 0.12f; e.EndSize = 0.02f; e.Spread = 70f;
        e.StartColor = Color.FromHex(0xFFF3B0); e.EndColor = Color.FromHex(0xFF7A1A, 0f);
        return e;
    }

    /// <summary>A burning fire: a steady stream rising and shrinking.</summary>
    public static ParticleEmitter Fire(ParticleEmitter e)
    {
        e.Looping = true; e.Rate = 60f; e.Burst = 0; e.MaxParticles = 90; e.Lifetime = 0.9f; e.Speed = 1.2f; e.Gravity = -2.5f; e.Drag = 0.5f;
        e.StartSize = 0.7f; e.EndSize = 0.1f; e.Spread = 20f; e.Radius = 0.35f;
        e.StartColor = Color.FromHex(0xFF9A2E, 0.35f); e.EndColor = Color.FromHex(0xC81E0A, 0f);
        return e;
    }

    /// <summary>The celebration of a won quest: confetti-bright sparkles thrown up and raining down.</summary>
    public static ParticleEmitter Celebration(ParticleEmitter e)
    {
        e.Looping = true; e.Duration = 2.5f; e.Rate = 70f; e.Burst = 80; e.MaxParticles = 260; e.Lifetime = 1.8f; e.Speed = 8f; e.Gravity = 6f; e.Drag = 0.6f;
        e.StartSize = 0.28f; e.EndSize = 0.18f; e.Spread = 35f; e.Additive = false;
        e.Palette = [Color.FromHex(0xFFD23F), Color.FromHex(0xFF4F8B), Color.FromHex(0x3BCEAC), Color.FromHex(0x5C7CFA), Color.FromHex(0xFFFFFF)];
        e.EndColor = Color.White.WithAlpha(0f);
        return e;
    }

    /// <summary>Dust kicked up from the ground: soft brown puffs that spread, rise a little and fade. Emitted by hand.</summary>
    public static ParticleEmitter Dust(ParticleEmitter e)
    {
        e.Looping = false; e.PlayOnEnable = false; e.Burst = 0; e.MaxParticles = 80; e.Lifetime = 0.75f; e.Speed = 1.9f;
        e.Drag = 2.8f; e.Gravity = -0.35f; e.Direction = Vector3.UnitY; e.Spread = 85f; e.Radius = 0.38f;
        e.StartSize = 0.32f; e.EndSize = 0.85f; e.Additive = false;
        e.StartColor = Color.FromHex(0xC2AF92, 0.55f); e.EndColor = Color.FromHex(0x927F66, 0f);
        return e;
    }

    /// <summary>The shimmer of a spinning rotor: small bright motes flickering round the hub, flung a little outwards.</summary>
    public static ParticleEmitter Rotor(ParticleEmitter e)
    {
        e.Looping = true; e.Rate = 45f; e.Burst = 8; e.MaxParticles = 24; e.Lifetime = 0.3f; e.Speed = 1.5f; e.Drag = 2f;
        e.StartSize = 0.16f; e.EndSize = 0.04f; e.Spread = 180f; e.Radius = 0.45f;
        e.StartColor = Color.FromHex(0xB8FFFF, 0.8f); e.EndColor = Color.FromHex(0x81ECEC, 0f);
        return e;
    }

    /// <summary>The glow of a success pickup: slow motes rising around it for as long as it is on.</summary>
    public static ParticleEmitter Glow(ParticleEmitter e)
    {
        e.Looping = true; e.Rate = 25f; e.Burst = 10; e.MaxParticles = 60; e.Lifetime = 1.6f; e.Speed = 0.8f; e.Gravity = -0.6f;
        e.StartSize = 0.45f; e.EndSize = 0f; e.Spread = 25f; e.Radius = 0.6f;
        e.StartColor = Color.FromHex(0x7CFFB2, 0.7f); e.EndColor = Color.FromHex(0x36C9FF, 0f);
        return e;
    }
}

/// <summary>The active particle emitters of one engine, stepped once a frame after the late step, for the host to draw.</summary>
public sealed class EffectsSystem : IEngineSystem
{
    private readonly Engine engine = Engine.Current;
    private readonly List<ParticleEmitter> emitters = new();

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    internal void Add(ParticleEmitter e) { if (!emitters.Contains(e)) emitters.Add(e); }
    internal void Remove(ParticleEmitter e) => emitters.Remove(e);

    void IEngineSystem.LateStep()
    {
        float dt = engine.Time.DeltaTime;
        for (int i = emitters.Count - 1; i >= 0; i--)
            if (i < emitters.Count) emitters[i].Step(dt);
    }
}
