namespace Ironshift.Platform.Raylib;

/// <summary>GLSL 330 sources of the world and sky passes. Lighting runs in the game's frame.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Sun is Lambert; ambient blends ground to sky by the normal's height; fog is linear in distance
    // toward the horizon colour so far geometry melts into the sky. Light colours are authored as
    // full-strength tints; the two weights keep a sunlit top face close to its base colour and the
    // side turned away from the sun at about 40 % of it, so bold colours stay readable.
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emission;
        uniform float unlit;
        out vec4 finalColor;
        const float SunWeight = 0.7;
        const float AmbientWeight = 0.7;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 c = base.rgb * (ambient * AmbientWeight + sunColor * (sun * SunWeight)) + emission;
            float d = length(fragPos - viewPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, f), base.a);
        }
        """;

    // The sky is a quad given in clip space, pushed onto the far plane so the depth test lets it
    // fill only what the world left uncovered.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); }
        """;

    // Each pixel's view ray is rebuilt from the camera basis, so the horizon stays level with the
    // world whatever the camera's pitch and roll.
    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float t = smoothstep(0.0, 0.65, dir.y);
            finalColor = vec4(mix(skyHorizon, skyTop, t), 1.0);
        }
        """;
}
