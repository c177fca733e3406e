/*
 * Holds the GLSL text of two vertex stages and the one fragment stage they share. Each vertex
 * stage places a vertex in the world and passes position, normal, texture coordinate and colour on
 * through VertexOutputs. Fragment multiplies texture, vertex colour and tint, lights the result
 * unless it is unlit, then adds emission and fog. Uniform and attribute names form the contract
 * with the code that sets them, so a rename must be made on both sides.
 */
namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>GLSL 330 of the world shader: sun, hemisphere ambient, point and spot lights, squared-exponential fog.</summary>
internal static class LitShaderSource
{
    /// <summary>
    /// Also becomes MAX_LIGHTS in Fragment, where it sizes the light arrays; lightCount must not
    /// exceed it, because the shader loop does not clamp.
    /// </summary>
    public const int MaxLights = RescueOps.Engine.Rendering.Light.MaxLocalLights;

    /// <summary>
    /// Names and types must match the inputs of Fragment, or the program fails to link.
    /// </summary>
    const string VertexOutputs = """
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        """;

    public const string Vertex = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        """ + "\n" + VertexOutputs + "\n" + """
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord * texScale;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Here mvp multiplies a point already in world space, so it must not contain a model matrix.
    /// Normals use the inverse transpose to stay perpendicular under uneven scale: with scale (2,
    /// 1, 1), normal (1, 1, 0) becomes (0.5, 1, 0).
    /// </summary>
    public const string VertexInstanced = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 texScale;
        """ + "\n" + VertexOutputs + "\n" + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragTexCoord = vertexTexCoord * texScale;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Built at run time because the formatted integer is no compile-time constant. Light falloff
    /// is squared, so half the range in lightPos.w leaves 0.25. A lightSpot.w of -1.5 or less means
    /// no cone; otherwise it is the outer cosine, and 0.8 reaches full strength at 0.86. Additive
    /// surfaces fade to black in fog, since adding the fog colour would brighten what lies behind.
    /// </summary>
    public static readonly string Fragment = "#version 330\n" + $"#define MAX_LIGHTS {MaxLights}\n" + """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform float unlit;
        uniform float additive;
        uniform float alphaCut;
        uniform float flipBack;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightSpot[MAX_LIGHTS];
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * tint;
            if (base.a < alphaCut) discard;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                // the view is mirrored, so GL's front faces are our back faces
                if (flipBack > 0.5 && gl_FrontFacing) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light += sunColor * max(dot(n, sunDir), 0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPos[i].xyz - fragPos;
                    float dist = length(d);
                    vec3 l = d / max(dist, 0.0001);
                    float att = clamp(1.0 - dist / lightPos[i].w, 0.0, 1.0);
                    att *= att;
                    if (lightSpot[i].w > -1.5)
                    {
                        float c = dot(-l, lightSpot[i].xyz);
                        att *= smoothstep(lightSpot[i].w, mix(lightSpot[i].w, 1.0, 0.3), c);
                    }
                    light += lightColor[i].rgb * att * max(dot(n, l), 0.0);
                }
                color *= light;
            }
            color += emission;
            float dist = length(viewPos - fragPos);
            float f = fogDensity * dist;
            float visibility = exp(-f * f);
            color = additive > 0.5 ? color * visibility : mix(fogColor, color, visibility);
            finalColor = vec4(color, base.a);
        }
        """;
}
