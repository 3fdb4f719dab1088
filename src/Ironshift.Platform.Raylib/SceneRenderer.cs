using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// The 3D pass: takes the visible submeshes from a <see cref="DrawQueue"/> and draws opaque ones by
/// material and front to back, then the sky into whatever they left uncovered, then transparent ones
/// back to front, all with one shader. Draws go straight to the vertex arrays: the shader, view and
/// projection are set once per pass and each draw sends only what changed since the one before.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's cull-face modes and uniform types.
    const int CullFront = 0, CullBack = 1;
    const int UniformFloat = 0, UniformVec3 = 2, UniformVec4 = 3;

    readonly Shader _lit, _sky;
    readonly int _locSunDir, _locSunColor, _locAmbientSky, _locAmbientGround, _locViewPos, _locFogColor,
        _locFogRange, _locEmission, _locUnlit, _locMvp, _locModel, _locNormal, _locDiffuse;
    readonly int _locSkyRes, _locSkyForward, _locSkyRight, _locSkyUp, _locSkyTop, _locSkyHorizon;
    readonly MeshCache _cache = new();
    readonly DrawQueue _queue = new();
    readonly DynamicBatch _batch = new();

    // What the lit shader holds now, so a draw sends only what differs.
    Material? _lastMaterial;
    Color _lastColor, _lastEmission;
    bool _lastUnlit;
    // The shader state the parts waiting in the batch need when it is drawn.
    Color _batchEmission;
    bool _batchUnlit;
    Matrix4x4 _lastModel;
    bool _modelKnown;

    /// <summary>Counters of the last frame, for the overlay and benchmarks.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public int VisibleRenderers => _queue.VisibleRenderers;
    public int CulledRenderers => _queue.CulledRenderers;
    public int CachedMeshes => _cache.Count;
    /// <summary>The last frame's counters in one value.</summary>
    public RenderFrameCounts Counts => new(DrawCalls, Triangles, VisibleRenderers, CulledRenderers);
    /// <summary>Fog used instead of the camera's own (the underwater look); none uses the camera's.</summary>
    public (Color Color, float Start, float End)? FogOverride { get; set; }

    public SceneRenderer()
    {
        _lit = Rl.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _sky = Rl.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!Rl.IsShaderValid(_lit) || !Rl.IsShaderValid(_sky))
            throw new InvalidOperationException("the world shaders did not compile (OpenGL 3.3 is required)");
        _locSunDir = Rl.GetShaderLocation(_lit, "sunDir");
        _locSunColor = Rl.GetShaderLocation(_lit, "sunColor");
        _locAmbientSky = Rl.GetShaderLocation(_lit, "ambientSky");
        _locAmbientGround = Rl.GetShaderLocation(_lit, "ambientGround");
        _locViewPos = Rl.GetShaderLocation(_lit, "viewPos");
        _locFogColor = Rl.GetShaderLocation(_lit, "fogColor");
        _locFogRange = Rl.GetShaderLocation(_lit, "fogRange");
        _locEmission = Rl.GetShaderLocation(_lit, "emission");
        _locUnlit = Rl.GetShaderLocation(_lit, "unlit");
        _locMvp = Rl.GetShaderLocation(_lit, "mvp");
        _locModel = Rl.GetShaderLocation(_lit, "matModel");
        _locNormal = Rl.GetShaderLocation(_lit, "matNormal");
        _locDiffuse = Rl.GetShaderLocation(_lit, "colDiffuse");
        _locSkyRes = Rl.GetShaderLocation(_sky, "resolution");
        _locSkyForward = Rl.GetShaderLocation(_sky, "camForward");
        _locSkyRight = Rl.GetShaderLocation(_sky, "camRight");
        _locSkyUp = Rl.GetShaderLocation(_sky, "camUp");
        _locSkyTop = Rl.GetShaderLocation(_sky, "skyTop");
        _locSkyHorizon = Rl.GetShaderLocation(_sky, "skyHorizon");
    }

    /// <summary>
    /// Opens the 3D mode for <paramref name="camera"/>, draws the world, the sky behind it (unless
    /// <paramref name="sky"/> is false) and the effects, and closes it.
    /// Leaves back-face culling and blending on for the 2D pass.
    /// </summary>
    public void DrawWorld(GameHost host, Camera camera, int width, int height, double now, bool sky = true)
    {
        var ct = camera.transform;
        var camPos = ct.position;
        float aspect = width / (float)Math.Max(1, height);
        float near = MathF.Max(0.01f, camera.nearClipPlane);
        float far = MathF.Max(near + 0.1f, camera.farClipPlane);
        var view = GlFrame.View(camPos, ct.rotation);
        var proj = GlFrame.Projection(camera.drawnFieldOfView, aspect, near, far);
        var viewProj = view * proj;
        var fog = FogOverride is { } o ? new Vector2(o.Start, MathF.Max(o.End, o.Start + 0.01f)) : FogRange(camera);
        var cull = new CullView(camPos, GlFrame.FrustumOf(viewProj), far, fog.X, fog.Y, camera.drawnFieldOfView, height);

        _queue.Collect(host, cull);
        _cache.Sweep(now, host.Scenes.DrawnRenderers);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(near, far);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        DrawCalls = 0;
        Triangles = 0;
        Rlgl.EnableShader(_lit.Id);
        SetFrameUniforms(camera, camPos, _queue.Sun, fog);
        Rlgl.DisableColorBlend();
        DrawList(_queue.OpaqueEntries, viewProj, now, camPos, batchSmall: true);
        EndMeshes();
        Rlgl.EnableColorBlend();

        // The sky goes behind everything drawn: only pixels still at the far plane get its colour.
        if (sky) DrawSky(camera, width, height);

        if (_queue.TransparentEntries.Count > 0)
        {
            Rlgl.EnableShader(_lit.Id);
            Rlgl.DisableDepthMask();
            DrawList(_queue.TransparentEntries, viewProj, now, camPos, batchSmall: false);
            EndMeshes();
            Rlgl.EnableDepthMask();
        }

        // Particles and lines are thin and seen from both sides.
        Rlgl.DisableBackfaceCulling();
        EffectsRenderer.DrawWorld(host, camera);
        Rlgl.DrawRenderBatchActive();

        Rl.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Lists the meshes of every renderer of the loaded scenes, hidden ones too, and the host's shared meshes
    /// (the bodies spawned during play) for upload over the next frames (<see cref="ContinuePreload"/>), so
    /// that the first look at any part of the scene draws what is already there. Called once behind each scene load.
    /// </summary>
    /// <returns>How many meshes are to upload.</returns>
    public int BeginPreload(GameHost host)
    {
        var renderers = host.Scenes.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        _cache.BeginPreload(Meshes(renderers, host.TryGetService<SharedMeshes>()));
        return _cache.PreloadsLeft;

        static IEnumerable<Mesh> Meshes(List<MeshRenderer> renderers, SharedMeshes? shared)
        {
            foreach (var r in renderers)
                if (r.mesh != null) yield return r.mesh;
            if (shared != null)
                foreach (var m in shared.All) yield return m;
        }
    }

    /// <inheritdoc cref="MeshCache.ContinuePreload"/>
    public int ContinuePreload(double now, double budgetMilliseconds) => _cache.ContinuePreload(now, budgetMilliseconds);

    /// <summary>Meshes of the scene still to upload.</summary>
    public int PreloadsLeft => _cache.PreloadsLeft;

    /// <summary>A full-screen quad at the far plane with the camera's sky gradient, depth-tested, writing no depth.</summary>
    void DrawSky(Camera camera, int width, int height)
    {
        var rot = camera.transform.rotation;
        float tanY = MathF.Tan(Math.Clamp(camera.drawnFieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        float tanX = tanY * width / Math.Max(1, height);
        SetVec2(_sky, _locSkyRes, new Vector2(width, height));
        SetVec3(_sky, _locSkyForward, Vector3.Transform(Vectors.Forward, rot));
        SetVec3(_sky, _locSkyRight, Vector3.Transform(Vectors.Right, rot) * tanX);
        SetVec3(_sky, _locSkyUp, Vector3.Transform(Vectors.Up, rot) * tanY);
        SetVec3(_sky, _locSkyTop, Rgb(camera.skyTop));
        SetVec3(_sky, _locSkyHorizon, Rgb(camera.skyHorizon));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rl.BeginShaderMode(_sky);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Rl.EndShaderMode(); // flushes the quad
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <param name="batchSmall">Small parts go through the dynamic batch (opaque pass only: it does not keep their order).</param>
    void DrawList(List<DrawEntry> entries, in Matrix4x4 viewProj, double now, Vector3 eye, bool batchSmall)
    {
        _lastMaterial = null;
        _modelKnown = false;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var gpu = _cache.Get(e.Mesh, now);
            if ((uint)e.Submesh >= (uint)gpu.Submeshes.Length) continue;
            var pieces = gpu.Submeshes[e.Submesh];
            if (pieces.Length == 0) continue;
            if (batchSmall && gpu.Small[e.Submesh] is { } small)
            {
                // The batch carries its parts' colours in their vertices; emission and unlit split it.
                var m = e.Material;
                if (!_batch.IsEmpty && (m.emission != _batchEmission || m.unlit != _batchUnlit || !_batch.Fits(small))) FlushBatch(viewProj);
                if (_batch.IsEmpty)
                {
                    _batchEmission = m.emission;
                    _batchUnlit = m.unlit;
                }
                _batch.Append(small, e.Model, eye, MeshCache.Convert(m.color));
                continue;
            }
            SetMaterial(e.Material);
            SetModel(e.Model, viewProj);
            for (int p = 0; p < pieces.Length; p++) DrawPiece(pieces[p]);
        }
        if (!_batch.IsEmpty) FlushBatch(viewProj);
    }

    void FlushBatch(in Matrix4x4 viewProj)
    {
        // The colours are in the vertices: the shader's own is white for the batch.
        _lastMaterial = null;
        SetLook(Color.white, _batchEmission, _batchUnlit);
        SetModel(Matrix4x4.Identity, viewProj);
        int drawn = _batch.Flush();
        if (drawn == 0) return;
        DrawCalls++;
        Triangles += drawn;
    }

    void SetMaterial(Material m)
    {
        if (ReferenceEquals(m, _lastMaterial)) return;
        _lastMaterial = m;
        SetLook(m.color, m.emission, m.unlit);
    }

    /// <summary>Sends the colours and the unlit flag that differ from what the shader holds.</summary>
    unsafe void SetLook(Color color, Color emission, bool unlit)
    {
        if (color != _lastColor)
        {
            var c = MeshCache.Convert(color);
            var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(_locDiffuse, &v, UniformVec4, 1);
            _lastColor = color;
        }
        if (emission != _lastEmission)
        {
            var v = Rgb(emission);
            Rlgl.SetUniform(_locEmission, &v, UniformVec3, 1);
            _lastEmission = emission;
        }
        if (unlit != _lastUnlit)
        {
            float u = unlit ? 1f : 0f;
            Rlgl.SetUniform(_locUnlit, &u, UniformFloat, 1);
            _lastUnlit = unlit;
        }
    }

    void SetModel(in Matrix4x4 model, in Matrix4x4 viewProj)
    {
        if (_modelKnown && model == _lastModel) return;
        _modelKnown = true;
        _lastModel = model;
        // Row-vector matrices go to GL transposed; the normal matrix is the model's inverse transpose.
        Rlgl.SetUniformMatrix(_locMvp, Matrix4x4.Transpose(model * viewProj));
        Rlgl.SetUniformMatrix(_locModel, Matrix4x4.Transpose(model));
        Rlgl.SetUniformMatrix(_locNormal, Matrix4x4.Invert(model, out var inv) ? inv : Matrix4x4.Identity);
    }

    unsafe void DrawPiece(in RlMesh mesh)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.EnableVertexBufferElement(mesh.VboId[6]);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    static void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    static Vector2 FogRange(Camera camera) => camera.fogEnd > camera.fogStart ? new Vector2(camera.fogStart, camera.fogEnd) : new Vector2(1e9f, 2e9f);

    void SetFrameUniforms(Camera camera, Vector3 camPos, Light? sun, Vector2 fog)
    {
        Vector3 dir, sunColor, sky, ground;
        if (sun != null)
        {
            dir = sun.transform.forward.Normalized();
            sunColor = Rgb(sun.color) * MathF.Max(0, sun.intensity);
            sky = Rgb(sun.ambientSky);
            ground = Rgb(sun.ambientGround);
        }
        else
        {
            // No sun: an even soft light so a scene without one still reads.
            dir = Vectors.Down;
            sunColor = Vector3.Zero;
            sky = ground = new Vector3(1.3f);
        }
        SetVec3(_lit, _locSunDir, dir);
        SetVec3(_lit, _locSunColor, sunColor);
        SetVec3(_lit, _locAmbientSky, sky);
        SetVec3(_lit, _locAmbientGround, ground);
        SetVec3(_lit, _locViewPos, camPos);
        SetVec3(_lit, _locFogColor, Rgb(FogOverride is { } o ? o.Color : camera.skyHorizon));
        Rl.SetShaderValue(_lit, _locFogRange, fog, ShaderUniformDataType.Vec2);
        // Material uniforms are sent again at the first draw of the frame.
        SetVec4(_lit, _locDiffuse, Vector4.One);
        SetVec3(_lit, _locEmission, Vector3.Zero);
        Rl.SetShaderValue(_lit, _locUnlit, 0f, ShaderUniformDataType.Float);
        _lastColor = Color.white;
        _lastEmission = Color.black;
        _lastUnlit = false;
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    static void SetVec3(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) Rl.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    static void SetVec4(Shader s, int loc, Vector4 v)
    {
        if (loc >= 0) Rl.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
    }

    static void SetVec2(Shader s, int loc, Vector2 v)
    {
        if (loc >= 0) Rl.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        _cache.Dispose();
        _batch.Dispose();
        Rl.UnloadShader(_lit);
        Rl.UnloadShader(_sky);
    }
}
