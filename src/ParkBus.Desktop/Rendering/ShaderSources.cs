namespace ParkBus.Desktop;

/// <summary>
/// GLSL of the renderer. A draw places many copies of a shape (see <see cref="ShapeMeshes"/>): each
/// vertex finds its object's matrix in <c>instances</c> by the copy's number in its texture
/// coordinate. The matrix's bottom row, always (0, 0, 0, 1) for a placement, carries the object's
/// colour instead, so one draw paints every object of a shape in its own colour.
/// </summary>
internal static class ShaderSources
{
    // lighting per vertex: the shapes are low-poly and flat-faced, and software rendering pays for
    // every value handed to the fragments; only the haze needs the depth, which interpolates exactly
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 instances[256];
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            mat4 m = instances[int(vertexTexCoord.x + 0.5)];
            vec4 extra = vec4(m[0].w, m[1].w, m[2].w, m[3].w);
            m[0].w = 0.0; m[1].w = 0.0; m[2].w = 0.0; m[3].w = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 colour = extra.rgb;
            float alpha = extra.a;
            bool dithered = alpha > 6.0;
            if (dithered) alpha -= 8.0;
            if (alpha > 2.0)
            {
                alpha -= 4.0; // unlit: glows in its own colour
            }
            else
            {
                mat3 r = mat3(m);
                // rotation times scale: the inverse transpose divides each axis by its squared length
                vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
                vec3 n = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
                vec3 ambient = mix(groundLight, skyLight, n.y * 0.5 + 0.5);
                // a little wrap keeps the shaded side soft, like painted plastic
                float sun = clamp((dot(n, -sunDirection) + 0.15) / 1.15, 0.0, 1.0);
                colour *= ambient + sunColor * sun;
            }
            // a dithered part hands its alpha on below zero
            fragColor = vec4(colour, dithered ? -alpha : alpha);
            fragDepth = dot(world.xyz - cameraPosition, cameraForward);
            gl_Position = mvp * world;
        }
        """;

    // the still parts baked into one mesh (MergedMeshData): world positions, their normals turned
    // already, each vertex its object's colour; the light as the placed copies get it
    public const string MergedLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyLight;
        uniform vec3 groundLight;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            vec3 colour = vertexTangent.rgb;
            float alpha = vertexTangent.a;
            if (alpha > 2.0)
            {
                alpha -= 4.0;
            }
            else
            {
                vec3 n = vertexNormal;
                vec3 ambient = mix(groundLight, skyLight, n.y * 0.5 + 0.5);
                float sun = clamp((dot(n, -sunDirection) + 0.15) / 1.15, 0.0, 1.0);
                colour *= ambient + sunColor * sun;
            }
            fragColor = vec4(colour, alpha);
            fragDepth = dot(vertexPosition - cameraPosition, cameraForward);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // the solid and the blended parts: no pixel is ever discarded, so the depth test runs first
    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        in float fragDepth;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float d = fragDepth * fogDensity;
            finalColor = vec4(mix(fragColor.rgb, fogColor, 1.0 - exp(-d * d)), fragColor.a);
        }
        """;

    // the dithered parts, whose alpha arrives below zero
    public const string DitheredLitFragment = """
        #version 330
        in vec4 fragColor;
        in float fragDepth;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            // a 4x4 ordered pattern: the part keeps this share of its pixels, solid, and writes their depth
            ivec2 p = ivec2(gl_FragCoord.xy) & 3;
            int b = ((p.x ^ p.y) & 1) * 8 + (p.y & 1) * 4 + (((p.x ^ p.y) >> 1) & 1) * 2 + ((p.y >> 1) & 1);
            if (-fragColor.a * 16.0 <= float(b) + 0.5) discard;
            float d = fragDepth * fogDensity;
            finalColor = vec4(mix(fragColor.rgb, fogColor, 1.0 - exp(-d * d)), 1.0);
        }
        """;

    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 instances[256];
        uniform mat4 mvp;
        out vec2 fragDisc;
        out float fragStrength;
        void main()
        {
            mat4 m = instances[int(vertexTexCoord.x + 0.5)];
            fragStrength = m[3].w;
            m[0].w = 0.0; m[1].w = 0.0; m[2].w = 0.0; m[3].w = 1.0;
            fragDisc = vertexPosition.xz * 2.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    // drawn with multiplied blending: white leaves the ground as it is
    public const string ShadowFragment = """
        #version 330
        in vec2 fragDisc;
        in float fragStrength;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragDisc);
            if (r > 1.0) discard;
            float shade = fragStrength * (1.0 - smoothstep(0.35, 1.0, r));
            finalColor = vec4(vec3(1.0 - shade), 1.0);
        }
        """;

    // FXAA in its light form: the luma of four diagonal neighbours tells the edge's direction, two
    // and four taps along it are averaged; flat places leave after five taps, as most of a frame is flat
    public const string FxaaFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // the five first taps read whole pixels: software rendering filters a texture tap dearly
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 at = clamp(ivec2(fragTexCoord * vec2(last + 1)), ivec2(0), last);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float lumaNW = dot(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb, toLuma);
            float lumaNE = dot(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb, toLuma);
            float lumaSW = dot(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb, toLuma);
            float lumaSE = dot(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb, toLuma);
            float lumaM = dot(m, toLuma);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (lumaMax - lumaMin < max(0.0312, lumaMax * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                          + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                                     + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lumaB = dot(b, toLuma);
            finalColor = vec4((lumaB < lumaMin || lumaB > lumaMax) ? a : b, 1.0);
        }
        """;

    // the sky's gradient: the colours of the corners, blended across, and nothing else
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
