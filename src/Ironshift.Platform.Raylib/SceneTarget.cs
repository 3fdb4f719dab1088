using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// The off-screen image the 3D scene is drawn into when it is drawn below the window's resolution,
/// then stretched over the window with bilinear filtering; the interface is drawn over it at full
/// resolution afterwards. Made again only when the size changes.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    RenderTexture2D _target;
    int _width, _height;
    bool _drawing;

    /// <summary>Starts drawing into a <paramref name="width"/> x <paramref name="height"/> image cleared to <paramref name="clear"/>.</summary>
    public void Begin(int width, int height, RlColor clear)
    {
        if (width != _width || height != _height || _target.Id == 0)
        {
            Release();
            _target = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _width = width;
            _height = height;
        }
        Rlgl.DrawRenderBatchActive();
        Rl.BeginTextureMode(_target);
        Rl.ClearBackground(clear);
        _drawing = true;
    }

    /// <summary>Stops drawing into the image and stretches it over the window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        if (!_drawing) return;
        _drawing = false;
        Rlgl.DrawRenderBatchActive();
        Rl.EndTextureMode();
        // A negative height flips the image the right way up.
        Rl.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
    }

    void Release()
    {
        if (_target.Id != 0) Rl.UnloadRenderTexture(_target);
        _target = default;
        _width = _height = 0;
    }

    public void Dispose() => Release();
}
