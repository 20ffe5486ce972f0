namespace Keepsake.Desktop.Rendering;

/// <summary>The GLSL 330 sources of the renderer's shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Every surface: drawn instanced, one world matrix per copy. Light, caustics and fog are worked out in world
    /// space, which is left-handed like the game's; only the view matrix turns it into OpenGL's space.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            // The copies' matrices arrive in the engine's row-vector form: vectors multiply from the left.
            vec4 world = vec4(vertexPosition, 1.0) * instanceTransform;
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = vertexNormal * mat3(instanceTransform);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Colours arrive as sRGB, as they are picked; light adds up in linear values, so the surface colour, the sun, the
    /// ambient light and the caustics meet as linear values and their sum is converted back for the screen. The
    /// conversion is a square and a square root, a close fit to sRGB's curve at a fraction of a power's cost per pixel. A colour
    /// drawn under full light alone, or unlit, comes out exactly as it went in. Fog is mixed on the screen's values, as
    /// the eye sees the water thicken: dark shapes keep their contrast a little longer into the distance.
    /// The software rasteriser runs both sides of every branch, whatever a uniform says, so each feature is compiled in
    /// (a <see cref="SurfaceFeatures"/> define) only for the surfaces that show it; and a shader that can discard
    /// loses the early depth test, so only the fading surfaces get that one.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 lampPos;
        uniform vec3 lampDir;
        uniform vec3 lampColor;
        uniform vec3 lampCone;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec4 caustics;
        uniform float fadesWithFog;
        uniform vec3 rimLight;
        uniform float nearFade;
        uniform vec2 tiling;
        uniform vec3 textureMean;
        uniform vec2 detailFade;
        out vec4 finalColor;

        vec3 toLinear(vec3 c) { return c * c; }
        vec3 toScreen(vec3 c) { return sqrt(max(c, vec3(0.0))); }

        #ifdef CAUSTICS
        // A sine to within a thousandth, from two parabolas: the rasteriser's own sine costs several times as much,
        // and the web below takes eight a pixel.
        float wave(float x)
        {
            float t = fract(x * 0.15915494 + 0.5) * 2.0 - 1.0;
            float y = 4.0 * t * (1.0 - abs(t));
            return y + 0.225 * (y * abs(y) - y);
        }

        // Two warped sine lattices; light gathers where a lattice crosses zero, which draws the moving web of
        // bright lines that a rippled surface throws on the floor.
        float causticLayer(vec2 q, float t)
        {
            float v = wave(q.x + 1.7 * wave(q.y * 0.8 + t)) + wave(q.y + 1.5 * wave(q.x * 0.9 - t * 1.2));
            float line = 1.0 - clamp(abs(v) * 0.9, 0.0, 1.0);
            return line * line * line * line;
        }

        float causticPattern(vec2 p, float t)
        {
            vec2 q = p * 6.2831853;
            return causticLayer(q, t) + 0.7 * causticLayer(q * 1.7 + vec2(3.1, 1.3), t * 1.3);
        }
        #endif

        #ifdef NEAR_FADE
        // A threshold that changes from pixel to pixel in an even, fine-grained pattern: pixels drop out of a fading
        // surface evenly instead of in blotches, for a few operations a pixel.
        float ditherThreshold(vec2 pixel)
        {
            return fract(52.9829189 * fract(dot(pixel, vec2(0.06711056, 0.00583715))));
        }
        #endif

        void main()
        {
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
        #ifdef TEXTURED
            // Far off, where the detail no longer shows, the texture gives way to its mean colour, which is what a
            // surface wholly beyond that distance is drawn with, untextured.
            vec4 texel = texture(texture0, fragTexCoord * tiling);
            texel.rgb = mix(texel.rgb, textureMean, smoothstep(detailFade.x, detailFade.y, dist));
            vec4 albedo = texel * colDiffuse * fragColor;
        #else
            vec4 albedo = colDiffuse * fragColor;
        #endif
        #ifdef NEAR_FADE
            if (smoothstep(nearFade * 0.35, nearFade, dist) < ditherThreshold(gl_FragCoord.xy))
            {
                discard;
            }
        #endif
            float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            float alpha = albedo.a * mix(1.0, 1.0 - fog, fadesWithFog);
        #ifndef LIT
            finalColor = vec4(mix(albedo.rgb, fogColor, fog), alpha);
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
        #ifdef LAMP
            // The lamp: a cone (x range, y and z the cosines of its outer and inner edge) fading with the square of distance.
            vec3 toLamp = lampPos - fragPosition;
            float lampDist = length(toLamp);
            vec3 l = toLamp / max(lampDist, 0.0001);
            float reach = clamp(1.0 - lampDist / lampCone.x, 0.0, 1.0);
            float cone = smoothstep(lampCone.y, lampCone.z, dot(-l, lampDir));
            light += lampColor * (reach * reach * cone * max(dot(n, l), 0.0));
        #endif
        #ifdef CAUSTICS
            // Caustics fall from above: faces turned away from the surface only get nothing.
            float c = causticPattern(fragPosition.xz / caustics.y, caustics.w * caustics.z);
            light += lightColor * (caustics.x * c * max(n.y, 0.0));
        #endif
            vec3 color = mix(toScreen(toLinear(albedo.rgb) * light), fogColor, fog);
        #ifdef RIM
            // The rim outlasts most of the fog and widens in it: far off it is what still draws a creature's outline.
            float edge = 1.0 - clamp(dot(n, toEye / max(dist, 0.0001)), 0.0, 1.0);
            float fog2 = fog * fog;
            color += rimLight * (pow(edge, mix(3.0, 1.5, fog)) * (1.0 - fog2 * fog2));
        #endif
            finalColor = vec4(color, alpha);
        #endif
        }
        """;

    /// <summary>Particles: a quad per copy turned to the camera; the copy's matrix carries centre, size and colour.</summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            mat4 rows = transpose(instanceTransform);
            vec3 centre = rows[3].xyz;
            float size = rows[0].x;
            vec3 world = centre + (cameraRight * vertexPosition.x + cameraUp * vertexPosition.y) * size;
            fragPosition = world;
            fragTexCoord = vertexTexCoord;
            fragColor = rows[1];
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>Lines, trails and particles: texture times vertex colour, fogged, no light.</summary>
    public const string GlowFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float dist = length(fragPosition - viewPos);
            float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, fogColor, fog), c.a * (1.0 - fog));
        }
        """;

    /// <summary>Lines and trails come as world-space vertices through the immediate batch.</summary>
    public const string StripVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Full-screen effects draw a rectangle; this passes its texture coordinates on.</summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sky: one rectangle over the whole view at the far plane, drawn after the solid surfaces so that the depth
    /// test leaves it only the pixels they did not cover. Each corner carries its view ray, which varies linearly
    /// across the screen, so the interpolated ray is exact.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 tanHalf;
        out vec3 viewRay;
        void main()
        {
            viewRay = cameraForward + cameraRight * (vertexPosition.x * tanHalf.x) + cameraUp * (vertexPosition.y * tanHalf.y);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>The sky's colour by the height of each pixel's view ray, so it follows the camera's pitch.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 viewRay;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        void main()
        {
            float up = viewRay.y * inversesqrt(dot(viewRay, viewRay));
            vec3 color = up >= 0.0
                ? mix(skyHorizon, skyTop, smoothstep(0.0, 0.6, up))
                : mix(skyHorizon, skyBottom, smoothstep(0.0, 0.3, -up));
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>
    /// Radial blur: each pixel averages TAPS taps towards the centre, farther apart the stronger the amount. TAPS is
    /// defined when the program is compiled: a loop whose count the compiler knows is unrolled, where one counted by a
    /// uniform made the software rasteriser run every tap under a mask and cost several times as much.
    /// </summary>
    public const string RadialBlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float _EffectAmount;
        out vec4 finalColor;
        void main()
        {
            vec2 centre = vec2(0.5);
            vec2 towards = centre - fragTexCoord;
            vec4 sum = vec4(0.0);
            for (int i = 0; i < TAPS; i++)
            {
                float k = float(i) / float(TAPS);
                // The picture has no smaller levels: a fixed level spares the per-tap level choice, same texels.
                sum += textureLod(texture0, fragTexCoord + towards * (k * _EffectAmount * 0.5), 0.0);
            }
            finalColor = vec4((sum / float(TAPS)).rgb, 1.0);
        }
        """;

    /// <summary>
    /// The hurt effect: a red edge round the view, by "_EffectAmount", over a short, light blur, by "_Blur", that is
    /// strongest at the edges. The middle of the view, where the player looks, stays sharp and true.
    /// </summary>
    public const string HurtFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float _EffectAmount;
        uniform float _Blur;
        out vec4 finalColor;
        void main()
        {
            vec2 resolution = vec2(textureSize(texture0, 0));
            // A band along every side, a fifth of the way in, deepest in the corners.
            vec2 side = smoothstep(vec2(0.62), vec2(1.0), abs(fragTexCoord - 0.5) * 2.0);
            float edge = 1.0 - (1.0 - side.x) * (1.0 - side.y);
            vec3 c = textureLod(texture0, fragTexCoord, 0.0).rgb;
            if (_Blur > 0.0)
            {
                // Four more taps round the pixel, a few pixels out at the edge and barely any in the middle.
                vec2 reach = (2.0 + 6.0 * edge) * _Blur / max(resolution, vec2(1.0));
                c = c * 0.4 + 0.15 * (textureLod(texture0, fragTexCoord + vec2(reach.x, reach.y), 0.0).rgb
                    + textureLod(texture0, fragTexCoord + vec2(-reach.x, reach.y), 0.0).rgb
                    + textureLod(texture0, fragTexCoord + vec2(reach.x, -reach.y), 0.0).rgb
                    + textureLod(texture0, fragTexCoord + vec2(-reach.x, -reach.y), 0.0).rgb);
            }
            vec3 red = vec3(0.7, 0.03, 0.03) + c * vec3(0.3, 0.1, 0.1);
            finalColor = vec4(mix(c, red, edge * clamp(_EffectAmount, 0.0, 1.0) * 0.7), 1.0);
        }
        """;

    /// <summary>
    /// The picture drawn off screen, onto the screen as it is, filtered as it is stretched. The texture read alone: the
    /// software rasteriser does less per pixel for it than for the general program, which multiplies by white twice.
    /// </summary>
    public const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    /// <summary>Tint: the picture mixed towards the material colour by the colour's alpha.</summary>
    public const string TintFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            // The material's colour comes as the full-screen rectangle's vertex colour.
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(c.rgb, c.rgb * fragColor.rgb, fragColor.a), 1.0);
        }
        """;
}
