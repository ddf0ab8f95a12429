using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// The facts of a WAV or OGG file that bookkeeping needs (rate, channels, length), read from its headers
/// without decoding, so a run without a sound device still knows how long every clip plays.
/// </summary>
public readonly record struct AudioFileInfo(int Frequency, int Channels, long Frames)
{
    /// <summary>Reads the headers; false (with a reason) for a file that is not a readable WAV or OGG Vorbis.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out AudioFileInfo info, out string error)
    {
        info = default;
        if (file.Length >= 12 && file[..4].SequenceEqual("RIFF"u8) && file.Slice(8, 4).SequenceEqual("WAVE"u8))
            return TryReadWav(file, out info, out error);
        if (file.Length >= 4 && file[..4].SequenceEqual("OggS"u8))
            return TryReadOgg(file, out info, out error);
        error = "neither WAV nor OGG";
        return false;
    }

    private static bool TryReadWav(ReadOnlySpan<byte> file, out AudioFileInfo info, out string error)
    {
        info = default;
        int channels = 0, rate = 0, bits = 0;
        long dataBytes = -1;
        for (var at = 12; at + 8 <= file.Length;)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= file.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A writer that never patched the size leaves it too large; the file's end is the truth.
                dataBytes = Math.Min(size, (long)file.Length - body);
                break;
            }
            at = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        if (channels < 1 || rate < 1 || bits is not (8 or 16 or 24 or 32)) { error = "WAV without a usable format chunk"; return false; }
        if (dataBytes < 0) { error = "WAV without a data chunk"; return false; }
        info = new AudioFileInfo(rate, channels, dataBytes / (channels * (bits / 8)));
        error = "";
        return true;
    }

    private static bool TryReadOgg(ReadOnlySpan<byte> file, out AudioFileInfo info, out string error)
    {
        info = default;
        // The first packet is the Vorbis identification header: 0x01 "vorbis", version, channels, rate.
        var ident = file.IndexOf("\u0001vorbis"u8);
        if (ident < 0 || ident + 16 > file.Length) { error = "OGG without a Vorbis header"; return false; }
        var channels = file[ident + 11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(ident + 12, 4));
        // The last page's granule position is the stream's total sample frames.
        var last = file.LastIndexOf("OggS"u8);
        if (channels < 1 || rate < 1 || last < 0 || last + 14 > file.Length) { error = "OGG with a broken page"; return false; }
        var granule = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(last + 6, 8));
        info = new AudioFileInfo(rate, channels, Math.Max(0, granule));
        error = "";
        return true;
    }
}
