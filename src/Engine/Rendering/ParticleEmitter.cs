using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// Particles simulated on the CPU in game time (they freeze while the game is paused) and drawn as camera-facing
/// billboards. They leave along the object's forward within <see cref="SpreadAngle"/>. The pool holds
/// <see cref="MaxParticles"/>; particles asked for beyond it are not made.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    static readonly WorldList<ParticleEmitter> all = new();
    static int seedCounter;

    public const float GravityAcceleration = 9.81f;

    /// <summary>Scales every emitter's rate and bursts (the quality level lowers it).</summary>
    public static float QualityScale = 1f;

    public bool PlayOnCreate = true;
    public bool Looping = true;
    /// <summary>Seconds of emission of a play that does not loop.</summary>
    public float Duration = 1f;
    /// <summary>Particles per second while playing.</summary>
    public float Rate = 10f;
    /// <summary>Particles emitted at once when a play starts.</summary>
    public int Burst;
    public float Lifetime = 1f;
    /// <summary>Each lifetime is Lifetime times a random factor in [1 - v, 1 + v].</summary>
    public float LifetimeVariation;
    public float Speed = 2f;
    public float SpeedVariation;
    /// <summary>Half-angle of the cone of directions around the forward, in degrees (180 = every direction).</summary>
    public float SpreadAngle = 25f;
    /// <summary>Particles start anywhere within a ball of this radius around the emitter.</summary>
    public float ShapeRadius;
    public float Size = 0.2f;
    /// <summary>Size at the end of life, as a multiple of the start size.</summary>
    public float EndSizeScale = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1, 1, 1, 0);
    /// <summary>Multiple of the Earth's gravity pulling particles down (-y).</summary>
    public float Gravity;
    /// <summary>Slows particles: fraction of speed lost per second.</summary>
    public float Drag;
    public int MaxParticles = 100;
    /// <summary>World-space particles stay where they were born when the emitter moves; local ones move with it.</summary>
    public bool WorldSpace = true;
    public Texture? Texture;
    public bool Additive;
    /// <summary>0 picks a seed of its own.</summary>
    public int Seed;

    [RunTime] Particle[] particles = Array.Empty<Particle>();
    [RunTime] int count;
    [RunTime] bool playing;
    [RunTime] float playTime;
    [RunTime] float emitCarry;
    [RunTime] uint rng;

    public static IReadOnlyList<ParticleEmitter> All => all.Items;

    /// <summary>Emitting (a play that has not run its duration, or loops, and was not stopped).</summary>
    public bool IsPlaying => playing;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    public override void OnCreated()
    {
        rng = Seed != 0 ? (uint)Seed : (uint)Interlocked.Increment(ref seedCounter) * 2654435761u;
        if (rng == 0) rng = 1;
        EnsurePool();
    }

    public override void OnEnabled()
    {
        all.Add(this);
        if (PlayOnCreate) Play();
        SkipsFrame = !IsAlive;
    }

    public override void OnDisabled()
    {
        all.Remove(this);
        Stop(clear: true);
    }

    public override void OnDestroyed() => all.Remove(this);

    /// <summary>Starts (or restarts) emitting; the burst goes out at once.</summary>
    public void Play()
    {
        SkipsFrame = false;
        playing = true;
        playTime = 0;
        emitCarry = 0;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n) => EmitExactly((int)(n * QualityScale + 0.5f));

    void EmitExactly(int n)
    {
        SkipsFrame = false;
        EnsurePool();
        var world = Transform.LocalToWorld;
        var forward = WorldSpace ? Transform.Forward : Vector3.UnitZ;
        var origin = WorldSpace ? Transform.Position : Vector3.Zero;
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            ref var p = ref particles[count++];
            p.SimulationPosition = origin + (ShapeRadius > 0 ? RandomInBall() * ShapeRadius : Vector3.Zero);
            p.Velocity = RandomInCone(forward, SpreadAngle) * (Speed * Vary(SpeedVariation));
            p.Age = 0;
            p.Lifetime = MathF.Max(1e-3f, Lifetime * Vary(LifetimeVariation));
            p.Size = Size;
            p.Color = StartColor;
            p.Position = WorldSpace ? p.SimulationPosition : Vector3.Transform(p.SimulationPosition, world);
        }
    }

    public override void OnFrame()
    {
        Simulate(Clock.DeltaTime);
        // nothing left to move: out of the frame pass until the next play or emit
        if (!IsAlive) SkipsFrame = true;
    }

    /// <summary>Advances the emitter by dt seconds (the frame does this with the game's frame time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (playing)
        {
            playTime += dt;
            float emitTime = dt;
            if (!Looping && playTime >= Duration)
            {
                emitTime = MathF.Max(0, dt - (playTime - Duration));
                playing = false;
            }
            emitCarry += Rate * QualityScale * emitTime;
            int n = (int)emitCarry;
            if (n > 0)
            {
                emitCarry -= n;
                EmitExactly(n);
            }
        }
        var world = Transform.LocalToWorld;
        float g = -GravityAcceleration * Gravity * dt;
        float drag = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity.Y += g;
            p.Velocity *= drag;
            p.SimulationPosition += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = Size * (1 + (EndSizeScale - 1) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Position = WorldSpace ? p.SimulationPosition : Vector3.Transform(p.SimulationPosition, world);
            i++;
        }
    }

    void EnsurePool()
    {
        int cap = Math.Max(0, MaxParticles);
        if (particles.Length == cap) return;
        var next = new Particle[cap];
        count = Math.Min(count, cap);
        Array.Copy(particles, next, count);
        particles = next;
    }

    uint Next()
    {
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return x;
    }

    float Unit() => (Next() >> 8) * (1f / 16777216f);

    float Vary(float v) => v <= 0 ? 1f : 1f + (Unit() * 2f - 1f) * v;

    Vector3 RandomInBall()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Unit() * 2 - 1, Unit() * 2 - 1, Unit() * 2 - 1);
            if (v.LengthSquared() <= 1) return v;
        }
        return Vector3.Zero;
    }

    Vector3 RandomInCone(Vector3 axis, float halfAngleDeg)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDeg, 0, 180) * MathF.PI / 180f);
        float z = 1 - Unit() * (1 - cosMax);
        float phi = Unit() * MathF.PI * 2;
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var rot = FromTo(Vector3.UnitZ, axis.LengthSquared() > 0 ? Vector3.Normalize(axis) : Vector3.UnitZ);
        return Vector3.Transform(local, rot);
    }

    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(a, b);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }
}
