using Ironshift.Platform;

namespace Ironshift.Activities;

/// <summary>
/// On the playing camera, with a small trigger probe: while the camera is inside water the view takes
/// the underwater look (teal light and short fog), and loses it when the camera comes out.
/// </summary>
public sealed class SwimHandler : Component
{
    public const string WaterTag = "Water";

    Camera? _camera;

    /// <summary>True while the camera shows the underwater look.</summary>
    public bool isUnderwater => _camera != null && _camera.effects.underwater;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WaterTag)) SetUnderwater(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(WaterTag)) SetUnderwater(false);
    }

    void SetUnderwater(bool on)
    {
        if (_camera != null) _camera.effects.underwater = on;
    }
}
