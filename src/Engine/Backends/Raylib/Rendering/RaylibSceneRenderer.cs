/*
 * Draws the scene's cameras through raylib, from choosing the target down to single quads. For one
 * camera it clears, sets the view, gathers the lights, culls and sorts the renderers into two
 * lists, and draws the opaque list, its outlines, the transparent list and the world canvases.
 * Meshes and sprites fill a shader's values between a begin and an end call and are drawn at once;
 * text and particles are written as quads into rlgl's batch. That batch takes the GL state in
 * force when it is flushed, so flushes stand around state changes. The draw lists and light arrays
 * are shared fields refilled for the next camera, so cameras can't be drawn nested or in parallel.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using TextAlignment = Engine.Text.TextAlignment;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Engine.Rendering.Camera;
using EngineMaterial = Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using Color = Engine.Rendering.Color;
using Transform = Engine.Scenes.Transform;
using BlendMode = Engine.Rendering.BlendMode;

namespace Engine.Backends.Raylib.Rendering;

/// <summary>
/// Draws every enabled camera: texture-target cameras first (so the window cameras show this frame's
/// picture of them), then the window cameras into the scene target, each in depth order. Per camera:
/// clear, opaque and cut-out renderers, transparent ones far to near, then world canvases.
/// </summary>
internal sealed unsafe class RaylibSceneRenderer
{
    /// <summary>
    /// These three are rlgl's own numbers for the quad draw mode and the two cull faces.
    /// </summary>
    private const int RlQuads = 7;
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// The part of the texture to show: x and y are its start, z and w its size, as fractions of
    /// the texture. A negative size reads backwards, which is how flips are done.
    /// </summary>
    private static readonly int UvRect = ShaderProperty.Id("_UvRect");
    private static readonly RlColor Ink = new(14, 11, 16, 255);

    private readonly RaylibResources _resources;
    private readonly RaylibShaderLibrary _shaders;
    private readonly List<Camera> _cameras = new();
    private readonly EngineMaterial _defaultLit = new(Shaders.Lit);
    private readonly EngineMaterial _defaultSprite = new(Shaders.Sprite) { Blend = BlendMode.Cutout, DoubleSided = true };
    /// <summary>
    /// Filled and emptied again within one DrawCamera; a list left filled would draw its renderers
    /// again for the next camera.
    /// </summary>
    private readonly DrawList _opaque = new();
    private readonly DrawList _transparent = new();
    // Every point light of the scene; each lit draw takes the ones that reach its box, up to the
    // shader's limit, so a pixel pays only for the lights that can touch it.
    private const int MaxScenePointLights = 64;
    /// <summary>
    /// Three arrays in step: index i describes one light in all of them, and just the first
    /// _scenePoints entries count.
    /// </summary>
    private readonly Vector3[] _scenePointPosition = new Vector3[MaxScenePointLights];
    private readonly Vector3[] _scenePointColor = new Vector3[MaxScenePointLights];
    private readonly float[] _scenePointRange = new float[MaxScenePointLights];
    private int _scenePoints;
    /// <summary>
    /// Working copies of the lights picked for one draw, packed from index 0 as the shader's arrays
    /// expect.
    /// </summary>
    private readonly Vector3[] _pointPosition = new Vector3[Light.MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[Light.MaxPointLights];
    private readonly float[] _pointRange = new float[Light.MaxPointLights];
    /// <summary>
    /// Which scene lights the shader holds now, bit i standing for scene light i. A ulong has 64
    /// bits, so the scene limit can't grow past 64 without another kind of mask.
    /// </summary>
    private ulong _uploadedLights;
    /// <summary>
    /// Tells "no lights uploaded yet" from "an empty set uploaded", as both have a mask of 0.
    /// </summary>
    private bool _lightsUploaded;
    private bool _reportedSkippedLights;
    private readonly Vector3[] _dirDirection = new Vector3[BuiltInShaders.MaxDirectionalLights];
    private readonly Vector3[] _dirColor = new Vector3[BuiltInShaders.MaxDirectionalLights];

    public RaylibSceneRenderer(RaylibResources resources, RaylibShaderLibrary shaders)
    {
        _resources = resources;
        _shaders = shaders;
    }

    /// <param name="intoScene">False while the window shows a held picture: only the cameras drawing
    /// into textures draw.</param>
    public void DrawCameras(RenderTexture2D scene, bool intoScene = true)
    {
        // Refills the shared camera list; both loops below walk it in depth order.
        RenderWorld.CamerasInDepthOrder(_cameras);
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture is null) continue;
            BeginTextureMode(_resources.Target(camera.TargetTexture));
            DrawCamera(camera);
            EndTextureMode();
        }
        // Texture cameras have drawn by now, so surfaces showing their pictures stay live even
        // while the window's own picture is held.
        if (!intoScene) return;
        BeginTextureMode(scene);
        var cleared = false;
        foreach (var camera in _cameras)
        {
            // Window cameras share one target, so a later one that does not clear colour draws
            // over the earlier ones. Just the first needs the ink colour beneath it.
            if (camera.TargetTexture is not null) continue;
            // The first camera's own clear covers the whole picture; clearing it twice is a full pass wasted.
            if (!cleared && camera.Clear != CameraClear.Color) ClearBackground(Ink);
            cleared = true;
            DrawCamera(camera);
        }
        // With no window camera the target would still show its last picture.
        if (!cleared) ClearBackground(Ink);
        EndTextureMode();
    }

    private void DrawCamera(Camera camera)
    {
        switch (camera.Clear)
        {
            case CameraClear.Color:
                ClearBackground(RaylibResources.ToRaylib(camera.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                // The rlgl clear wipes colour and depth together; with colour writes masked off,
                // depth alone is reset and the earlier picture stays.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        var t = camera.Transform;
        var position = t.Position;
        // BeginMode3D builds its projection from these planes, so they must be set before it.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        // For an orthographic camera raylib reads the angle field as the full height of the view
        // in world units. The size here is half of that: 5 shows 10 units.
        var view = new Camera3D(position, position + t.Forward, t.Up,
            camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        BeginMode3D(view);
        // Repeated for each camera because the eye position is among the values sent.
        SetLights(position);

        var frustum = Frustum.Of(camera);
        var renderers = RenderWorld.Renderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!camera.Draws(renderer.SceneObject.Layer)) continue;
            // Renderers without a mesh keep this point at the eye as their box. It is harmless, as
            // Draw hands the box to mesh draws alone.
            Vector3 min = position, max = position;
            if (renderer is MeshRenderer { Mesh: { } mesh })
            {
                (min, max) = Frustum.WorldBox(mesh.BoundsMin, mesh.BoundsMax, renderer.Transform.LocalToWorldMatrix);
                // Slack for the outline shell, which is pushed out past the mesh.
                var slack = (max - min) * 0.05f + new Vector3(0.02f);
                // The grown box serves both the frustum test and the choice of point lights. A
                // mesh 2 units wide gains 0.12 on either side.
                min -= slack;
                max += slack;
                if (!frustum.Intersects(min, max)) continue;
            }
            // Measured to the renderer's origin, not its box. In the transparent key one sorting
            // step outweighs a million units: at distance 50, order 1 gives 999950 and order 0
            // gives -50, so order 1 is drawn later.
            var distance = Vector3.Distance(renderer.Transform.Position, position);
            // Transparent: sorting order first, then far to near. Opaque: near to far, so the depth test
            // turns away the pixels nearer things already cover before they are shaded.
            if (IsTransparent(renderer)) _transparent.Add(renderer, renderer.SortingOrder * 1e6f - distance, min, max);
            else _opaque.Add(renderer, distance, min, max);
        }

        _opaque.Sort();
        for (var i = 0; i < _opaque.Count; i++) Draw(_opaque[i], camera, _opaque.Box(i));
        // Outlines go over the finished opaque picture: a shell writes no depth, so anything drawn
        // after it would cover it.
        for (var i = 0; i < _opaque.Count; i++)
            if (_opaque[i] is MeshRenderer mesh) DrawOutline(mesh);
        // Whatever is still batched must go out while depth writes are on.
        Rlgl.DrawRenderBatchActive();
        _opaque.Clear();

        Rlgl.DisableDepthMask();
        _transparent.Sort();
        for (var i = 0; i < _transparent.Count; i++)
        {
            // Here the outline follows its own mesh at once, so nearer transparent things drawn
            // afterwards blend over it.
            Draw(_transparent[i], camera, _transparent.Box(i));
            if (_transparent[i] is MeshRenderer mesh) DrawOutline(mesh);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _transparent.Clear();

        // Canvases come last but before the 3D mode ends, so they draw with this camera's
        // matrices.
        var worldCanvases = RaylibDrawHooks.WorldCanvases;
        for (var i = 0; i < worldCanvases.Count; i++) worldCanvases[i].DrawWorld(camera);
        EndMode3D();
    }

    /// <summary>
    /// Picks the list for a renderer. The fallbacks must match those of the draw methods: a sprite
    /// without a material is judged by the default sprite material, and a mesh without one counts
    /// as opaque, like the default lit material it gets.
    /// </summary>
    private bool IsTransparent(Renderer renderer) => renderer switch
    {
        ParticleSystem => true,
        TextRenderer => true,
        SpriteRenderer s => (s.Material ?? _defaultSprite).IsTransparent,
        _ => renderer.Material?.IsTransparent ?? false,
    };

    /// <summary>
    /// Sends the renderer to the method for its kind; a kind not named here draws nothing.
    /// </summary>
    private void Draw(Renderer renderer, Camera camera, (Vector3 Min, Vector3 Max) box)
    {
        switch (renderer)
        {
            case MeshRenderer mesh: DrawMesh(mesh, box); break;
            case SpriteRenderer sprite: DrawSprite(sprite, camera); break;
            case TextRenderer text: DrawText(text, camera); break;
            case ParticleSystem particles: DrawParticles(particles, camera); break;
        }
    }

    /// <summary>
    /// Collects the scene's lights and sends the lit shader what holds for the whole camera. Point
    /// lights are just stored here; UsePointLights picks from them for each draw.
    /// </summary>
    private void SetLights(Vector3 eye)
    {
        int dirs = 0, points = 0;
        var skipped = 0;
        var lights = RenderWorld.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            var c = light.Color;
            var colour = new Vector3(c.R, c.G, c.B) * light.Intensity;
            // The room left is part of the condition, so a directional light too many matches
            // neither branch and is counted as skipped.
            if (light.Type == LightType.Directional && dirs < _dirDirection.Length)
            {
                _dirDirection[dirs] = light.Transform.Forward;
                _dirColor[dirs++] = colour;
            }
            else if (light.Type == LightType.Point && points < MaxScenePointLights)
            {
                _scenePointPosition[points] = light.Transform.Position;
                _scenePointColor[points] = colour;
                // A range of zero or less is raised to 0.01, so the stored reach stays positive.
                _scenePointRange[points++] = MathF.Max(0.01f, light.Range);
            }
            else skipped++;
        }
        _scenePoints = points;
        // Lights may have moved since the last upload while their indices stayed the same. Without
        // this reset an equal mask would keep the old positions in the shader.
        _lightsUploaded = false;
        // Logged once in the renderer's life, since this runs for every camera of every frame.
        if (skipped > 0 && !_reportedSkippedLights)
        {
            _reportedSkippedLights = true;
            Log.Warning($"[Renderer] {skipped} lights beyond the {BuiltInShaders.MaxDirectionalLights} directional and {MaxScenePointLights} point lights a scene may have are left out");
        }
        var lit = _shaders.Get(Shaders.Lit);
        var a = RenderSettings.AmbientColor;
        lit.Set("ambient", new Vector3(a.R, a.G, a.B));
        lit.Set("dirCount", dirs);
        lit.SetArray("dirDirection", _dirDirection, dirs);
        lit.SetArray("dirColor", _dirColor, dirs);
        lit.Set("viewPosition", eye);
        lit.Set("rimStrength", RenderSettings.RimStrength);
    }

    /// <summary>Hands the lit shader the point lights whose range reaches the world box, the first
    /// <see cref="Light.MaxPointLights"/> of them, unless the last lit draw had the same ones.</summary>
    private void UsePointLights(RaylibShader shader, Vector3 min, Vector3 max)
    {
        // Other shaders are not given point lights, and the remembered mask describes the lit
        // shader's uniforms alone.
        if (!ReferenceEquals(shader, _shaders.Get(Shaders.Lit))) return;
        var touching = 0UL;
        var count = 0;
        // Stops once the shader's slots are full. Lights are taken in scene order, not by
        // closeness, so the earlier ones win.
        for (var i = 0; i < _scenePoints && count < Light.MaxPointLights; i++)
        {
            var reach = _scenePointRange[i];
            // The clamp gives the point of the box nearest the light. With a box from -1 to 1 on x
            // and a light at x = 5, that is 1, at distance 4: a range of 3 misses and a range of 4
            // just counts. A light inside the box is at distance 0.
            var nearest = Vector3.Clamp(_scenePointPosition[i], min, max);
            if (Vector3.DistanceSquared(nearest, _scenePointPosition[i]) > reach * reach) continue;
            touching |= 1UL << i;
            _pointPosition[count] = _scenePointPosition[i];
            _pointColor[count] = _scenePointColor[i];
            _pointRange[count++] = reach;
        }
        // The stored lights don't change between two SetLights calls, so an equal mask means equal
        // arrays, and uniforms keep their values from draw to draw.
        if (_lightsUploaded && touching == _uploadedLights) return;
        _lightsUploaded = true;
        _uploadedLights = touching;
        shader.Set("pointCount", count);
        shader.SetArray("pointPosition", _pointPosition, count);
        shader.SetArray("pointColor", _pointColor, count);
        shader.SetArray("pointRange", _pointRange, count);
    }

    /// <summary>
    /// Draws one mesh with its own or the default lit material. A null mesh, or one the resources
    /// refuse, is left out.
    /// </summary>
    private void DrawMesh(MeshRenderer renderer, (Vector3 Min, Vector3 Max) box)
    {
        if (renderer.Mesh is null || !_resources.TryGetMesh(renderer.Mesh, out var gpu)) return;
        var material = renderer.Material ?? _defaultLit;
        var shader = _shaders.Get(material.Shader);
        UsePointLights(shader, box.Min, box.Max);
        // A texture in the renderer's block wins over the material's, so renderers can share a
        // material and still look different.
        var texture = renderer.Block.GetTexture(ShaderProperty.MainTex) ?? material.MainTexture;
        Prepare(shader, material, renderer, texture, renderer.GetEffectiveColor(ShaderProperty.Color, Color.White));
        // Prepare leaves the values open for additions; a mesh has none, so they are closed here.
        shader.EndValues();
        // System.Numerics keeps the translation in the fourth row and raylib in the fourth column,
        // hence the transpose.
        var world = Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix);
        BeginStates(material);
        RaylibMeshDraw.Draw(gpu, shader.Material, world);
        EndStates(material);
    }

    private void DrawOutline(MeshRenderer renderer)
    {
        // Clear is the default, so a renderer with no outline colour set has alpha 0 and leaves at
        // the next line.
        var outline = renderer.GetEffectiveColor(ShaderProperty.OutlineColor, Color.Clear);
        if (outline.A <= 0f || renderer.Mesh is null || !_resources.TryGetMesh(renderer.Mesh, out var gpu)) return;
        var world = Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix);
        var o = _shaders.Outline;
        o.BeginValues();
        o.Write(ShaderProperty.OutlineColor, outline.ToVector4(), PropertyKind.Vector);
        // A single float travels in the x of a vector; the kind tells the shader wrapper to send
        // just that one.
        o.Write(ShaderProperty.OutlineWidth, new Vector4(renderer.GetEffectiveFloat(ShaderProperty.OutlineWidth, MeshRenderer.DefaultOutlineWidth), 0, 0, 0), PropertyKind.Float);
        o.EndValues();
        // The shell is the mesh pushed out along its normals with its front faces culled, so only the
        // rim around the object shows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableDepthMask();
        RaylibMeshDraw.Draw(gpu, o.Material, world);
        Rlgl.EnableDepthMask();
        // Culling back faces is raylib's normal state, which the draws after this one count on.
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// Draws a sprite as the shared unit quad: the size, pivot and facing go into the matrix, the
    /// part of the texture into _UvRect.
    /// </summary>
    private void DrawSprite(SpriteRenderer renderer, Camera camera)
    {
        var sprite = renderer.Sprite;
        if (sprite is null) return;
        var material = renderer.Material ?? _defaultSprite;
        var shader = _shaders.Get(material.Shader);
        // A sprite has no box worth testing; a lit one takes the lights of the whole scene.
        UsePointLights(shader, new Vector3(float.MinValue), new Vector3(float.MaxValue));
        var texture = sprite.Texture;
        // The renderer's own colour multiplies the effective one, so both can tint the sprite.
        Prepare(shader, material, renderer, texture, renderer.GetEffectiveColor(ShaderProperty.Color, Color.White) * renderer.Color);
        float tw = texture.Width, th = texture.Height;
        var rect = new Vector4(sprite.X / tw, sprite.Y / th, sprite.Width / tw, sprite.Height / th);
        // A flip starts at the far edge and runs back. A 16 pixel wide sprite at x = 32 in a 64
        // pixel texture has start 0.5 and size 0.25; flipped it has 0.75 and -0.25.
        if (renderer.FlipX) rect = rect with { X = rect.X + rect.Z, Z = -rect.Z };
        if (renderer.FlipY) rect = rect with { Y = rect.Y + rect.W, W = -rect.W };
        // Written after Prepare and before EndValues, so the sprite's own rectangle replaces one
        // from the material or the block.
        shader.Write(UvRect, rect, PropertyKind.Vector);
        shader.Set("texelSize", new Vector2(1f / tw, 1f / th));
        shader.EndValues();

        var t = renderer.Transform;
        var scale = t.LossyScale;
        var size = sprite.WorldSize * new Vector2(scale.X, scale.Y);
        // Moves the quad so that the pivot lands on the origin. With the pivot at the bottom
        // middle (0.5, 0) and a height of 2, the quad rises by 1 and stands on its position.
        var offset = new Vector3((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y, 0);
        // Applied from left to right: size, pivot shift, rotation, position. Rotating after the
        // shift turns the sprite about its pivot and not about its middle.
        var model = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Matrix4x4.CreateTranslation(offset)
            * Matrix4x4.CreateFromQuaternion(Facing(renderer.Billboard, t, camera)) * Matrix4x4.CreateTranslation(t.Position);
        BeginStates(material);
        // Off whatever the material says, so a sprite is seen from behind as well.
        Rlgl.DisableBackfaceCulling();
        RaylibMeshDraw.Draw(_resources.Quad, shader.Material, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
        EndStates(material);
    }

    /// <summary>
    /// Writes the text as one batched quad per visible character, laid out in font pixels and
    /// scaled into the world along the facing's right and up axes.
    /// </summary>
    private void DrawText(TextRenderer renderer, Camera camera)
    {
        var text = renderer.Text;
        if (string.IsNullOrEmpty(text)) return;
        // Loaded at one fixed size whatever the text's height in the world, so texts of different
        // heights share one font entry.
        var font = _resources.Font(renderer.FontFile, 64);
        // World units per font pixel. A line height of 0.5 with a base size of 64 and no scaling
        // gives 0.0078.
        var scale = renderer.LineHeight / font.BaseSize * renderer.Transform.LossyScale.Y;
        var facing = Facing(renderer.Billboard, renderer.Transform, camera);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var up = Vector3.Transform(Vector3.UnitY, facing);
        var lines = 1;
        foreach (var ch in text)
            if (ch == '\n') lines++;
        // Half the block's height above the position, which centres the lines vertically.
        // Alignment below acts on the horizontal alone.
        var top = renderer.Transform.Position + up * (lines * font.BaseSize * scale / 2f);
        var colour = RaylibResources.ToRaylib(renderer.Color);

        if (renderer.AlwaysOnTop)
        {
            // Quads batched earlier still need the depth test, so they are sent before it goes
            // off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var lineStart = 0;
        var line = 0;
        // Runs one step past the end so that the last line, which has no newline after it, is
        // drawn too; the length test comes first and keeps that step from reading the string.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var width = LineWidth(font, text, lineStart, i);
            var pen = renderer.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => -width,
                _ => -width / 2f,
            };
            // The pen starts at the line's left edge relative to the position, and each glyph
            // returns how far to move it.
            for (var k = lineStart; k < i; k++) pen += DrawGlyph(font, text[k], pen, line * font.BaseSize, top, right, up, scale);
            // Steps over the newline itself. An empty line draws nothing but still moves the next
            // one down.
            lineStart = i + 1;
            line++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads must reach the GPU before culling and the depth test are restored, or they
        // would be drawn with the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (renderer.AlwaysOnTop) Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Sums the same advances DrawGlyph returns, so the measured width matches what is drawn and
    /// right or centred lines sit where they should.
    /// </summary>
    private static float LineWidth(Font font, string text, int start, int end)
    {
        var w = 0f;
        for (var k = start; k < end; k++) w += Advance(font, GetGlyphIndex(font, text[k]));
        return w;
    }

    private static float Advance(Font font, int index)
    {
        var glyph = font.Glyphs[index];
        // A glyph with no advance of its own moves the pen by the width of its rectangle in the
        // font texture.
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    /// <summary>One glyph quad; pen and line are in font pixels from the block's top-left.</summary>
    private static float DrawGlyph(Font font, char ch, float pen, float lineTop, Vector3 origin, Vector3 right, Vector3 up, float scale)
    {
        var index = GetGlyphIndex(font, ch);
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        // A space has no quad but still advances the pen.
        if (ch != ' ')
        {
            // The padding widens the quad and its texture rectangle by the same number of pixels,
            // so soft glyph edges are kept without stretching the glyph.
            float pad = font.GlyphPadding;
            float x0 = pen + glyph.OffsetX - pad, y0 = lineTop + glyph.OffsetY - pad;
            float w = rec.Width + 2 * pad, h = rec.Height + 2 * pad;
            float tw = font.Texture.Width, th = font.Texture.Height;
            float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
            var tl = origin + (right * x0 - up * y0) * scale;
            var dx = right * (w * scale);
            var dy = up * (h * scale);
            // Top left, bottom left, bottom right, top right: counter-clockwise seen from the
            // front. Font pixels count downwards, so larger y values go against the up axis.
            Vertex(tl, u0, v0);
            Vertex(tl - dy, u0, v1);
            Vertex(tl - dy + dx, u1, v1);
            Vertex(tl + dx, u1, v0);
        }
        return Advance(font, index);
    }

    /// <summary>
    /// Draws a system's particles as quads in the camera's plane, all in one batch with one
    /// texture. Without a material they are white soft dots, blended additively.
    /// </summary>
    private void DrawParticles(ParticleSystem system, Camera camera)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        var material = system.Material;
        var texture = material?.MainTexture is { } t ? _resources.Texture(t) : _resources.SoftDot;
        var tint = material?.Color ?? Color.White;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Sends what is already batched before the culling state changes.
        Rlgl.DrawRenderBatchActive();
        BeginBlendMode(material is null || material.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(RlQuads);
        foreach (ref readonly var p in particles)
        {
            // Tinted as engine colours first and turned into bytes afterwards, so rounding happens
            // once.
            var c = RaylibResources.ToRaylib(system.ColorAt(p) * tint);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var half = system.SizeAt(p) / 2f;
            var (sin, cos) = MathF.SinCos(p.Rotation);
            // Turns the camera's right and up axes by the particle's angle in radians, scaled to
            // half its size. At a quarter turn r points up and u points left.
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            Vertex(p.Position - r + u, 0, 0);
            Vertex(p.Position - r - u, 0, 1);
            Vertex(p.Position + r - u, 1, 1);
            Vertex(p.Position + r + u, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushed while the particle blending and the open culling still hold.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        EndBlendMode();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The coordinate comes first because the vertex call stores whichever one is current.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The rotation a quad (facing +z) takes: its own, square to the camera, or upright toward it.</summary>
    private static Quaternion Facing(BillboardMode mode, Transform t, Camera camera)
    {
        switch (mode)
        {
            case BillboardMode.Full:
                // Taking the camera's rotation makes the quad parallel to the picture plane, not
                // aimed at the camera's position.
                return camera.Transform.Rotation;
            case BillboardMode.Upright:
                var toCamera = camera.Transform.Position - t.Position;
                // Without the height difference the quad turns about the vertical axis alone and
                // stays upright.
                toCamera.Y = 0;
                // A camera straight above or below leaves no horizontal direction to turn to, so
                // within about 0.0001 units the object's own rotation is kept. The direction is
                // negated because the quad shows its +z side.
                return toCamera.LengthSquared() < 1e-8f ? t.Rotation : MathUtil.LookRotation(-toCamera, Vector3.UnitY);
            default:
                return t.Rotation;
        }
    }

    /// <summary>Albedo texture and colour into the raylib material; game values into uniforms (material
    /// first, the renderer's block over it). The caller may add values, then ends the pass.</summary>
    private void Prepare(RaylibShader shader, EngineMaterial material, Renderer renderer, Engine.Rendering.Texture? texture, Color colour)
    {
        // These slots belong to the shader's material, not to the renderer, so the draw must
        // happen before another Prepare with the same shader fills them anew.
        shader.Material.Maps[0].Texture = _resources.Texture(texture);
        shader.Material.Maps[0].Color = RaylibResources.ToRaylib(colour);
        shader.BeginValues();
        shader.Apply(material.Values);
        // Applied second, so a value set on the renderer replaces the material's value of the same
        // name.
        shader.Apply(renderer.Block.Values);
        // Render targets come out of GL upside down; sample them the right way up.
        if (texture is Engine.Rendering.RenderTexture && !renderer.Block.HasProperty(UvRect) && !material.HasProperty(UvRect))
            shader.Write(UvRect, new Vector4(0, 1, 1, -1), PropertyKind.Vector);
    }

    /// <summary>
    /// Sets what the material needs beyond raylib's normal state, which culls back faces and blends
    /// by alpha. EndStates must follow with the same material.
    /// </summary>
    private static void BeginStates(EngineMaterial material)
    {
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        if (material.Blend == BlendMode.Additive) BeginBlendMode(Raylib_cs.BlendMode.Additive);
    }

    /// <summary>
    /// Undoes BeginStates by testing the same two properties, so the material must not change in
    /// between.
    /// </summary>
    private static void EndStates(EngineMaterial material)
    {
        if (material.Blend == BlendMode.Additive) EndBlendMode();
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }
}
