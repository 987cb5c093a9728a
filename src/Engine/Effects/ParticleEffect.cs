using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Effects;

/// <summary>
/// A burst (and optionally a stream) of small sprites with velocity, lifetime and fade, simulated here and drawn
/// by the backend. Particles live in a fixed buffer, so playing never allocates after the first burst.
/// Cosmetic randomness uses its own generator so it never disturbs the game's sequence.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private Particle[] particles = [];
    private int alive;
    private float elapsed;
    private float emitCarry;

    public string? Sprite { get; set; }

    /// <summary>How long the effect emits, in seconds.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; } = 16;

    /// <summary>Particles per second while emitting, after the burst.</summary>
    public float Rate { get; set; }

    public int MaxParticles { get; set; } = 64;
    public Vector2 LifetimeRange { get; set; } = new(0.4f, 0.8f);
    public Vector2 SpeedRange { get; set; } = new(1f, 3f);
    public Vector2 SizeRange { get; set; } = new(0.1f, 0.25f);

    /// <summary>Emission cone around +Y, in degrees; 360 emits all around.</summary>
    public float Spread { get; set; } = 360f;

    public Vector2 Gravity { get; set; }
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float EndSizeFactor { get; set; } = 0.5f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>Destroy the object (or deactivate it when pooled) once finished; the owner decides.</summary>
    public event Action<ParticleEffect>? Finished;

    public bool IsPlaying { get; private set; }
    public bool IsEmitting => IsPlaying && (Loop || elapsed < Duration);
    public int AliveCount => alive;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    public void Play()
    {
        if (particles.Length != MaxParticles) particles = new Particle[Math.Max(1, MaxParticles)];
        alive = 0;
        elapsed = 0f;
        emitCarry = 0f;
        IsPlaying = true;
        for (var i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        elapsed = Duration;
        Loop = false;
    }

    /// <summary>Stops and removes every particle now.</summary>
    public void Clear()
    {
        IsPlaying = false;
        alive = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        var dt = World.Clock.DeltaTime;
        elapsed += dt;
        if (IsEmitting && Rate > 0f)
        {
            emitCarry += Rate * dt;
            while (emitCarry >= 1f)
            {
                emitCarry -= 1f;
                Emit();
            }
        }

        var gravity = new Vector3(Gravity, 0f);
        for (var i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }

        if (alive == 0 && !IsEmitting)
        {
            IsPlaying = false;
            Finished?.Invoke(this);
        }
    }

    /// <summary>Colour of a particle now, fading from the start colour to <see cref="EndColor"/>.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(p.Color, EndColor, p.Progress);

    public float SizeOf(in Particle p) => p.Size * (1f + ((EndSizeFactor - 1f) * p.Progress));

    private void Emit()
    {
        if (alive >= particles.Length) return;
        var cosmetic = CosmeticRandoms.Of(World).Particles;
        var angle = (90f + cosmetic.Range(-Spread / 2f, Spread / 2f)) * (MathF.PI / 180f);
        var speed = cosmetic.Range(SpeedRange.X, SpeedRange.Y);
        particles[alive++] = new Particle
        {
            Position = SceneObject.Position,
            Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
            Lifetime = cosmetic.Range(LifetimeRange.X, LifetimeRange.Y),
            Size = cosmetic.Range(SizeRange.X, SizeRange.Y),
            Spin = cosmetic.Range(-180f, 180f),
            Color = Color,
        };
    }
}
