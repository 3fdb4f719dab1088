using System.Numerics;
using Ironshift.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// Draws particles, lines and trails inside the 3D pass, after opaque geometry: every particle is a
/// camera-facing quad with a soft round texture, lines and trails are ribbons turned towards the
/// camera, all through the rlgl batch (one draw per blend mode and texture, not one per particle).
/// Depth is tested but not written, so effects never hide each other or what is behind them.
/// </summary>
internal static class EffectsRenderer
{
    // Quads per Begin/End run; well under the batch's 8192 so a run never overflows it.
    const int QuadsPerRun = 1024;

    // The window's GL context lives as long as the process, and so does this texture.
    static Texture2D s_soft;
    static bool s_softLoaded;

    public static void DrawWorld(GameHost host, Camera camera)
    {
        var fx = host.TryGetService<EffectsSystem>();
        if (fx == null || (fx.ParticleSystems.Count == 0 && fx.Lines.Count == 0 && fx.Trails.Count == 0)) return;

        var ct = camera.transform;
        var view = new View(ct.position, ct.right, ct.up);
        uint soft = SoftTexture();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        try
        {
            foreach (var mode in (ReadOnlySpan<ParticleBlend>)[ParticleBlend.Alpha, ParticleBlend.Additive])
            {
                Rlgl.SetBlendMode(mode == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                // By index: a foreach over the read-only lists would box an enumerator every frame.
                var systems = fx.ParticleSystems;
                for (int i = 0; i < systems.Count; i++)
                    if (systems[i].blend == mode && systems[i].particleCount > 0) DrawParticles(systems[i], view, soft);
                var lines = fx.Lines;
                for (int i = 0; i < lines.Count; i++)
                    if (lines[i].blend == mode && lines[i].positionCount >= 2) DrawLine(lines[i], view, soft);
                var trails = fx.Trails;
                for (int i = 0; i < trails.Count; i++)
                    if (trails[i].blend == mode && trails[i].positionCount >= 2) DrawTrail(trails[i], host.Time.time, view, soft);
                Rlgl.DrawRenderBatchActive();
            }
        }
        finally
        {
            Rlgl.SetTexture(0);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    readonly record struct View(Vector3 Position, Vector3 Right, Vector3 Up);

    static uint SoftTexture()
    {
        if (!s_softLoaded)
        {
            s_softLoaded = true;
            var img = Raylib_cs.Raylib.GenImageGradientRadial(64, 64, 0f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
            s_soft = Raylib_cs.Raylib.LoadTextureFromImage(img);
            Raylib_cs.Raylib.UnloadImage(img);
            Raylib_cs.Raylib.SetTextureFilter(s_soft, TextureFilter.Bilinear);
        }
        return s_soft.Id != 0 ? s_soft.Id : Rlgl.GetTextureIdDefault();
    }

    static void DrawParticles(ParticleSystem ps, View view, uint texture)
    {
        var particles = ps.particles;
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
        for (int start = 0; start < particles.Length; start += QuadsPerRun)
        {
            int end = Math.Min(particles.Length, start + QuadsPerRun);
            BeginRun(end - start, texture);
            for (int i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var c = local ? Vector3.Transform(p.position, toWorld) : p.position;
                float h = p.size * 0.5f;
                var r = view.Right * h;
                var u = view.Up * h;
                Color(p.color);
                Corner(c - r - u, 0f, 1f);
                Corner(c + r - u, 1f, 1f);
                Corner(c + r + u, 1f, 0f);
                Corner(c - r + u, 0f, 0f);
            }
            Rlgl.End();
        }
    }

    static void DrawLine(LineRenderer line, View view, uint texture)
    {
        int n = line.positionCount;
        Span<Vector3> pts = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        for (int i = 0; i < n; i++) pts[i] = line.WorldPosition(i);
        Ribbon(pts, view, texture, new LineStyle(line, n));
    }

    /// <summary>How wide and what colour a ribbon is at each of its points.</summary>
    interface IRibbonStyle
    {
        (float Width, Platform.Color Color) At(int i);
    }

    readonly struct LineStyle(LineRenderer line, int n) : IRibbonStyle
    {
        public (float Width, Platform.Color Color) At(int i)
        {
            float k = (float)i / (n - 1);
            return (line.startWidth + (line.endWidth - line.startWidth) * k, Platform.Color.Lerp(line.startColor, line.endColor, k));
        }
    }

    readonly struct TrailStyle(TrailRenderer trail, double now) : IRibbonStyle
    {
        public (float Width, Platform.Color Color) At(int i)
        {
            // Points run oldest first; the newest carries the start width and colour.
            float age = trail.GetAge(i, now);
            return (trail.startWidth + (trail.endWidth - trail.startWidth) * age, Platform.Color.Lerp(trail.startColor, trail.endColor, age));
        }
    }

    static void DrawTrail(TrailRenderer trail, double now, View view, uint texture)
    {
        int n = trail.positionCount;
        Span<Vector3> pts = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        for (int i = 0; i < n; i++) pts[i] = trail.GetPosition(i);
        Ribbon(pts, view, texture, new TrailStyle(trail, now), trail.flat);
    }

    /// <summary>A strip of quads through the points, each edge turned to face the camera.</summary>
    static void Ribbon<TStyle>(ReadOnlySpan<Vector3> pts, View view, uint texture, TStyle style, bool flat = false) where TStyle : struct, IRibbonStyle
    {
        int n = pts.Length;
        var prevStyle = style.At(0);
        var prevSide = Side(pts, 0, view, prevStyle.Width, flat);
        for (int start = 0; start < n - 1; start += QuadsPerRun)
        {
            int end = Math.Min(n - 1, start + QuadsPerRun);
            BeginRun(end - start, texture);
            for (int i = start; i < end; i++)
            {
                var nextStyle = style.At(i + 1);
                var nextSide = Side(pts, i + 1, view, nextStyle.Width, flat);
                // The soft texture's middle column fades across the ribbon's width: a glowing core.
                Color(prevStyle.Color);
                Corner(pts[i] - prevSide, 0.5f, 0f);
                Corner(pts[i] + prevSide, 0.5f, 1f);
                Color(nextStyle.Color);
                Corner(pts[i + 1] + nextSide, 0.5f, 1f);
                Corner(pts[i + 1] - nextSide, 0.5f, 0f);
                prevSide = nextSide;
                prevStyle = nextStyle;
            }
            Rlgl.End();
        }
    }

    static Vector3 Side(ReadOnlySpan<Vector3> pts, int i, View view, float width, bool flat = false)
    {
        var tangent = pts[Math.Min(i + 1, pts.Length - 1)] - pts[Math.Max(i - 1, 0)];
        // A flat ribbon's width runs across the ground; a standing one's faces the camera.
        var side = Vector3.Cross(tangent, flat ? Vector3.UnitY : view.Position - pts[i]);
        float len = side.Length();
        // Looking straight down the line: fall back to the camera's right so it still shows as a dot.
        side = len > 1e-6f ? side / len : view.Right;
        return side * (width * 0.5f);
    }

    static void BeginRun(int quads, uint texture)
    {
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    static void Color(Platform.Color c) =>
        Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
