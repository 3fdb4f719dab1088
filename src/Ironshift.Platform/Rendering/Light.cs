namespace Ironshift.Platform;

public enum LightType { Directional, Point }

/// <summary>The sun (directional, shining along its transform's forward) or a small point light.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.Hex("#FFF4E0");
    public float intensity = 1f;
    public float range = 10f;
    /// <summary>Hemisphere ambient from the sky above and the ground below; used from the sun.</summary>
    public Color ambientSky = Color.Hex("#9DB8E0");
    public Color ambientGround = Color.Hex("#8A8070");

    protected internal override void OnEnable() => host.Scenes.LiveLights.Add(this);
    protected internal override void OnDisable() => host.Scenes.LiveLights.Remove(this);
}
