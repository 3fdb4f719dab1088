using Ironshift.Platform;

namespace Ironshift.Scenes.Bench;

/// <summary>Turns its object slowly about the vertical, as a figure shifting its stance would.</summary>
internal sealed class BenchTurn : Component
{
    protected override void OnUpdate() => transform.Rotate(0, 40f * host.Time.deltaTime, 0);
}
