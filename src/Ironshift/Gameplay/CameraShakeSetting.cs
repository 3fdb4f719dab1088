using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Gameplay;

/// <summary>
/// The settings panel's camera shake switch: it shows the player's saved choice, and a change takes
/// effect at once and is kept in the settings file for every later run.
/// </summary>
public sealed class CameraShakeSetting : Component
{
    public Toggle? toggle;

    protected override void OnStart()
    {
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(host.TryGetService<GameSettings>() is not { CameraShake: false });
        toggle.onValueChanged.AddListener(SetCameraShake);
    }

    public void SetCameraShake(bool on)
    {
        var settings = host.TryGetService<GameSettings>();
        if (settings == null)
        {
            settings = new GameSettings();
            host.AddService(settings);
        }
        if (settings.CameraShake == on) return;
        settings.CameraShake = on;
        host.TryGetService<SettingsFile<GameSettings>>()?.Save(settings);
    }
}
