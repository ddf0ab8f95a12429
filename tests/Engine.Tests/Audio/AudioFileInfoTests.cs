/*
 * Builds tiny WAV and Ogg files in memory and checks what AudioFileInfo.TryRead makes of them:
 * rate, channels and frame count, or a refusal with a reason. The two builders write just enough
 * header for the reader, and the expected frame counts follow from their arguments. The last test
 * goes one step further, writing such bytes under a temporary content root and loading them
 * through AudioClips. That test changes the content root and the log subscription, which are
 * static, so it puts both back.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Audio;

public sealed class AudioFileInfoTests
{
    /// <summary>
    /// Lays out RIFF, an optional LIST chunk, fmt, then data. The payload comes last, so the data
    /// size field sits at Length - dataBytes - 4, which the overshoot test relies on.
    /// </summary>
    internal static byte[] Wav(int rate, short channels, short bits, int dataBytes, bool withListChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size stays 0, so a reader that trusted it would fail these tests.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The chunk claims 3 bytes but takes 4, because RIFF pads odd chunks to an even length. A
        // reader that skips only 3 would look for "fmt " one byte early.
        if (withListChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write(channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
        w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        return ms.ToArray();
    }

    /// <summary>
    /// Two bare pages. The identification packet starts at 28, after a 27-byte page header and one
    /// segment entry, and the second page at 80 carries the granule position 6 bytes in, which for
    /// Vorbis counts frames.
    /// </summary>
    private static byte[] Ogg(int rate, byte channels, long lastGranule)
    {
        var bytes = new byte[120];
        "OggS"u8.CopyTo(bytes);
        var ident = Encoding.ASCII.GetBytes("\u0001vorbis");
        ident.CopyTo(bytes, 28);
        bytes[28 + 11] = channels;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28 + 12), rate);
        "OggS"u8.CopyTo(bytes.AsSpan(80));
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(86), lastGranule);
        return bytes;
    }

    /// <summary>
    /// Frames are data bytes over bytes per frame: 44100 * 4 bytes of 16-bit stereo at 4 bytes each
    /// give 44100.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 16, 44100, false, 22050)]
    [InlineData(44100, 2, 16, 44100 * 4, true, 44100)]
    [InlineData(8000, 1, 8, 4000, false, 4000)]
    public void Wav_headers_give_rate_channels_and_frames(int rate, short channels, short bits, int dataBytes, bool listChunk, long frames)
    {
        Assert.True(AudioFileInfo.TryRead(Wav(rate, channels, bits, dataBytes, listChunk), out var info, out _));
        Assert.Equal(new AudioFileInfo(rate, channels, frames), info);
    }

    [Fact]
    public void A_wav_whose_data_size_overshoots_the_file_ends_with_the_file()
    {
        var bytes = Wav(22050, 1, 16, 200);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(bytes.Length - 200 - 4), int.MaxValue);
        Assert.True(AudioFileInfo.TryRead(bytes, out var info, out _));
        // The 200 bytes really present, at 2 per frame, give 100.
        Assert.Equal(100, info.Frames);
    }

    [Fact]
    public void Ogg_length_comes_from_the_last_page()
    {
        Assert.True(AudioFileInfo.TryRead(Ogg(44100, 2, 88200), out var info, out _));
        Assert.Equal(new AudioFileInfo(44100, 2, 88200), info);
    }

    /// <summary>
    /// The third text is a WAVE with a data chunk of 4 bytes but no fmt chunk, so there is no rate
    /// to read. Latin1 turns each character into one byte, which keeps the sizes intact.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a sound at all")]
    [InlineData("RIFF\0\0\0\0WAVEdata\u0004\0\0\0abcd")]
    public void Unreadable_files_are_refused_with_a_reason(string text)
    {
        Assert.False(AudioFileInfo.TryRead(Encoding.Latin1.GetBytes(text), out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Clips_load_once_per_path_and_missing_ones_are_logged_as_null()
    {
        var root = Path.Combine(Path.GetTempPath(), "divi-audio-" + Guid.NewGuid().ToString("N"));
        var oldRoot = EnginePaths.ContentRoot;
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        using var run = new HeadlessRun();
        Log.Written += OnLog;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "audio", "sfx"));
            File.WriteAllBytes(Path.Combine(root, "audio", "sfx", "tick.wav"), Wav(22050, 1, 16, 22050));
            File.WriteAllText(Path.Combine(root, "audio", "sfx", "bad.wav"), "garbage");
            EnginePaths.SetContentRoot(root);

            var tick = AudioClips.Load("sfx/tick.wav");
            Assert.NotNull(tick);
            Assert.Same(tick, AudioClips.Load("sfx/tick.wav"));
            Assert.Equal("tick", tick.Name);
            // 22050 bytes are 11025 frames of 16-bit mono, half a second at 22050 Hz.
            Assert.Equal(0.5f, tick.Length, 4);
            Assert.Null(AudioClips.Load("sfx/none.wav"));
            Assert.Null(AudioClips.Load("sfx/bad.wav"));
            // One warning for the missing file and one for the unreadable one.
            Assert.Equal(2, warnings.Count(w => w.StartsWith("[Audio]")));
        }
        finally
        {
            Log.Written -= OnLog;
            EnginePaths.SetContentRoot(oldRoot);
            Directory.Delete(root, recursive: true);
        }
    }
}
