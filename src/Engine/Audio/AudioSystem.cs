using System.Numerics;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The audio step of the frame: advances every enabled source (fades, delays, playback time, mix against
/// the listener), then lets the device refill its streams. Owns the device the host opened; without a
/// host the silent device stands in.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Sources = new();
    private static readonly List<AudioSource> Stepping = new();
    private static readonly List<AudioListener> Listeners = new();
    private static IAudioDevice _device = new NullAudioDevice();

    public static IAudioDevice Device => _device;

    /// <summary>The listening component, or null: positioned sounds are then heard from the world origin.</summary>
    public static AudioListener? Listener => Listeners.Count > 0 ? Listeners[^1] : null;

    /// <summary>Silences every source at once, whoever owns it; each keeps playing and keeps its own mute.</summary>
    public static bool Muted { get; set; }

    /// <summary>Enabled sources, for diagnostics.</summary>
    public static int SourceCount => Sources.Count;

    internal static void Start(IAudioDevice device)
    {
        _device.Dispose();
        _device = device;
        Log.Info($"[Audio] sound through the {device.Name} device");
    }

    /// <summary>Closes the device; sources must already be gone (the host resets the scene first).</summary>
    internal static void Shutdown()
    {
        _device.Dispose();
        _device = new NullAudioDevice();
    }

    internal static void Register(AudioSource source)
    {
        if (source.Registered) return;
        source.Registered = true;
        Sources.Add(source);
    }

    internal static void Unregister(AudioSource source)
    {
        if (!source.Registered) return;
        source.Registered = false;
        Sources.Remove(source);
    }

    internal static void AddListener(AudioListener listener)
    {
        Listeners.Remove(listener);
        Listeners.Add(listener);
    }

    internal static void RemoveListener(AudioListener listener) => Listeners.Remove(listener);

    /// <summary>Runs once per frame; allocates nothing.</summary>
    internal static void Update()
    {
        var listener = Listener;
        var position = listener?.Transform.Position ?? Vector3.Zero;
        var right = listener?.Transform.Right ?? Vector3.UnitX;
        var dt = Time.UnscaledDeltaTime;
        // A fade's callback may start, stop or disable sources; step a snapshot.
        Stepping.Clear();
        Stepping.AddRange(Sources);
        for (var i = 0; i < Stepping.Count; i++)
        {
            var source = Stepping[i];
            if (source.Registered) source.Tick(dt, position, right);
        }
        Stepping.Clear();
        _device.Update();
    }

    /// <summary>Forgets sources and listeners (a new host or test starts clean).</summary>
    public static void Reset()
    {
        Sources.Clear();
        Stepping.Clear();
        Listeners.Clear();
        Muted = false;
    }
}
