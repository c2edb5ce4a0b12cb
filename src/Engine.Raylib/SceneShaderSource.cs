namespace Switchback.Engine.Raylib;

/// <summary>
/// The GLSL 330 programs meshes are drawn with: material colour times vertex colour times texture
/// (with offset and scale), a directional light with ambient (half-Lambert), emission and linear fog. The full
/// program (<see cref="Vertex"/>, <see cref="Fragment"/>) works light and fog out per pixel; the low-quality one
/// (<see cref="VertexLitVertex"/>, <see cref="VertexLitFragment"/>) lights per vertex, leaving the pixels a texture read,
/// the fog's distance and a mix. Attribute and matrix names are the ones raylib binds by default.
/// </summary>
internal static class SceneShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;   // xy offset, zw scale

        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;

        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.zw + texTransform.xy;
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;

        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform vec3 emission;
        uniform vec3 surface;        // x: unlit, y: transparent, z: no fog
        uniform vec3 toLight;        // unit vector towards the light
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec3 fogRange;       // x start, y end, z on
        uniform vec2 distanceFade;   // transparent: shown to x, gone at y (y 0: no fade)

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * materialColor;
            vec3 rgb = base.rgb;
            if (surface.x < 0.5)
            {
                vec3 n = fragNormal;
                float len = length(n);
                n = len > 0.0001 ? n / len : vec3(0.0, 1.0, 0.0);
                // Half-Lambert: faces turned away from the light still show their shape.
                float wrap = dot(n, toLight) * 0.5 + 0.5;
                vec3 light = ambient + lightColor * (wrap * wrap * 0.85);
                // Soft shoulder above full brightness, so bright lit faces keep their colour.
                light /= 1.0 + max(light - 1.0, 0.0) * 0.5;
                rgb *= light;
            }
            rgb += emission;
            if (fogRange.z > 0.5 && surface.z < 0.5)
            {
                float dist = distance(viewPosition, fragPosition);
                float span = max(fogRange.y - fogRange.x, 0.0001);
                float keep = clamp((fogRange.y - dist) / span, 0.0, 1.0);
                rgb = mix(fogColor.rgb, rgb, keep);
            }
            float alpha = surface.y > 0.5 ? base.a : 1.0;
            if (distanceFade.y > 0.0)
            {
                float seen = distance(viewPosition, fragPosition);
                alpha *= clamp((distanceFade.y - seen) / max(distanceFade.y - distanceFade.x, 0.0001), 0.0, 1.0);
            }
            finalColor = vec4(rgb, alpha);
        }
        """;

    public const string VertexLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;   // xy offset, zw scale
        uniform vec3 surface;        // x: unlit, y: transparent, z: no fog
        uniform vec3 toLight;        // unit vector towards the light
        uniform vec3 lightColor;
        uniform vec3 ambient;

        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragWorld;

        void main()
        {
            fragTexCoord = vertexTexCoord * texTransform.zw + texTransform.xy;
            fragColor = vertexColor;
            vec3 light = vec3(1.0);
            if (surface.x < 0.5)
            {
                vec3 n = (matNormal * vec4(vertexNormal, 0.0)).xyz;
                float len = length(n);
                n = len > 0.0001 ? n / len : vec3(0.0, 1.0, 0.0);
                float wrap = dot(n, toLight) * 0.5 + 0.5;
                light = ambient + lightColor * (wrap * wrap * 0.85);
                light /= 1.0 + max(light - 1.0, 0.0) * 0.5;
            }
            fragLight = light;
            // The distance is taken per pixel: a long triangle (a track's ground) reaches from behind the camera far
            // ahead, and a fog worked out at its corners would darken the ground under the camera.
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexLitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragWorld;

        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform vec3 emission;
        uniform vec3 surface;        // x: unlit, y: transparent, z: no fog
        uniform vec4 fogColor;
        uniform vec3 viewPosition;
        uniform vec3 fogRange;       // x start, y end, z on
        uniform vec2 distanceFade;   // transparent: shown to x, gone at y (y 0: no fade)

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * materialColor;
            vec3 rgb = base.rgb * fragLight + emission;
            float seen = distance(viewPosition, fragWorld);
            if (fogRange.z > 0.5 && surface.z < 0.5)
            {
                float span = max(fogRange.y - fogRange.x, 0.0001);
                rgb = mix(fogColor.rgb, rgb, clamp((fogRange.y - seen) / span, 0.0, 1.0));
            }
            float fade = 1.0;
            if (distanceFade.y > 0.0)
                fade = clamp((distanceFade.y - seen) / max(distanceFade.y - distanceFade.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(rgb, (surface.y > 0.5 ? base.a : 1.0) * fade);
        }
        """;
}
