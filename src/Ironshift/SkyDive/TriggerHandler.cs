using Ironshift.Platform;

namespace Ironshift.SkyDive;

/// <summary>
/// A volume on the aircraft's path or in the sky. The aircraft passing through may push the robot
/// out and may show the dive button; the falling robot passing through may open its parachute.
/// </summary>
public sealed class TriggerHandler : Component
{
    public const string AirplaneTag = "Airplane", PlayerTag = "Player";

    /// <summary>Push the robot out of the aircraft here.</summary>
    public bool autoJumpFromPlane;
    /// <summary>Show the dive button here.</summary>
    public bool enableJumpButton;
    /// <summary>Open the parachute here.</summary>
    public bool openParachute;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.gameObject.tag;
        if (tag == AirplaneTag)
        {
            if (autoJumpFromPlane)
            {
                SkyDiveManager.instance?.PerformPlaneJump();
                ParachuteController.instance?.OnDiveBtnClick();
                gameObject.SetActive(false);
            }
            if (enableJumpButton) SkyDiveManager.instance?.EnableDiveBtn();
        }
        else if (tag == PlayerTag && openParachute)
        {
            ParachuteController.instance?.Open();
            gameObject.SetActive(false);
        }
    }
}
