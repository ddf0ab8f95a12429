using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>
/// The finished scene picture (cameras and every pass) kept at the window's size while a volume holds it:
/// under software GL a blurred room behind a menu costs tens of milliseconds a frame to draw again, and a
/// copy of it costs one plain pass.
/// </summary>
internal sealed class RaylibHeldPicture : IDisposable
{
    private RenderTexture2D _picture;
    private int _renderWidth, _renderHeight;

    /// <summary>Whether a picture is kept and still fits the window and the scene's size.</summary>
    public bool Ready { get; private set; }

    /// <summary>Whether any enabled volume asks for its picture to be held.</summary>
    public static bool Wanted() => AnyVolume(static v => v.HoldPicture);

    /// <summary>Whether any enabled volume asks for the cameras' picture to be kept, alone or with its passes.</summary>
    public static bool SceneWanted() => AnyVolume(static v => v.HoldScene || v.HoldPicture);

    private static bool AnyVolume(Func<PostProcessVolume, bool> asks)
    {
        var volumes = RenderWorld.Volumes;
        for (var i = 0; i < volumes.Count; i++)
        {
            if (asks(volumes[i])) return true;
        }
        return false;
    }

    /// <summary>Forgets the picture when nobody holds it any more or the window or scene size changed.</summary>
    public void Check(bool wanted)
    {
        if (Ready && (!wanted || !Fits())) Ready = false;
    }

    /// <summary>Keeps what <paramref name="present"/> draws over the whole window as the held picture.</summary>
    public void Capture(Action<int, int> present)
    {
        int w = Screen.Width, h = Screen.Height;
        if (_picture.Id == 0 || _picture.Texture.Width != w || _picture.Texture.Height != h)
        {
            if (_picture.Id != 0) UnloadRenderTexture(_picture);
            _picture = LoadRenderTexture(w, h);
            SetTextureFilter(_picture.Texture, TextureFilter.Point);
        }
        BeginTextureMode(_picture);
        // Copied like the window's own picture: the passes' alpha is not the window's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        present(w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndTextureMode();
        _renderWidth = Screen.RenderWidth;
        _renderHeight = Screen.RenderHeight;
        Ready = true;
    }

    /// <summary>Draws the held picture over the whole window.</summary>
    public void Present()
    {
        var w = _picture.Texture.Width;
        var h = _picture.Texture.Height;
        DrawTexturePro(_picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    private bool Fits() => _picture.Texture.Width == Screen.Width && _picture.Texture.Height == Screen.Height
        && _renderWidth == Screen.RenderWidth && _renderHeight == Screen.RenderHeight;

    public void Dispose()
    {
        if (_picture.Id != 0) UnloadRenderTexture(_picture);
        _picture = default;
        Ready = false;
    }
}
