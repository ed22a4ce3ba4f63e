namespace Zav.Engine.Raylib;

/// <summary>
/// The shader of lit primitives: the texture times the colour, lit by an ambient term plus one
/// directional light (Lambert), or the flat colour when lighting is off for the shape; then
/// faded towards the fog colour with the distance from the viewer between the fog range's two
/// ends (no fog when the far end is not past the near one). A mirrored view (a camera's render
/// texture on a shape) is sampled at the fragment's place on the screen, left and right swapped.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform mat4 matModel;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int lit;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int mirrored;
        uniform vec2 screenSize;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            if (mirrored == 1)
            {
                uv = vec2(1.0 - (gl_FragCoord.x / screenSize.x), gl_FragCoord.y / screenSize.y);
            }
            vec4 baseColor = texture(texture0, uv) * colDiffuse;
            vec3 light = vec3(1.0);
            if (lit == 1)
            {
                float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                light = ambientColor + lightColor * diffuse;
            }
            vec3 color = baseColor.rgb * light;
            if (fogRange.y > fogRange.x)
            {
                float fog = clamp((distance(fragPosition, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, fog);
            }
            finalColor = vec4(color, baseColor.a);
        }
        """;
}
