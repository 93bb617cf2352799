using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Animation;

/// <summary>One live particle: where it is, how it moves and how it looks now.</summary>
public struct Particle
{
    /// <summary>In the emitter node's space, or in world space when the emitter simulates in world space.</summary>
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Width and height of the particle's square, in the same units as its position.</summary>
    public float Size;

    /// <summary>Degrees.</summary>
    public float Rotation;
    public float Spin;
    public Color Color;

    /// <summary>Share of its life lived, from 0 to 1.</summary>
    public readonly float Life => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Emits small sprites or coloured squares that fly, fall, shrink or grow and fade over their lifetime.
/// It only simulates; the interface canvas draws <see cref="Particles"/> with <see cref="Sprite"/> (a plain square
/// when none) at the emitter node's place in its drawing order.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;
    private float _cycleTime;
    private bool _playing;
    private bool _playPending;

    /// <summary>The picture of each particle; none draws a square of the particle's colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Most particles alive at once; further ones are not emitted.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle when one ends; otherwise stop emitting.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Starts playing at the first update after the emitter is enabled (so settings made meanwhile count).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds a particle lives, drawn between the two values.</summary>
    public Vector2 Lifetime { get; set; } = new(1f, 1f);

    /// <summary>Starting speed, drawn between the two values, in units per second.</summary>
    public Vector2 Speed { get; set; } = new(100f, 100f);

    /// <summary>Direction of flight in degrees (0 right, 90 up) and the spread around it (360: every way).</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 360f;

    /// <summary>Acceleration in units per second squared (y up: a negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Radius of the disc particles start in, around the node's origin.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Starting size, drawn between the two values.</summary>
    public Vector2 StartSize { get; set; } = new(16f, 16f);

    /// <summary>Factor on the size over the share of life lived (0 to 1); none keeps the size.</summary>
    public Curve? SizeOverLife { get; set; }

    /// <summary>Switches <see cref="SizeOverLife"/> off and on without losing it.</summary>
    public bool SizeOverLifeEnabled { get; set; } = true;

    /// <summary>Colour at birth and at death; particles pass from one to the other.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Turning speed in degrees per second, drawn between the two values.</summary>
    public Vector2 SpinSpeed { get; set; }

    /// <summary>Particles stay where they were emitted in the world when the node moves.</summary>
    public bool WorldSpace { get; set; }

    public bool Unscaled { get; set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>Emitting now (particles already out live on after a stop).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    public void Play()
    {
        _playPending = false;
        _playing = true;
        _cycleTime = 0;
        _emitDebt = 0;
        Emit(Burst);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _playPending = false;
        _playing = false;
        if (clear)
            _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (_particles.Length < MaxParticles)
            Array.Resize(ref _particles, MaxParticles);
        var random = Runtime.Random;
        var origin = WorldSpace ? new Vector2(Node.Position.X, Node.Position.Y) : Vector2.Zero;
        for (var i = 0; i < count && _count < MaxParticles; i++)
        {
            var angle = (Direction + random.Range(-Spread / 2f, Spread / 2f)) * MathF.PI / 180f;
            var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = Vector2.Zero;
            if (EmitRadius > 0)
            {
                var a = random.Range(0f, MathF.Tau);
                offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * EmitRadius * MathF.Sqrt(random.Value);
            }

            var size = random.Range(StartSize.X, StartSize.Y);
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = heading * random.Range(Speed.X, Speed.Y),
                Lifetime = random.Range(Lifetime.X, Lifetime.Y),
                StartSize = size,
                Size = SizeAt(size, 0f),
                Spin = random.Range(SpinSpeed.X, SpinSpeed.Y),
                Color = StartColor,
            };
        }
    }

    protected override void OnEnable() => _playPending = PlayOnEnable;

    protected internal override void Update()
    {
        var dt = Unscaled ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.DeltaTime;
        Simulate(dt);
        if (_playPending && PlayOnEnable)
        {
            Play();
            return;
        }

        if (!_playing)
            return;
        _cycleTime += dt;
        _emitDebt += Rate * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
        if (_cycleTime < Duration)
            return;
        if (Loop)
        {
            _cycleTime -= Duration;
            Emit(Burst);
        }
        else
        {
            _playing = false;
        }
    }

    private void Simulate(float dt)
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var p = _particles[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            var life = p.Life;
            p.Size = SizeAt(p.StartSize, life);
            p.Color = Color.Lerp(StartColor, EndColor, life);
            _particles[w++] = p;
        }

        _count = w;
    }

    private float SizeAt(float start, float life) =>
        SizeOverLifeEnabled && SizeOverLife != null ? start * SizeOverLife.Evaluate(life) : start;
}
