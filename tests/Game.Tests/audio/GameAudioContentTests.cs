/*
 * Checks the sound lists and audio profiles loaded from the content folder, and what the loader
 * does with entries it cannot use. The tests share a headless run and a capture of warnings, so
 * they can assert both what was loaded and what was logged. Some read the shipped content, one
 * builds a profile in memory, and one points the static content root at a temporary folder. That
 * last one has to put the root back, because the other tests resolve their paths through it.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Hosting;
using Engine.Storage;
using Game.Audio;

namespace Game.Tests.Audio;

public sealed class GameAudioContentTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    /// <summary>
    /// Created after the run and disposed before it, so it holds only warnings logged while the
    /// engine is up.
    /// </summary>
    private readonly LogCapture _warnings = LogCapture.Warnings();

    public void Dispose()
    {
        _warnings.Dispose();
        _run.Dispose();
    }

    [Fact]
    public void The_shipped_lists_cover_every_sound_the_game_asks_for()
    {
        var content = GameAudioContent.Load();
        // Unusable entries are dropped with a warning, so an empty capture shows that the lists
        // loaded without such a drop.
        Assert.Empty(_warnings);
        foreach (var type in Enum.GetValues<AudioClipType>()) Assert.Contains(content.Sfx, e => e.type == type);
        foreach (var type in new[] { GameMusicType.Track1, GameMusicType.Track2, GameMusicType.Victory, GameMusicType.Defeat })
            Assert.Contains(content.Music, e => e.type == type);
        Assert.Contains(content.Ambience, e => e.type == GameAmbianceType.Default);
    }

    [Fact]
    public void The_shipped_profiles_have_playable_clips_for_every_event()
    {
        foreach (var name in new[] { "Default", "Beast", "Small" })
        {
            var profile = AudioProfileLibrary.GetEntityProfile(name);
            Assert.NotNull(profile);
            Assert.All(profile.Events, e => Assert.NotEmpty(e.Clips));
        }
        var hero = AudioProfileLibrary.GetHeroProfile("Default");
        Assert.NotNull(hero);
        foreach (var action in Enum.GetValues<HeroAudioAction>()) Assert.NotNull(hero.GetEvent(action));
        // This has to come before the lookup of "Nobody", which logs a warning on purpose.
        Assert.Empty(_warnings);
        Assert.Null(AudioProfileLibrary.GetEntityProfile("Nobody"));
        Assert.Contains(_warnings, w => w.StartsWith("[AudioProfileLibrary]"));
    }

    [Fact]
    public void No_shipped_sound_clips()
    {
        var folder = EnginePaths.Content(AudioClips.Folder);
        var files = Directory.GetFiles(folder, "*.wav", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            Assert.True(AudioFileInfo.TryRead(bytes, out var info, out _), file);
            Assert.Equal((22050, 1), (info.Frequency, info.Channels));
            // A mono 16-bit frame takes two bytes, so the samples are the last Frames * 2 bytes:
            // 4410 frames are the final 8820 bytes. This relies on the sample data ending the
            // file; a trailing chunk would shift the window.
            var data = bytes.AsSpan(bytes.Length - (int)info.Frames * 2);
            var peak = 0;
            // The cast to int comes before Math.Abs because the absolute value of -32768 does not
            // fit a short and would throw.
            for (var i = 0; i < data.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(data[i..])));
            // Full scale is 32767, so the limit leaves a little headroom below clipping.
            Assert.True(peak < 32000, $"{Path.GetFileName(file)} peaks at {peak}");
        }
    }

    [Fact]
    public void Profiles_find_the_first_event_of_an_action()
    {
        var a = AudioClip.Silence("a", 1f);
        var b = AudioClip.Silence("b", 1f);
        // Both events answer to Hit, so list order alone decides that clip "a" is returned.
        var profile = new EntityAudioProfile("p",
        [
            new AudioEvent<EntityAudioAction> { Action = EntityAudioAction.Hit, Clips = [a] },
            new AudioEvent<EntityAudioAction> { Action = EntityAudioAction.Hit, Clips = [b] },
        ]);
        Assert.Same(a, profile.GetEvent(EntityAudioAction.Hit)!.Clips[0]);
        Assert.Null(profile.GetEvent(EntityAudioAction.Die));
    }

    [Fact]
    public void Bad_entries_are_logged_and_left_out()
    {
        var root = Path.Combine(Path.GetTempPath(), "divi-audio-content-" + Guid.NewGuid().ToString("N"));
        var oldRoot = EnginePaths.ContentRoot;
        try
        {
            var audio = Path.Combine(root, AudioClips.Folder);
            Directory.CreateDirectory(Path.Combine(audio, "sfx"));
            // Copied while the content root still points at the shipped files; after the switch
            // this path would resolve inside the temporary folder.
            File.Copy(EnginePaths.Content("audio/sfx/ui_click.wav"), Path.Combine(audio, "sfx", "ok.wav"));
            // Only the first effect is usable. The others have an unknown type, a missing file, no
            // clip at all, or are not an object; the music volume is not a number and the ambience
            // is not a list.
            File.WriteAllText(Path.Combine(audio, GameAudioContent.File), """
                {
                  "sfx": [
                    { "type": "Button", "audioClip": "sfx/ok.wav", "maxCount": 2 },
                    { "type": "Trumpet", "audioClip": "sfx/ok.wav" },
                    { "type": "CoinClink", "audioClip": "sfx/missing.wav" },
                    { "type": "CoinLoss" },
                    "not an object"
                  ],
                  "music": [ { "type": "Track1", "audioClip": "sfx/ok.wav", "volume": "loud" } ],
                  "ambience": 7
                }
                """);
            EnginePaths.SetContentRoot(root);
            var content = GameAudioContent.Load();
            var button = Assert.Single(content.Sfx);
            // The entry gives no volume, so it gets 1.
            Assert.Equal((AudioClipType.Button, 2, 1f), (button.type, button.maxCount, button.volume));
            // A volume of the wrong kind falls back to 1 and the entry stays.
            Assert.Equal(1f, Assert.Single(content.Music).volume);
            Assert.Empty(content.Ambience);
            Assert.Equal(3, _warnings.Count(w => w.StartsWith("[GameAudioManager]")));

            File.WriteAllText(Path.Combine(audio, GameAudioContent.File), "{ broken");
            // Text that is not valid JSON gives empty lists and a warning instead of an exception.
            Assert.Empty(GameAudioContent.Load().Sfx);
            Assert.Contains(_warnings, w => w.StartsWith("[GameAudioManager] cannot read"));
        }
        finally
        {
            // The root is restored before the delete, so a failing delete cannot leave later tests
            // on the temporary folder.
            EnginePaths.SetContentRoot(oldRoot);
            Directory.Delete(root, recursive: true);
        }
    }
}
