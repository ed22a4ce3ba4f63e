namespace Zav.Engine.Raylib;

/// <summary>
/// The shader of lit primitives: the texture times the colour, lit by an ambient term plus one
/// directional light (Lambert), or the flat colour when lighting is off for the shape.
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
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 light = vec3(1.0);
            if (lit == 1)
            {
                float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                light = ambientColor + lightColor * diffuse;
            }
            finalColor = vec4(baseColor.rgb * light, baseColor.a);
        }
        """;
}
