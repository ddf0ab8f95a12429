using Engine.Logging;
using Engine.Storage;

namespace Engine.Text;

/// <summary>
/// The game's two fonts from <c>content/fonts</c>: <see cref="Body"/>, a readable serif that carries every
/// glyph the texts use, and <see cref="Title"/>, a display serif for headings that falls back to the body
/// faces for glyphs it lacks (arrows, symbols). Loaded once on first use.
/// </summary>
public static class FontLibrary
{
    private static readonly object Gate = new();
    private static Font? _body;
    private static Font? _title;

    public static Font Body
    {
        get { lock (Gate) return _body ??= LoadBody(); }
    }

    public static Font Title
    {
        get { lock (Gate) return _title ??= LoadTitle(); }
    }

    /// <summary>Forgets the loaded fonts (after the content folder changed).</summary>
    public static void Reset()
    {
        lock (Gate) _body = _title = null;
    }

    private static Font LoadBody() => new("Body",
        Face("DejaVuSerif.ttf") ?? throw new InvalidDataException("[FontLibrary] the body font is missing from content/fonts"),
        Face("DejaVuSerif-Bold.ttf"),
        Face("DejaVuSerif-Italic.ttf"),
        Face("DejaVuSerif-BoldItalic.ttf"));

    private static Font LoadTitle()
    {
        var body = Body;
        var cardo = Face("Cardo-Bold.ttf");
        if (cardo is null) return body;
        // The display face is bold only; bold text in titles keeps it, and the body family fills the gaps.
        return new Font("Title", cardo, cardo, null, null, new Font("TitleFallback", body.Face(FontStyle.Bold), body.Face(FontStyle.Bold),
            body.Face(FontStyle.BoldItalic), body.Face(FontStyle.BoldItalic), body));
    }

    private static FontFace? Face(string file)
    {
        var path = EnginePaths.Content("fonts/" + file);
        // A content folder of test fixtures may have no fonts; the shipped ones beside the executable do.
        if (!File.Exists(path)) path = Path.Combine(AppContext.BaseDirectory, "content", "fonts", file);
        try { return FontFace.Load(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"[FontLibrary] cannot read {path}: {e.Message}");
            return null;
        }
    }
}
