/*
 * Pins how shader values are stored on a material and layered per renderer. A value set through a
 * name can be read through an id and the reverse. A renderer's effective value comes from its
 * property block first, then its material, then the caller's fallback. Tests with renderers open a
 * HeadlessRun before creating scene objects; the plain material and colour tests need no host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Values_are_kept_by_name_and_id_alike()
    {
        var m = new Material(Shaders.Sprite);
        m.SetFloat("_Hit", 0.5f);
        m.SetColor(ShaderProperty.OutlineColor, Color.FromHex("#D9A441"));
        m.SetVector("_Offset", new Vector4(1, 2, 3, 4));
        Assert.Equal(0.5f, m.GetFloat(ShaderProperty.Hit));
        Assert.Equal(Color.FromHex("#D9A441"), m.GetColor("_OutlineColor"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Offset"));
        // An unset float reads as 0 instead of throwing, so HasProperty is what tells it from a
        // stored zero.
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.Equal(ShaderProperty.Id("_Hit"), ShaderProperty.Hit);
        Assert.Equal("_Hit", ShaderProperty.NameOf(ShaderProperty.Hit));
    }

    [Fact]
    public void A_copied_material_is_independent()
    {
        var shared = new Material { Color = Color.Gray };
        shared.SetFloat("_Pixelate", 0f);
        var copy = new Material(shared);
        // Written after the copy was taken: if both materials shared storage, the shared one would
        // now read 256.
        copy.SetFloat("_Pixelate", 256f);
        Assert.Equal(0f, shared.GetFloat("_Pixelate"));
        Assert.Equal(256f, copy.GetFloat("_Pixelate"));
        Assert.Equal(Color.Gray, copy.Color);
    }

    [Fact]
    public void Property_blocks_override_one_renderer_and_copy_in_and_out()
    {
        using var run = new HeadlessRun();
        var shared = new Material(Shaders.Sprite);
        shared.SetFloat("_Hit", 0f);
        shared.SetColor("_OutlineColor", Color.White.WithAlpha(0));
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        a.Material = b.Material = shared;

        var block = new MaterialPropertyBlock();
        // Fills the caller's block instead of returning one; with nothing set on the renderer it
        // stays empty.
        a.GetPropertyBlock(block);
        Assert.True(block.IsEmpty);
        block.SetFloat("_Hit", 1f);
        a.SetPropertyBlock(block);
        // Changing the caller's block afterwards does not reach the renderer: it holds a copy.
        block.SetFloat("_Hit", 0.25f);

        Assert.Equal(1f, a.GetEffectiveFloat(ShaderProperty.Hit));
        Assert.Equal(0f, b.GetEffectiveFloat(ShaderProperty.Hit));
        Assert.Equal(0f, shared.GetFloat("_Hit"));
        // The block holds just _Hit, so the colour falls through to the material's alpha 0, not to
        // the white fallback.
        Assert.Equal(0f, a.GetEffectiveColor(ShaderProperty.OutlineColor, Color.White).A);
        Assert.Equal(7f, a.GetEffectiveFloat(ShaderProperty.Id("_Unset"), 7f));

        var read = new MaterialPropertyBlock();
        a.GetPropertyBlock(read);
        Assert.Equal(1f, read.GetFloat("_Hit"));
        // Null removes the block.
        a.SetPropertyBlock(null);
        Assert.False(a.HasPropertyBlock);
    }

    [Fact]
    public void Instance_material_is_made_once_and_leaves_the_shared_one_alone()
    {
        using var run = new HeadlessRun();
        var shared = new Material { Color = Color.White };
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        r.Material = shared;
        var own = r.InstanceMaterial();
        own.Color = Color.Black;
        // A second call must return the same instance, or earlier edits to it would be lost.
        Assert.Same(own, r.InstanceMaterial());
        Assert.Equal(Color.White, shared.Color);
    }

    /// <summary>
    /// The leading # is optional. Six digits imply alpha 255; eight carry alpha last, so 80 hex
    /// gives 128.
    /// </summary>
    [Theory]
    [InlineData("#D9A441", 217, 164, 65, 255)]
    [InlineData("0E0B10", 14, 11, 16, 255)]
    [InlineData("#FFFFFF80", 255, 255, 255, 128)]
    public void Hex_colours_parse(string hex, int r, int g, int b, int a) =>
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex).ToBytes());

    /// <summary>
    /// Empty, five-digit, non-hex and null input return false without throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData(null)]
    public void Bad_hex_colours_are_refused(string? hex) => Assert.False(Color.TryParseHex(hex, out _));
}
