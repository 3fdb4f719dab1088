using Ironshift.Content;
using Ironshift.Platform;

namespace Ironshift.Menu;

/// <summary>Paints a showcase robot with the material set of the robot model the player chose.</summary>
public sealed class StoreRobotHandler : Component
{
    public PartMaterials? body;
    /// <summary>One material set per robot model.</summary>
    public Material[][] mat = [];

    protected override void OnEnable()
    {
        int i = PlayerSelection.selectedPlayerIndex;
        if (body.IsAlive() && i >= 0 && i < mat.Length) body!.materials = mat[i];
    }
}
