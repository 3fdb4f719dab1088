/*
 * Sets up what a view needs in a host: a directional light with sky and ground ambient colours,
 * and a camera aimed at a point with its fog and sky colours. The two methods share no state.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

/// <summary>The late-morning sun from high in the south-east, with the sky's hemisphere ambient.</summary>
public static class SceneLighting
{
    public static Light AddSun(GameHost host)
    {
        var sun = new GameObject(host, "Sun");
        // South-east and high: the light travels north-west and down.
        sun.transform.rotation = Rotations.Euler(55f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Palette.Sun;
        light.intensity = 1.05f;
        light.ambientSky = Color.Hex("#A9C3EA");
        light.ambientGround = Color.Hex("#8C8273");
        return light;
    }

    public static Camera AddCamera(GameHost host, string name, Vector3 position, Vector3 lookAt, float farClip = 350f)
    {
        var go = new GameObject(host, name);
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = farClip;
        // Both fog limits scale with the far plane, so shapes fade out before it cuts them: at 350
        // the fog runs from 122.5 to 332.5.
        cam.fogEnd = farClip * 0.95f;
        cam.fogStart = farClip * 0.35f;
        cam.skyTop = Palette.SkyTop;
        cam.skyHorizon = Palette.SkyHorizon;
        return cam;
    }
}
