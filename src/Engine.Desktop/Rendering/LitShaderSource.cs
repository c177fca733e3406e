namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>The variants of the world shader.</summary>
/// <param name="Instanced">The model matrix comes per instance.</param>
/// <param name="PerPixel">Light per pixel with the object's list of local lights (and two-sided faces); otherwise the
/// sun and the ambient are computed per vertex, exact on flat faces.</param>
/// <param name="Shadows">0 none; 1 the static casters' map, one hardware-filtered tap (the software rasteriser runs
/// both sides of a branch, so every tap costs on every pixel); 2 that and the moving casters' map.</param>
/// <param name="Billboard">Upright pictures whose corners are turned to face the camera in the vertex shader.</param>
/// <param name="Cutout">Pixels below the alpha cut are dropped; without it the rasteriser can reject hidden pixels
/// before shading them, which front-to-back drawing pays off.</param>
internal readonly record struct LitVariant(bool Instanced, bool PerPixel, int Shadows, bool Billboard = false, bool Cutout = true);

/// <summary>
/// GLSL 330 of the world shader: hemisphere ambient, the sun (shadowed by the static and the moving casters' maps
/// when shadows are on), point and spot lights per pixel where they reach, squared-exponential fog.
/// </summary>
internal static class LitShaderSource
{
    // every instanced shader takes its matrices at one attribute location: the library leaves the instance arrays
    // enabled on a mesh's vertex array after an instanced draw, so two shaders with different locations would
    // corrupt each other's vertex attributes
    public const int MaxLights = RescueOps.Engine.Rendering.Light.MaxLocalLights;

    public static string Vertex(LitVariant v) => "#version 330\n" + Defines(v) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float unlit;
        uniform vec3 billboardRight;
        uniform float billboardFar;
        uniform vec3 viewPos;
        #if SHADOWS
        uniform mat4 shadowVP0;
        uniform mat4 shadowVP1;
        uniform vec2 shadowTexel;
        uniform float receiveShadows;
        out vec3 shadowCoord0;
        out vec3 shadowCoord1;
        #endif
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #if PER_PIXEL
        out vec3 fragNormal;
        #else
        out vec3 fragAmbient;
        out vec3 fragSun;
        #endif

        void main()
        {
        #if BILLBOARD
            // vertexPosition is the picture's bottom middle, the normal's x and y the corner's offset across and up
            vec3 world = vertexPosition + billboardRight * vertexNormal.x + vec3(0.0, vertexNormal.y, 0.0);
            vec3 n = normalize(cross(vec3(0.0, 1.0, 0.0), billboardRight));
            gl_Position = mvp * vec4(world, 1.0);
            // a picture past its layer's draw distance: all four corners outside the view
            if (distance(vertexPosition, viewPos) > billboardFar) gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
        #elif INSTANCED
            // each instance's colour rides in the bottom row of its matrix (an affine matrix leaves it 0, 0, 0, 1)
            vec4 instanceColor = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec3 world = (model * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(transpose(inverse(mat3(model))) * vertexNormal);
            gl_Position = mvp * vec4(world, 1.0);
        #else
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPos = world;
            fragTexCoord = vertexTexCoord * texScale;
        #if INSTANCED && !BILLBOARD
            fragColor = vertexColor * instanceColor;
        #else
            fragColor = vertexColor;
        #endif
        #if PER_PIXEL
            fragNormal = n;
        #else
            if (unlit > 0.5) { fragAmbient = vec3(1.0); fragSun = vec3(0.0); }
            else
            {
                fragAmbient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                fragSun = sunColor * max(dot(n, sunDir), 0.0);
            }
        #endif
        #if SHADOWS
            // pushed out along the normal by about a texel and a half (no acne), more where the sun grazes the face
            float nl = clamp(dot(n, sunDir), 0.0, 1.0);
            float k = (1.0 + 2.0 * (1.0 - nl)) * receiveShadows;
            vec3 p0 = world + n * (shadowTexel.x * k);
            vec3 p1 = world + n * (shadowTexel.y * k);
            shadowCoord0 = (shadowVP0 * vec4(p0, 1.0)).xyz * 0.5 + 0.5;
            shadowCoord1 = (shadowVP1 * vec4(p1, 1.0)).xyz * 0.5 + 0.5;
            if (receiveShadows < 0.5) { shadowCoord0.z = -1.0; shadowCoord1.z = -1.0; }
        #endif
        }
        """;

    public static string Fragment(LitVariant v) => "#version 330\n" + Defines(v) + $"#define MAX_LIGHTS {MaxLights}\n" + """
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #if PER_PIXEL
        in vec3 fragNormal;
        #else
        in vec3 fragAmbient;
        in vec3 fragSun;
        #endif
        #if SHADOWS
        in vec3 shadowCoord0;
        in vec3 shadowCoord1;
        uniform sampler2DShadow shadowMap0;
        uniform sampler2DShadow shadowMap1;
        uniform vec2 shadowStep;
        #endif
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
        uniform float fogDensity2;
        #if PER_PIXEL
        uniform int lightCount;
        uniform int spotEnd;
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightSpot[MAX_LIGHTS];
        #endif
        out vec4 finalColor;

        #if SHADOWS
        float sunVisible()
        {
            // one hardware-filtered tap (a 2×2 comparison, blended)
            float a = texture(shadowMap0, shadowCoord0);
        #if SHADOWS == 2
            // the moving casters' map: outside it the border compares as lit
            a = min(a, texture(shadowMap1, shadowCoord1));
        #endif
            return a;
        }
        #else
        float sunVisible() { return 1.0; }
        #endif

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * tint;
        #if CUTOUT
            if (base.a < alphaCut) discard;
        #endif
            vec3 color = base.rgb;
        #if PER_PIXEL
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                // the view is mirrored, so GL's front faces are our back faces
                if (flipBack > 0.5 && gl_FrontFacing) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light += sunColor * max(dot(n, sunDir), 0.0) * sunVisible();
                // point lights first (lightPos.w holds 1 / range), then the spot lights with their cones
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPos[i].xyz - fragPos;
                    float d2 = max(dot(d, d), 1e-8);
                    float inv = inversesqrt(d2);
                    float att = clamp(1.0 - d2 * inv * lightPos[i].w, 0.0, 1.0);
                    light += lightColor[i].rgb * (att * att * max(dot(n, d * inv), 0.0));
                }
                for (int i = lightCount; i < spotEnd; i++)
                {
                    vec3 d = lightPos[i].xyz - fragPos;
                    float d2 = max(dot(d, d), 1e-8);
                    float inv = inversesqrt(d2);
                    vec3 l = d * inv;
                    float att = clamp(1.0 - d2 * inv * lightPos[i].w, 0.0, 1.0);
                    att *= att * smoothstep(lightSpot[i].w, mix(lightSpot[i].w, 1.0, 0.3), dot(-l, lightSpot[i].xyz));
                    light += lightColor[i].rgb * (att * max(dot(n, l), 0.0));
                }
                color *= light;
            }
        #else
            color *= fragAmbient + fragSun * sunVisible();
        #endif
            color += emission;
            vec3 toEye = viewPos - fragPos;
            float visibility = exp(-fogDensity2 * dot(toEye, toEye));
            color = additive > 0.5 ? color * visibility : mix(fogColor, color, visibility);
            finalColor = vec4(color, base.a);
        }
        """;

    static string Defines(LitVariant v) => $"#define INSTANCED {(v.Instanced ? 1 : 0)}\n#define PER_PIXEL {(v.PerPixel ? 1 : 0)}\n#define SHADOWS {v.Shadows}\n#define BILLBOARD {(v.Billboard ? 1 : 0)}\n#define CUTOUT {(v.Cutout ? 1 : 0)}\n";

    /// <summary>The depth-only shader of the shadow maps.</summary>
    public static string DepthVertex(bool instanced) => "#version 330\n" + $"#define INSTANCED {(instanced ? 1 : 0)}\n" + """
        in vec3 vertexPosition;
        #if INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #if INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string DepthFragment = "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n";
}
