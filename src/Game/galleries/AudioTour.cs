using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.Audio;

namespace Game.Galleries;

/// <summary>Walks the audio gallery through its steps, round and round, naming each on the label.
/// Space moves on at once; M mutes or unmutes all audio through the player option.</summary>
internal sealed class AudioTour : Component
{
    private const float Gap = 0.35f;
    private const float StreamSeconds = 6f;

    public Label? label;

    /// <summary>Steps completed, for the headless check.</summary>
    public int Steps { get; private set; }

    protected override void Start() => StartRoutine(Tour());

    private IEnumerator Tour()
    {
        // The manager starts its music on its first frame; let it settle before the tour talks over it.
        yield return Wait(1f);
        while (true)
        {
            foreach (var type in Enum.GetValues<AudioClipType>())
            {
                Show($"{type}  (flat, by type)");
                GameAudioManager.PlaySfx(type);
                yield return Wait(0.9f);
            }
            foreach (var file in EffectFiles())
            {
                var clip = AudioClips.Load("sfx/" + Path.GetFileName(file));
                if (clip is null) continue;
                Show($"{clip.Name}  ({clip.Length:0.00} s)");
                GameAudioManager.PlaySfx(clip);
                yield return Wait(clip.Length + Gap);
            }
            var walker = AudioProfileLibrary.GetEntityProfile("Default");
            Show("footsteps passing from left to right");
            for (var x = -24f; x <= 24f; x += 2f)
            {
                GameAudioManager.Play3DSfx(walker, EntityAudioAction.Footstep, new Vector3(x, 0f, -4f));
                yield return Wait(0.3f);
            }
            foreach (var (music, name) in new[] { (GameMusicType.Track2, "fight music"), (GameMusicType.Victory, "victory"), (GameMusicType.Defeat, "defeat"), (GameMusicType.Track1, "table music") })
            {
                Show($"music: {name}");
                GameAudioManager.PlayMusic(music);
                yield return Wait(StreamSeconds);
            }
            foreach (var bed in new[] { GameAmbianceType.Wind, GameAmbianceType.Rain, GameAmbianceType.Default })
            {
                Show($"ambience: {bed}");
                GameAudioManager.PlayAmbience(bed);
                yield return Wait(StreamSeconds);
            }
        }
    }

    protected override void Update()
    {
        if (Keyboard.WasPressed(Key.M)) GlobalOptions.SetBool(OptionsType.MuteAllAudio, !GlobalOptions.GetBool(OptionsType.MuteAllAudio), true);
    }

    /// <summary>Waits the seconds of game time, or until Space is pressed.</summary>
    private static IEnumerator Wait(float seconds)
    {
        do yield return null;
        while ((seconds -= Engine.Timing.Time.DeltaTime) > 0f && !Keyboard.WasPressed(Key.Space));
    }

    private void Show(string text)
    {
        Steps++;
        if (label is not null) label.Text = text;
    }

    private static string[] EffectFiles()
    {
        var folder = EnginePaths.Content(AudioClips.Folder + "/sfx");
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, "*.wav");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
