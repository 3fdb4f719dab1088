using Ironshift.Platform;

namespace Ironshift.Util;

/// <summary>Shows an object as soon as this component is created.</summary>
public sealed class EnableMe : Component
{
    public GameObject? game;

    protected override void OnCreate()
    {
        if (game.IsAlive()) game!.SetActive(true);
    }
}
