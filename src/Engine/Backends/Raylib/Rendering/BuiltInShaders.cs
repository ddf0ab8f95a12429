/*
 * Holds the shader sources as constants, to be compiled as vertex and fragment pairs whose "in"
 * and "out" names must match. MeshVertex supplies position, texture coordinate, normal and colour;
 * PostVertex supplies only texture coordinate and colour, so LitFragment cannot link with it. The
 * two pixelation fragments call PixelateUv without defining it and must pass through WithPixelate
 * before compiling. A uniform that was never set reads as zero in GLSL, and several shaders use
 * that as "not given" and fall back to a default.
 */
namespace Engine.Backends.Raylib.Rendering;

/// <summary>GLSL 330 sources of the built-in shaders. Attribute and matrix names are raylib's, so its
/// mesh drawing binds them; the game's properties ("_Hit", "_OutlineColor", ...) are plain uniforms.</summary>
internal static class BuiltInShaders
{
    /// <summary>
    /// Must equal the length of dirDirection and dirColor in LitFragment, where the 2 is written
    /// out in the text. A dirCount above it would index past those arrays.
    /// </summary>
    public const int MaxDirectionalLights = 2;

    /// <summary>
    /// The outline offset is added along the normal before the model matrix, so it scales with the
    /// object: with unit normals, a width of 0.1 on a model scaled by 2 is 0.2 in the world.
    /// _UvRect holds an offset in xy and a size in zw, and a zero width selects the whole texture.
    /// With (0.5, 0, 0.5, 1) a u of 0.2 becomes 0.5 + 0.2 * 0.5 = 0.6. The normal is transformed
    /// with w = 0, so translation does not touch it.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float _OutlineWidth;
        uniform vec4 _UvRect;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec3 position = vertexPosition + vertexNormal * _OutlineWidth;
            fragPosition = vec3(matModel * vec4(position, 1.0));
            vec4 rect = _UvRect.z == 0.0 ? vec4(0.0, 0.0, 1.0, 1.0) : _UvRect;
            fragTexCoord = rect.xy + vertexTexCoord * rect.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    /// <summary>
    /// Directions must be unit length and point from the light towards the scene, since they are
    /// negated but not normalised. Point lights fade with the square of the remaining range: 0.25
    /// at half range, nothing from pointRange on, which must be above zero because it divides. Back
    /// faces flip the normal, so both sides are lit. Shine squares four times to x^16 and once more
    /// on return. Emission is added after lighting and the hit colour mixed in last, so _Hit = 1
    /// hides all shading; a _HitColor with zero alpha means white.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform int dirCount;
        uniform vec3 dirDirection[2];
        uniform vec3 dirColor[2];
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform vec3 viewPosition;
        uniform float rimStrength;
        uniform float _Rim;
        uniform float _Specular;
        uniform vec4 _Emission;
        uniform float _Hit;
        uniform vec4 _HitColor;
        out vec4 finalColor;
        // x to the 32nd by squaring: software GL spends far longer on a general pow.
        float Shine(float x)
        {
            x *= x; x *= x; x *= x; x *= x;
            return x * x;
        }
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (albedo.a < 0.02) discard;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 diffuse = ambient;
            vec3 shine = vec3(0.0);
            for (int i = 0; i < dirCount; i++)
            {
                vec3 l = -dirDirection[i];
                diffuse += dirColor[i] * max(dot(n, l), 0.0);
                shine += dirColor[i] * Shine(max(dot(n, normalize(l + toEye)), 0.0));
            }
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                fall *= fall;
                vec3 l = d / max(dist, 0.0001);
                diffuse += pointColor[i] * max(dot(n, l), 0.0) * fall;
                shine += pointColor[i] * Shine(max(dot(n, normalize(l + toEye)), 0.0)) * fall;
            }
            // A thin rim of the surrounding light keeps dark objects readable against the dark.
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * (rimStrength + _Rim);
            vec3 lit = albedo.rgb * diffuse + shine * _Specular + rim * (diffuse * 0.6 + ambient);
            lit += _Emission.rgb;
            vec3 hitColor = _HitColor.a == 0.0 ? vec3(1.0) : _HitColor.rgb;
            lit = mix(lit, hitColor, clamp(_Hit, 0.0, 1.0));
            finalColor = vec4(lit, albedo.a);
        }
        """;

    /// <summary>
    /// Keeps LitFragment's alpha cutoff and hit flash but needs no normal or lights. The flash
    /// changes colour only, so a translucent texel stays as translucent.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Hit;
        uniform vec4 _HitColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < 0.02) discard;
            vec3 hitColor = _HitColor.a == 0.0 ? vec3(1.0) : _HitColor.rgb;
            finalColor = vec4(mix(c.rgb, hitColor, clamp(_Hit, 0.0, 1.0)), c.a);
        }
        """;

    /// <summary>
    /// The cutoff comes last because outline pixels start out transparent; discarding earlier would
    /// remove them. The four neighbours' alphas are summed, so one opaque neighbour (1.0) makes an
    /// edge while four at 0.1 (0.4) do not. texelSize must be one over the texture size, or the
    /// samples miss the adjacent pixels. The outline replaces the colour after the hit flash, so it
    /// is not tinted by it, and it can only appear inside the drawn quad.
    /// </summary>
    public const string SpriteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 texelSize;
        uniform float _Hit;
        uniform vec4 _HitColor;
        uniform float _Outline;
        uniform vec4 _OutlineColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 hitColor = _HitColor.a == 0.0 ? vec3(1.0) : _HitColor.rgb;
            c.rgb = mix(c.rgb, hitColor, clamp(_Hit, 0.0, 1.0));
            if (_Outline > 0.0 && c.a < 0.5)
            {
                // An edge where a transparent pixel touches an opaque one.
                float around = texture(texture0, fragTexCoord + vec2(texelSize.x, 0.0)).a
                    + texture(texture0, fragTexCoord - vec2(texelSize.x, 0.0)).a
                    + texture(texture0, fragTexCoord + vec2(0.0, texelSize.y)).a
                    + texture(texture0, fragTexCoord - vec2(0.0, texelSize.y)).a;
                vec3 edge = _OutlineColor.a == 0.0 ? vec3(0.85, 0.64, 0.25) : _OutlineColor.rgb;
                if (around > 0.5) c = vec4(edge, clamp(_Outline, 0.0, 1.0));
            }
            if (c.a < 0.02) discard;
            finalColor = c;
        }
        """;

    /// <summary>
    /// Writes the colour as given; unlike SpriteFragment, a zero alpha selects no default here.
    /// </summary>
    public const string OutlineFragment = """
        #version 330
        uniform vec4 _OutlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = _OutlineColor;
        }
        """;

    /// <summary>
    /// Samples each block at its centre. A 200 by 100 texture with _Pixelate 10 gets 20 by 10
    /// cells, so a u of 0.33 falls in cell 6 and reads at 6.5 / 20 = 0.325. Zero does not switch
    /// the effect off: it is raised to one block along the short side. A count at or above the
    /// short side's pixels leaves the picture unchanged.
    /// </summary>
    public const string PixelateImageFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 textureSize;
        uniform float _Pixelate;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, PixelateUv(fragTexCoord, textureSize, _Pixelate)) * colDiffuse * fragColor;
        }
        """;

    /// <summary>Shared by the image and full-screen pixelation: blocks along the short side.</summary>
    public const string PixelateFunction = """
        vec2 PixelateUv(vec2 uv, vec2 size, float blocks)
        {
            float shortSide = min(size.x, size.y);
            if (blocks >= shortSide) return uv;
            vec2 cells = max(vec2(1.0), floor(size / shortSide * max(blocks, 1.0)));
            return (floor(uv * cells) + 0.5) / cells;
        }
        """;

    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Writes alpha 1, so translucency left in the scene picture does not carry on, and ignores the
    /// tint that the image version applies.
    /// </summary>
    public const string PostPixelateFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform float _Pixelate;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, PixelateUv(fragTexCoord, resolution, _Pixelate)).rgb, 1.0);
        }
        """;

    /// <summary>
    /// Blurs along one axis per run, so a full blur takes two, with direction (1, 0) and (0, 1).
    /// The weights add up to one (0.2270 + 2 * 0.3162 + 2 * 0.0703), which keeps the brightness.
    /// The radius follows the height to look alike at any size: _BlurRadius 1 makes a step of one
    /// pixel at 720 lines and half a pixel at 360.
    /// </summary>
    public const string PostBlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform vec2 direction;
        uniform float _BlurRadius;
        out vec4 finalColor;
        void main()
        {
            float radius = _BlurRadius * 4.0 * resolution.y / 720.0;
            vec2 stepUv = direction / resolution * max(radius, 0.0) / 4.0;
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.2270;
            sum += (texture(texture0, fragTexCoord + stepUv * 1.3846).rgb + texture(texture0, fragTexCoord - stepUv * 1.3846).rgb) * 0.3162;
            sum += (texture(texture0, fragTexCoord + stepUv * 3.2308).rgb + texture(texture0, fragTexCoord - stepUv * 3.2308).rgb) * 0.0703;
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>
    /// Coordinates run from -1 to 1 and are pushed outwards by their squared distance from the
    /// centre; whatever lands outside the picture is black. With _Curvature 0.2 the corner is
    /// scaled by 1.1 and reads at 1.05, so it is black. The scanlines repeat every 3 pixels of
    /// windowSize, not resolution, so their spacing does not change with the render scale.
    /// </summary>
    public const string PostCrtFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform vec2 windowSize;
        uniform float _Curvature;
        uniform float _Scanlines;
        uniform float _Vignette;
        out vec4 finalColor;
        void main()
        {
            vec2 centred = fragTexCoord * 2.0 - 1.0;
            centred *= 1.0 + _Curvature * 0.25 * dot(centred.yx, centred.yx);
            vec2 uv = centred * 0.5 + 0.5;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
            float shift = 0.75 / resolution.x;
            vec3 c = vec3(texture(texture0, uv + vec2(shift, 0.0)).r, texture(texture0, uv).g, texture(texture0, uv - vec2(shift, 0.0)).b);
            float line = 0.5 + 0.5 * sin(uv.y * windowSize.y * 3.14159 / 1.5);
            c *= 1.0 - _Scanlines * (1.0 - line);
            float v = 1.0 - _Vignette * dot(centred * 0.7, centred * 0.7);
            finalColor = vec4(c * clamp(v, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>
    /// Both settings are percentages around zero: saturation -100 gives grey and 100 doubles the
    /// distance from grey. Contrast pivots on 0.5, so at 20 a value of 0.7 becomes 0.74. Clamping
    /// waits until both have run.
    /// </summary>
    public const string PostSaturationFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float _Saturation;
        uniform float _Contrast;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float grey = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(grey), c, 1.0 + _Saturation / 100.0);
            c = (c - 0.5) * (1.0 + _Contrast / 100.0) + 0.5;
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>Puts shared functions after the version line.</summary>
    public static string WithPixelate(string source)
    {
        // GLSL wants the version directive ahead of other code, so the function goes in after the
        // first line break. The source must therefore open with that line; with no line break at
        // all, the function would land in front of everything.
        var end = source.IndexOf('\n');
        // This also puts PixelateUv before main, as GLSL needs a function declared before its
        // call. The raw string ends without a line break, hence the one added.
        return source[..(end + 1)] + PixelateFunction + "\n" + source[(end + 1)..];
    }
}
