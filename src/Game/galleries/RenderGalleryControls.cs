using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.Tweens;

namespace Game.Galleries;

/// <summary>
/// Keys of the render gallery: P reveals the picture through the pixelation pass (0 to 256 over 2 s),
/// B blurs, C turns the tube on, S drains the colour, R halves or restores the render scale. The die
/// under the pointer gets its outline, found with the camera's pointer ray.
/// </summary>
internal sealed class RenderGalleryControls : Component
{
    public const float RevealSeconds = 2f;
    public const float BlurRadius = 1.5f;

    private static readonly Color Gold = Color.FromHex("#D9A441");
    private readonly MaterialPropertyBlock _block = new();
    private MeshRenderer? _hovered;

    public PostEffect Pixelate { get; set; } = null!;
    public PostEffect Blur { get; set; } = null!;
    public PostEffect Crt { get; set; } = null!;
    public PostEffect Saturation { get; set; } = null!;
    public List<(MeshRenderer Renderer, DieSolid Solid)> Dice { get; } = new();

    protected override void Update()
    {
        if (Keyboard.WasPressed(Key.P)) Reveal();
        if (Keyboard.WasPressed(Key.B)) ToggleBlur();
        if (Keyboard.WasPressed(Key.C)) Crt.Enabled = !Crt.Enabled;
        if (Keyboard.WasPressed(Key.S)) Saturation.SetFloat("_Saturation", Saturation.GetFloat("_Saturation") < 0 ? 0f : -100f);
        if (Keyboard.WasPressed(Key.R)) Screen.SetRenderScale(Screen.RenderScale < 1f ? 1f : 0.5f);
        Hover();
    }

    /// <summary>The logo's reveal: one flat block resolving into a 256-line picture, then the pass steps aside.</summary>
    public void Reveal()
    {
        Tween.Kill(Pixelate);
        Pixelate.SetFloat("_Pixelate", 0f);
        Tween.To(() => Pixelate.GetFloat("_Pixelate"), v => Pixelate.SetFloat("_Pixelate", v), 256f, RevealSeconds)
            .SetEase(Ease.InQuad).SetTarget(Pixelate)
            .OnComplete(() => Pixelate.SetFloat("_Pixelate", PostShaders.NoPixelation));
    }

    public void ToggleBlur()
    {
        Tween.Kill(Blur);
        var to = Blur.GetFloat("_BlurRadius") > 0f ? 0f : BlurRadius;
        Tween.To(() => Blur.GetFloat("_BlurRadius"), v => Blur.SetFloat("_BlurRadius", v), to, 0.3f).SetEase(Ease.OutCubic).SetTarget(Blur);
    }

    private void Hover()
    {
        var camera = Camera.Main;
        if (camera is null || !float.IsFinite(Mouse.Position.X)) return;
        var ray = camera.ScreenPointToRay(Mouse.Position);
        MeshRenderer? hit = null;
        var nearest = float.MaxValue;
        foreach (var (renderer, solid) in Dice)
        {
            // Close enough for picking: the sphere through the die's corners.
            var centre = renderer.Transform.Position;
            var radius = solid.Circumradius * renderer.Transform.LossyScale.X;
            var along = Vector3.Dot(centre - ray.Origin, ray.Direction);
            if (along < 0 || Vector3.DistanceSquared(ray.GetPoint(along), centre) > radius * radius || along > nearest) continue;
            nearest = along;
            hit = renderer;
        }
        if (hit == _hovered) return;
        SetOutline(_hovered, 0f);
        SetOutline(hit, 0.6f);
        _hovered = hit;
    }

    private void SetOutline(MeshRenderer? renderer, float alpha)
    {
        if (renderer is null) return;
        renderer.GetPropertyBlock(_block);
        _block.SetColor(ShaderProperty.OutlineColor, Gold.WithAlpha(alpha));
        renderer.SetPropertyBlock(_block);
    }
}
