using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// The sky and the 3D pass: finds the visible mesh renderers, culls them by distance and frustum,
/// and draws opaque surfaces front to back, then transparent ones back to front, with one shader.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's cull-face modes.
    const int CullFront = 0, CullBack = 1;

    struct DrawItem
    {
        public RlMesh Mesh;
        public Matrix4x4 Transform; // raylib layout (transposed)
        public Material Material;
        public float SortKey;
    }

    readonly Shader _lit, _sky;
    RlMaterial _rlMaterial;
    readonly int _locSunDir, _locSunColor, _locAmbientSky, _locAmbientGround, _locViewPos, _locFogColor,
        _locFogRange, _locEmission, _locUnlit;
    readonly int _locSkyRes, _locSkyForward, _locSkyRight, _locSkyUp, _locSkyTop, _locSkyHorizon;
    readonly MeshCache _cache = new();
    readonly List<DrawItem> _opaque = new(), _transparent = new();
    readonly List<Transform> _walk = new();
    static readonly Comparison<DrawItem> FrontToBack = (a, b) => a.SortKey.CompareTo(b.SortKey);
    static readonly Comparison<DrawItem> BackToFront = (a, b) => b.SortKey.CompareTo(a.SortKey);

    Color _lastColor;
    Color _lastEmission;
    bool _lastUnlit;
    bool _uniformsKnown;

    /// <summary>Counters of the last frame, for the overlay and benchmarks.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public int VisibleRenderers { get; private set; }
    public int CulledRenderers { get; private set; }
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
        _locSkyRes = Rl.GetShaderLocation(_sky, "resolution");
        _locSkyForward = Rl.GetShaderLocation(_sky, "camForward");
        _locSkyRight = Rl.GetShaderLocation(_sky, "camRight");
        _locSkyUp = Rl.GetShaderLocation(_sky, "camUp");
        _locSkyTop = Rl.GetShaderLocation(_sky, "skyTop");
        _locSkyHorizon = Rl.GetShaderLocation(_sky, "skyHorizon");
        _rlMaterial = Rl.LoadMaterialDefault();
        _rlMaterial.Shader = _lit;
    }

    /// <summary>Fills the screen with the camera's sky gradient (call before the 3D pass).</summary>
    public void DrawSky(Camera camera, int width, int height)
    {
        var rot = camera.transform.rotation;
        float tanY = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        float tanX = tanY * width / Math.Max(1, height);
        SetVec2(_sky, _locSkyRes, new Vector2(width, height));
        SetVec3(_sky, _locSkyForward, Vector3.Transform(Vectors.Forward, rot));
        SetVec3(_sky, _locSkyRight, Vector3.Transform(Vectors.Right, rot) * tanX);
        SetVec3(_sky, _locSkyUp, Vector3.Transform(Vectors.Up, rot) * tanY);
        SetVec3(_sky, _locSkyTop, Rgb(camera.skyTop));
        SetVec3(_sky, _locSkyHorizon, Rgb(camera.skyHorizon));
        Rl.BeginShaderMode(_sky);
        Rl.DrawRectangle(0, 0, width, height, RlColor.White);
        Rl.EndShaderMode();
    }

    /// <summary>
    /// Opens the 3D mode for <paramref name="camera"/>, draws the world and the effects, and closes it.
    /// Leaves back-face culling and blending on for the 2D pass.
    /// </summary>
    public void DrawWorld(GameHost host, Camera camera, int width, int height, double now)
    {
        var ct = camera.transform;
        var camPos = ct.position;
        float aspect = width / (float)Math.Max(1, height);
        float near = MathF.Max(0.01f, camera.nearClipPlane);
        float far = MathF.Max(near + 0.1f, camera.farClipPlane);
        var view = GlFrame.View(camPos, ct.rotation);
        var proj = GlFrame.Projection(camera.fieldOfView, aspect, near, far);
        var frustum = GlFrame.FrustumOf(view * proj);

        Collect(host, camPos, far, frustum, now, out var sun);
        _cache.Sweep(now);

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

        SetFrameUniforms(camera, camPos, sun);
        DrawCalls = 0;
        Triangles = 0;

        Rlgl.DisableColorBlend();
        _opaque.Sort(FrontToBack);
        foreach (var item in _opaque) Draw(item);
        Rlgl.EnableColorBlend();

        if (_transparent.Count > 0)
        {
            _transparent.Sort(BackToFront);
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent) Draw(item);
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

    void Collect(GameHost host, Vector3 camPos, float far, in Frustum frustum, double now, out Light? sun)
    {
        sun = null;
        _opaque.Clear();
        _transparent.Clear();
        int visible = 0, culled = 0;
        _walk.Clear();
        PushRoots(host.Scenes.activeScene);
        PushRoots(host.Scenes.persistentScene);
        while (_walk.Count > 0)
        {
            var t = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            var go = t.gameObject;
            if (!go.activeInHierarchy) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.isActiveAndEnabled) continue;
                if (c is MeshRenderer r)
                {
                    if (Add(r, camPos, far, frustum, now)) visible++;
                    else culled++;
                }
                else if (sun == null && c is Light { type: LightType.Directional } l)
                {
                    sun = l;
                }
            }
            var kids = t.ChildList;
            for (int i = kids.Count - 1; i >= 0; i--) _walk.Add(kids[i]);
        }
        VisibleRenderers = visible;
        CulledRenderers = culled;
    }

    void PushRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) _walk.Add(roots[i].transform);
    }

    bool Add(MeshRenderer r, Vector3 camPos, float far, in Frustum frustum, double now)
    {
        var mesh = r.mesh;
        if (mesh == null || mesh.triangles.Length < 3 || mesh.vertices.Length == 0) return false;
        var model = r.transform.localToWorldMatrix;
        var box = mesh.bounds.Transformed(model);
        float limit = r.cullDistance > 0 ? MathF.Min(r.cullDistance, far) : far;
        var nearest = Vector3.Clamp(camPos, box.min, box.max);
        if (Vector3.DistanceSquared(nearest, camPos) > limit * limit) return false;
        if (!frustum.Intersects(box)) return false;

        var gpu = _cache.Get(mesh, now);
        var xf = Matrix4x4.Transpose(model);
        float key = Vector3.DistanceSquared(box.center, camPos);
        for (int s = 0; s < gpu.Length; s++)
        {
            var mat = r.MaterialFor(s);
            var list = mat.transparent ? _transparent : _opaque;
            foreach (var piece in gpu[s])
                list.Add(new DrawItem { Mesh = piece, Transform = xf, Material = mat, SortKey = key });
        }
        return true;
    }

    unsafe void Draw(in DrawItem item)
    {
        var m = item.Material;
        var color = m.color;
        var emission = m.emission;
        bool unlit = m.unlit;
        if (!_uniformsKnown || emission != _lastEmission)
        {
            SetVec3(_lit, _locEmission, Rgb(emission));
            _lastEmission = emission;
        }
        if (!_uniformsKnown || unlit != _lastUnlit)
        {
            float u = unlit ? 1f : 0f;
            Rl.SetShaderValue(_lit, _locUnlit, u, ShaderUniformDataType.Float);
            _lastUnlit = unlit;
        }
        if (!_uniformsKnown || color != _lastColor)
        {
            _rlMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = MeshCache.Convert(color);
            _lastColor = color;
        }
        _uniformsKnown = true;
        Rl.DrawMesh(item.Mesh, _rlMaterial, item.Transform);
        DrawCalls++;
        Triangles += item.Mesh.TriangleCount;
    }

    void SetFrameUniforms(Camera camera, Vector3 camPos, Light? sun)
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
        Vector2 fog;
        if (FogOverride is { } o)
        {
            SetVec3(_lit, _locFogColor, Rgb(o.Color));
            fog = new Vector2(o.Start, MathF.Max(o.End, o.Start + 0.01f));
        }
        else
        {
            SetVec3(_lit, _locFogColor, Rgb(camera.skyHorizon));
            fog = camera.fogEnd > camera.fogStart ? new Vector2(camera.fogStart, camera.fogEnd) : new Vector2(1e9f, 2e9f);
        }
        Rl.SetShaderValue(_lit, _locFogRange, fog, ShaderUniformDataType.Vec2);
        _uniformsKnown = false;
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    static void SetVec3(Shader s, int loc, Vector3 v)
    {
        if (loc >= 0) Rl.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    static void SetVec2(Shader s, int loc, Vector2 v)
    {
        if (loc >= 0) Rl.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        _cache.Dispose();
        Rl.UnloadMaterial(_rlMaterial); // also releases the lit shader it holds
        Rl.UnloadShader(_sky);
    }
}
