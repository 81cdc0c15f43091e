/*
 * Holds the two stages of the lit material. The vertex stage passes world-space position and
 * normal on; the fragment stage lights them, dims only the directional part by the shadow map,
 * adds a rim, then applies colour mix, grayscale and fog in that order. Fog comes last so that
 * distant surfaces reach the pure fog colour whatever their tint.
 */
namespace Engine.Rendering;

/// <summary>GLSL 330 source of the one lit material: directional light with its shadow map, ambient, colour mix, linear fog.</summary>
internal static class LitShaderSource
{
    /// <summary>
    /// The normal is given w = 0 so that no translation in matNormal can shift it, while the
    /// position needs w = 1 to be moved. The fragment stage normalises again because interpolation
    /// between corners shortens the normal.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Shadow strength fades near the reach: with reach 50 and falloff 10, a point 45 m away has
    /// fade 0.5, and two lit taps of five give mix(1, 0.4, 0.5) = 0.7. A falloff of 0 takes its own
    /// branch, avoiding a division by zero and cutting off at the reach. The depth bias and normal
    /// offset keep a surface from shadowing itself. Surfaces turned from the light skip the taps,
    /// having no diffuse to dim. Fog over 40..160 is half at 100 m; an end not beyond the start
    /// turns it off.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec4 mixColor;
        uniform float grayscale;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        // x: reach (m), y: falloff length (m), z: one texel of the map (uv), w: 1 when this frame has a map.
        uniform vec4 shadowParams;
        // x: depth bias (map units), y: normal offset (m).
        uniform vec2 shadowBias;
        uniform float receiveShadows;
        out vec4 finalColor;

        float shadowTap(vec2 uv, float depth)
        {
            return depth - shadowBias.x > texture(shadowMap, uv).r ? 0.0 : 1.0;
        }

        // 1 fully lit, 0 fully in shadow; faded out towards the reach, lit outside the map.
        float visibility(vec3 n)
        {
            if (shadowParams.w < 0.5 || receiveShadows < 0.5) return 1.0;
            float d = length(viewPos - fragPosition);
            float fade = shadowParams.y > 0.0
                ? clamp((shadowParams.x - d) / shadowParams.y, 0.0, 1.0)
                : (d < shadowParams.x ? 1.0 : 0.0);
            if (fade <= 0.0) return 1.0;
            vec4 p = lightVP * vec4(fragPosition + n * shadowBias.y, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float t = shadowParams.z;
            float lit = shadowTap(c.xy, c.z)
                + shadowTap(c.xy + vec2(-t, -t), c.z) + shadowTap(c.xy + vec2(t, -t), c.z)
                + shadowTap(c.xy + vec2(-t, t), c.z) + shadowTap(c.xy + vec2(t, t), c.z);
            return mix(1.0, lit / 5.0, fade);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = -normalize(lightDir);
            float diffuse = max(dot(n, l), 0.0);
            if (diffuse > 0.0) diffuse *= visibility(n);
            vec3 v = normalize(viewPos - fragPosition);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.15;
            vec3 color = colDiffuse.rgb * (ambientColor + lightColor * diffuse) + rim;
            color = mix(color, mixColor.rgb, mixColor.a);
            color = mix(color, vec3(dot(color, vec3(0.299, 0.587, 0.114))), grayscale);
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
                fog = clamp((length(viewPos - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;
}
