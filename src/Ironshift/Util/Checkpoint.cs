using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>A volume that announces when something passes through it.</summary>
public sealed class Checkpoint : Component
{
    public event Action? CheckpointActivated;

    protected override void OnTriggerEnter(Collider other)
    {
        Debug.Log("Activate");
        CheckpointActivated?.Invoke();
    }
}
