using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Ironshift.Platform.Raylib;

/// <summary>One full-screen pass of the camera's image effects.</summary>
public enum PostPass { Underwater, RadialBlur, FocusBlur }

/// <summary>
/// The camera's image effects. With none on, the world draws straight to the screen and this costs
/// nothing. With any on, the sky and world draw into a render texture that then goes through one
/// shader pass per effect, the last straight onto the screen; the UI draws on top, sharp.
/// On the software renderer each pass costs about a full-screen layer, so an effect whose strength
/// is zero is left out rather than drawn as a no-op.
/// </summary>
public sealed class PostEffects : IDisposable
{
    /// <summary>The underwater look's fog, laid on the world pass itself so it follows real distance.</summary>
    public static readonly Color UnderwaterFog = new(0.05f, 0.26f, 0.32f);
    public const float UnderwaterFogStart = 1.5f, UnderwaterFogEnd = 38f;

    readonly Shader _underwater, _radial, _focus;
    readonly int _uwRes, _uwTime, _rdRes, _rdStrength, _fcRes, _fcStrength;
    readonly List<PostPass> _passes = new(3);
    RenderTexture2D _a, _b;
    int _width, _height;
    bool _capturing;

    /// <summary>
    /// Passes for <paramref name="effects"/> in drawing order into <paramref name="into"/>: the water
    /// look first (it bends and tints the scene), then the speed streaks, then the focus blur, which
    /// softens everything beneath it. Empty when nothing is on.
    /// </summary>
    public static void Plan(CameraEffects effects, List<PostPass> into)
    {
        into.Clear();
        if (effects.underwater) into.Add(PostPass.Underwater);
        if (effects.radialBlur && effects.radialBlurStrength > 0f && float.IsFinite(effects.radialBlurStrength)) into.Add(PostPass.RadialBlur);
        if (effects.focusBlur && effects.focusBlurStrength > 0f && float.IsFinite(effects.focusBlurStrength)) into.Add(PostPass.FocusBlur);
    }

    public PostEffects()
    {
        _underwater = Rl.LoadShaderFromMemory(null, UnderwaterFragment);
        _radial = Rl.LoadShaderFromMemory(null, RadialFragment);
        _focus = Rl.LoadShaderFromMemory(null, FocusFragment);
        if (!Rl.IsShaderValid(_underwater) || !Rl.IsShaderValid(_radial) || !Rl.IsShaderValid(_focus))
            throw new InvalidOperationException("the image effect shaders did not compile (OpenGL 3.3 is required)");
        _uwRes = Rl.GetShaderLocation(_underwater, "resolution");
        _uwTime = Rl.GetShaderLocation(_underwater, "time");
        _rdRes = Rl.GetShaderLocation(_radial, "resolution");
        _rdStrength = Rl.GetShaderLocation(_radial, "strength");
        _fcRes = Rl.GetShaderLocation(_focus, "resolution");
        _fcStrength = Rl.GetShaderLocation(_focus, "strength");
    }

    /// <summary>Passes chosen by the last <see cref="Begin"/>.</summary>
    public IReadOnlyList<PostPass> Passes => _passes;

    /// <summary>
    /// Plans the frame; when any effect is on, starts drawing into the off-screen target and returns
    /// true, so the caller draws the world and then calls <see cref="End"/>.
    /// </summary>
    public bool Begin(CameraEffects effects, int width, int height)
    {
        Plan(effects, _passes);
        if (_passes.Count == 0) return false;
        EnsureTargets(width, height);
        Rlgl.DrawRenderBatchActive();
        Rl.BeginTextureMode(_a);
        _capturing = true;
        return true;
    }

    /// <summary>
    /// Runs the planned passes, the last one onto the screen, stretched over
    /// <paramref name="screenWidth"/> x <paramref name="screenHeight"/> when the scene was drawn smaller.
    /// </summary>
    public void End(CameraEffects effects, double time, int screenWidth, int screenHeight)
    {
        if (!_capturing) return;
        _capturing = false;
        Rlgl.DrawRenderBatchActive();
        Rl.EndTextureMode();

        var res = new Vector2(_width, _height);
        var src = _a;
        for (int i = 0; i < _passes.Count; i++)
        {
            bool last = i == _passes.Count - 1;
            var dst = src.Id == _a.Id ? _b : _a;
            var shader = Prepare(_passes[i], effects, res, time);
            if (!last) Rl.BeginTextureMode(dst);
            Rl.BeginShaderMode(shader);
            // A negative height flips the target the right way up.
            var to = last ? new Rectangle(0, 0, screenWidth, screenHeight) : new Rectangle(0, 0, _width, _height);
            Rl.DrawTexturePro(src.Texture, new Rectangle(0, 0, _width, -_height), to, Vector2.Zero, 0f, RlColor.White);
            Rl.EndShaderMode();
            if (!last) { Rl.EndTextureMode(); src = dst; }
        }
    }

    Shader Prepare(PostPass pass, CameraEffects e, Vector2 res, double time)
    {
        switch (pass)
        {
            case PostPass.Underwater:
                Set(_underwater, _uwRes, res);
                Set(_underwater, _uwTime, (float)(time % 1000.0));
                return _underwater;
            case PostPass.RadialBlur:
                Set(_radial, _rdRes, res);
                Set(_radial, _rdStrength, Math.Clamp(e.radialBlurStrength, 0f, 2f));
                return _radial;
            default:
                Set(_focus, _fcRes, res);
                Set(_focus, _fcStrength, Math.Clamp(e.focusBlurStrength, 0f, 3f));
                return _focus;
        }
    }

    void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height && _a.Id != 0) return;
        Release();
        _a = Make(width, height);
        _b = Make(width, height);
        _width = width;
        _height = height;
    }

    static RenderTexture2D Make(int width, int height)
    {
        var rt = Rl.LoadRenderTexture(width, height);
        // Blur taps fall between pixels and past the edges: filter them and clamp, never wrap.
        Rl.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    void Release()
    {
        if (_a.Id != 0) Rl.UnloadRenderTexture(_a);
        if (_b.Id != 0) Rl.UnloadRenderTexture(_b);
        _a = default;
        _b = default;
        _width = _height = 0;
    }

    static void Set(Shader s, int loc, Vector2 v) { if (loc >= 0) Rl.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2); }
    static void Set(Shader s, int loc, float v) { if (loc >= 0) Rl.SetShaderValue(s, loc, v, ShaderUniformDataType.Float); }

    public void Dispose()
    {
        Release();
        Rl.UnloadShader(_underwater);
        Rl.UnloadShader(_radial);
        Rl.UnloadShader(_focus);
    }

    // Texture coordinates have y up here (0 at the bottom of the screen): the target is drawn flipped.

    // A slow double wave bends the view; teal light fades toward the bottom of the screen and the
    // corners, as light does with depth; the short teal fog itself comes from the world pass.
    const string UnderwaterFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 wave = vec2(sin(uv.y * 21.0 + time * 1.9), cos(uv.x * 17.0 + time * 1.4)) * 0.0035;
            vec3 c = texture(texture0, clamp(uv + wave, 0.001, 0.999)).rgb;
            vec3 tinted = c * vec3(0.45, 0.85, 0.9) + vec3(0.0, 0.05, 0.07);
            c = mix(c, tinted, 0.75);
            float depth = mix(0.62, 1.05, smoothstep(0.0, 1.0, uv.y));
            vec2 d = uv - 0.5;
            float vignette = 1.0 - dot(d, d) * 0.9;
            float caustic = 0.03 * sin(uv.x * 40.0 + time * 2.3) * sin(uv.y * 33.0 - time * 1.7) * uv.y;
            finalColor = vec4(c * depth * vignette + caustic, 1.0);
        }
        """;

    // Eight taps toward the centre; the streak length grows with the distance from the centre, so the
    // middle of the view, where the player looks, stays sharp.
    const string RadialFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 toCentre = vec2(0.5) - uv;
            float reach = strength * 0.12;
            vec3 sum = vec3(0.0);
            float total = 0.0;
            for (int i = 0; i < 8; i++)
            {
                float t = float(i) / 7.0;
                float w = 1.0 - t * 0.6;
                sum += texture(texture0, uv + toCentre * reach * t).rgb * w;
                total += w;
            }
            finalColor = vec4(sum / total, 1.0);
        }
        """;

    // One pass over an eight-tap disc on a golden-angle spiral: far cheaper here than two blur
    // passes. The disc widens toward the edges of the view and is tiny at its centre.
    const string FocusFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 resolution;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 d = (uv - 0.5) * vec2(resolution.x / resolution.y, 1.0);
            float edge = smoothstep(0.12, 0.75, length(d));
            float radius = strength * (1.0 + 9.0 * edge);
            vec2 px = radius / resolution;
            vec3 sum = texture(texture0, uv).rgb;
            float total = 1.0;
            for (int i = 1; i <= 8; i++)
            {
                float r = sqrt(float(i) / 8.0);
                float a = float(i) * 2.39996;
                vec2 o = vec2(cos(a), sin(a)) * r;
                float w = 1.0 - r * 0.5;
                sum += texture(texture0, uv + o * px).rgb * w;
                total += w;
            }
            finalColor = vec4(sum / total, 1.0);
        }
        """;
}
