namespace Ironshift.Platform;

/// <summary>Steps the enabled animators of a host after the frame hooks; a disabled animator is not in the list and costs nothing.</summary>
public sealed class AnimationSystem : IUpdateSystem
{
    readonly List<Animator?> _animators = new();
    int _holes;

    public int Order => 10;

    /// <summary>Animators currently stepped.</summary>
    public int Count => _animators.Count - _holes;

    internal void Register(Animator a)
    {
        if (a._systemIndex >= 0) return;
        a._systemIndex = _animators.Count;
        _animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        if (a._systemIndex < 0) return;
        _animators[a._systemIndex] = null;
        a._systemIndex = -1;
        _holes++;
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Animators enabled by an event in this pass start next frame.
        int n = _animators.Count;
        for (int i = 0; i < n; i++) _animators[i]?.Step(deltaTime, unscaledDeltaTime);
        if (_holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a._systemIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }
}
