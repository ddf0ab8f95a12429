/*
 * Runs audio sources against a fake device that writes down voice calls as text. Sources are
 * driven by whole frames of 1/60 s, and the tests compare the complete call list, so a repeated or
 * reordered call fails as surely as a missing one.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Audio;

/// <summary>What a source tells its device voice, seen through a recording device.</summary>
public sealed class AudioDeviceTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly RecordingDevice _device = new();

    /// <summary>
    /// The field initialisers have created the engine run by now, so the recorder is installed on a
    /// running engine.
    /// </summary>
    public AudioDeviceTests() => AudioSystem.Start(_device);

    public void Dispose() => _run.Dispose();

    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        public int Updates;
        public string Name => "recording";
        public bool IsAudible => true;
        /// <summary>
        /// Voices share the device's list, which keeps their calls in one order.
        /// </summary>
        public IAudioVoice CreateVoice() => new Voice(Calls);
        public void Update() => Updates++;
        public void Dispose() { }

        private sealed class Voice(List<string> calls) : IAudioVoice
        {
            public void Play(AudioClip clip, bool loop) => calls.Add($"play {clip.Name} loop={loop}");
            public void Stop() => calls.Add("stop");
            public void SetLooping(bool loop) => calls.Add($"loop={loop}");
            public void SetMix(float gain, float pitch, float pan) => calls.Add($"mix {gain:0.##} {pitch:0.##} {pan:0.##}");
            public void Dispose() => calls.Add("dispose");
        }
    }

    [Fact]
    public void A_source_starts_mixes_only_on_change_and_stops_its_voice()
    {
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("blip", 0.1f);
        source.Volume = 0.5f;
        source.Play();
        _run.RunFrames(3);
        source.Volume = 0.25f;
        _run.RunFrames(10);
        // The volume changes after 3 frames, while the 0.1 s clip still plays. Frames with an
        // unchanged mix send nothing, and the clip's end at about 6 frames sends one stop.
        Assert.Equal(["play blip loop=False", "mix 0.5 1 0", "mix 0.25 1 0", "stop"], _device.Calls);
        Assert.Equal(13, _device.Updates);
    }

    [Fact]
    public void A_delayed_source_reaches_the_device_only_when_the_wait_ends()
    {
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("later", 1f);
        source.PlayDelayed(0.25f);
        // 14 frames are 0.233 s, short of the delay, and 16 are 0.267 s, past it.
        _run.RunFrames(14);
        Assert.Empty(_device.Calls);
        _run.RunFrames(2);
        Assert.Equal(["play later loop=False", "mix 1 1 0"], _device.Calls);
        // The 1 s clip is still playing here, so the voice must be stopped before it is disposed.
        SceneObject.Destroy(source.SceneObject);
        _run.RunFrame();
        Assert.Equal(["play later loop=False", "mix 1 1 0", "stop", "dispose"], _device.Calls);
    }
}
