using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.Audio;

namespace Game.Galleries;

/// <summary>Walks the audio gallery through its steps, round and round, naming each on the label.</summary>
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
        yield return new WaitForSeconds(1f);
        while (true)
        {
            foreach (var type in Enum.GetValues<AudioClipType>())
            {
                Show($"{type}  (flat, by type)");
                GameAudioManager.PlaySfx(type);
                yield return new WaitForSeconds(0.9f);
            }
            foreach (var file in EffectFiles())
            {
                var clip = AudioClips.Load("sfx/" + Path.GetFileName(file));
                if (clip is null) continue;
                Show($"{clip.Name}  ({clip.Length:0.00} s)");
                GameAudioManager.PlaySfx(clip);
                yield return new WaitForSeconds(clip.Length + Gap);
            }
            var walker = AudioProfileLibrary.GetEntityProfile("Default");
            Show("footsteps passing from left to right");
            for (var x = -24f; x <= 24f; x += 2f)
            {
                GameAudioManager.Play3DSfx(walker, EntityAudioAction.Footstep, new Vector3(x, 0f, -4f));
                yield return new WaitForSeconds(0.3f);
            }
            foreach (var (music, name) in new[] { (GameMusicType.Track2, "fight music"), (GameMusicType.Victory, "victory"), (GameMusicType.Defeat, "defeat"), (GameMusicType.Track1, "table music") })
            {
                Show($"music: {name}");
                GameAudioManager.PlayMusic(music);
                yield return new WaitForSeconds(StreamSeconds);
            }
            foreach (var bed in new[] { GameAmbianceType.Wind, GameAmbianceType.Rain, GameAmbianceType.Default })
            {
                Show($"ambience: {bed}");
                GameAudioManager.PlayAmbience(bed);
                yield return new WaitForSeconds(StreamSeconds);
            }
        }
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
