namespace Ironshift.Platform;

/// <summary>A follow camera that can take its place once more at the end of the frame's late hooks.</summary>
internal interface ICatchUpCamera
{
    /// <summary>Follows now if it has not yet this frame.</summary>
    void CatchUp();
}

/// <summary>
/// A follow camera switched on late in a frame (by a sequence, or by another late hook) has not started yet and
/// misses that frame's late hook, so it would draw once from wherever it was left: under a dragon that has just
/// risen, inside a wall. Cameras switched on report here, and the ones that did not follow are placed after every
/// late hook, before the camera shake and the picture.
/// </summary>
internal sealed class FollowCameraCatchUp : ILateUpdateSystem
{
    readonly List<ICatchUpCamera> _pending = new();

    public int Order => 50;

    public void Add(ICatchUpCamera camera)
    {
        if (!_pending.Contains(camera)) _pending.Add(camera);
    }

    public void LateUpdate(float deltaTime)
    {
        // A catch-up may switch on another camera; it waits for the next frame.
        for (int i = 0; i < _pending.Count; i++) _pending[i].CatchUp();
        _pending.Clear();
    }
}
