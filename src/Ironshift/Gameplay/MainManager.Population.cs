using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Gameplay;

/// <summary>The city's spawner, switched on when play begins and off when the level is won.</summary>
public sealed partial class MainManager
{
    /// <summary>The traffic and pedestrian spawner.</summary>
    [Optional("a level built without a population")]
    public CreateAI? AiCreateScript;

    /// <summary>Traffic and pedestrians start appearing.</summary>
    void StartPopulation()
    {
        if (!AiCreateScript.IsAlive()) return;
        AiCreateScript!.enabled = true;
        AiCreateScript.createHumans = true;
        AiCreateScript.createVehicles = true;
    }

    /// <summary>Nothing more is spawned.</summary>
    void StopPopulation()
    {
        if (!AiCreateScript.IsAlive()) return;
        AiCreateScript!.createHumans = false;
        AiCreateScript.createVehicles = false;
    }
}
