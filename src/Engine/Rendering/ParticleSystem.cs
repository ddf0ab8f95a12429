using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// CPU particles in world space, drawn as camera-facing quads with the <see cref="Shaders.Particle"/>
/// shader (additive unless the material says otherwise). Size and colour run from start to end values
/// over each particle's life. <see cref="SimulationSpeed"/> scales its time. Named values set with
/// <see cref="SetFloat"/>/<see cref="SetVector"/> steer it: while the float named
/// <see cref="AttractProperty"/> is above zero, particles are pulled toward the vector named
/// <see cref="AttractTargetProperty"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private readonly Random _random = new();
    private Particle[] _particles = new Particle[64];
    private readonly MaterialPropertyBlock _named = new();
    private float _emitDebt;
    private float _playTime;

    public int MaxParticles { get; set; } = 256;

    /// <summary>Particles born per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds a loop lasts; a non-looping system stops emitting after it.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnEnable { get; set; } = true;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1.5f;
    public float SpeedMin { get; set; } = 0.5f;
    public float SpeedMax { get; set; } = 1f;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere, or of the cone's base; for a box, its half size on each axis.</summary>
    public Vector3 ShapeSize { get; set; } = new(0.05f, 0.05f, 0.05f);

    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.02f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Acceleration in world units per second squared (e.g. (0, -9.8, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Turns per second, picked between minus and plus this value.</summary>
    public float SpinMax { get; set; }

    /// <summary>Multiplies the time the system sees: 2 runs it twice as fast.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    public string AttractProperty { get; set; } = "Attract";

    public string AttractTargetProperty { get; set; } = "AttractTarget";

    /// <summary>Pull toward the attract target, in world units per second squared at full strength.</summary>
    public float AttractAcceleration { get; set; } = 30f;

    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    public void SetFloat(string name, float value) => _named.SetFloat(name, value);

    public void SetVector(string name, Vector3 value) => _named.SetVector(name, new Vector4(value, 1f));

    public float GetFloat(string name) => _named.GetFloat(name);

    public void Play()
    {
        IsPlaying = true;
        _playTime = 0;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) ParticleCount = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles at once (up to the maximum).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Colour of a particle at its point of life.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life);

    /// <summary>Size of a particle at its point of life (its start size scaled toward the end size).</summary>
    public float SizeAt(in Particle p) => p.Size * MathUtil.Lerp(1f, StartSize <= 0 ? 0 : EndSize / StartSize, p.Life);

    /// <summary>Advances the simulation by <paramref name="seconds"/> of the system's own time.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0) return;
        if (IsPlaying)
        {
            _playTime += seconds;
            if (!Looping && _playTime >= Duration) IsPlaying = false;
            _emitDebt += EmissionRate * seconds;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Spawn();
            }
        }

        var attract = _named.GetFloat(AttractProperty);
        var hasTarget = _named.HasProperty(AttractTargetProperty);
        var target = hasTarget ? _named.GetVector(AttractTargetProperty) : Vector4.Zero;
        var keepVelocity = MathF.Max(0f, 1f - Drag * seconds);
        var alive = 0;
        for (var i = 0; i < ParticleCount; i++)
        {
            var p = _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime) continue;
            var accel = Gravity;
            if (attract > 0 && hasTarget)
            {
                var to = new Vector3(target.X, target.Y, target.Z) - p.Position;
                var d = to.Length();
                if (d > 1e-4f) accel += to / d * (AttractAcceleration * attract);
            }
            p.Velocity = (p.Velocity + accel * seconds) * keepVelocity;
            p.Position += p.Velocity * seconds;
            p.Rotation += p.Spin * seconds;
            _particles[alive++] = p;
        }
        ParticleCount = alive;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime * SimulationSpeed);

    private void Spawn()
    {
        var max = Math.Max(1, MaxParticles);
        if (ParticleCount >= max) return;
        if (ParticleCount >= _particles.Length) Array.Resize(ref _particles, Math.Min(max, _particles.Length * 2));
        var (offset, direction) = SpawnShape();
        var t = Transform;
        _particles[ParticleCount++] = new Particle
        {
            Position = t.TransformPoint(offset),
            Velocity = t.TransformDirection(direction) * Range(SpeedMin, SpeedMax),
            Lifetime = Range(LifetimeMin, LifetimeMax),
            Size = StartSize,
            Spin = Range(-SpinMax, SpinMax) * 2f * MathF.PI,
            Rotation = Range(0f, 2f * MathF.PI),
        };
    }

    private (Vector3 Offset, Vector3 Direction) SpawnShape()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                var d = RandomUnit();
                return (d * ShapeSize.X * Range(0f, 1f), d);
            case ParticleShape.Box:
                var s = ShapeSize;
                return (new Vector3(Range(-s.X, s.X), Range(-s.Y, s.Y), Range(-s.Z, s.Z)), Vector3.UnitY);
            default:
                var angle = Range(0f, 2f * MathF.PI);
                var tilt = Range(0f, ConeAngle * MathUtil.Deg2Rad);
                var dir = new Vector3(MathF.Cos(angle) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Sin(angle) * MathF.Sin(tilt));
                var r = ShapeSize.X * MathF.Sqrt(Range(0f, 1f));
                return (new Vector3(MathF.Cos(angle) * r, 0, MathF.Sin(angle) * r), dir);
        }
    }

    private Vector3 RandomUnit()
    {
        var z = Range(-1f, 1f);
        var a = Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    private float Range(float a, float b) => a + (float)_random.NextDouble() * (b - a);
}
