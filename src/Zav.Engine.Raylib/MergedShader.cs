namespace Zav.Engine.Raylib;

/// <summary>
/// The shader of merged static meshes (<see cref="StaticBatch"/>): as <see cref="LitShader"/>, but
/// the colour comes from the vertices and there is no texture to sample, and the light is worked
/// out per vertex (the shapes are flat or smooth and small, so it looks the same), which leaves the
/// fragment only the fog. A vertex with a zero normal is unlit.
/// </summary>
internal static class MergedShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            vec3 light = vec3(1.0);
            if (dot(vertexNormal, vertexNormal) > 0.01)
            {
                light = ambientColor + lightColor * max(dot(vertexNormal, -lightDirection), 0.0);
            }
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor.rgb;
            if (fogRange.y > fogRange.x)
            {
                float fog = clamp((distance(fragPosition, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, fog);
            }
            finalColor = vec4(color, fragColor.a);
        }
        """;
}
