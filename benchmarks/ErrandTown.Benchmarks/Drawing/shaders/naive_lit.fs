#version 330

// Lit pass: wrapped diffuse from the sun with soft shadows, hemispheric ambient, linear fog.

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragLightPosition;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 tint;

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 cameraPosition;

uniform sampler2D shadowMap;
uniform float shadowTexel;
uniform float shadowStrength;
uniform float receiveShadows;

out vec4 finalColor;

// One bilinearly weighted depth comparison: four texels, so the edge moves smoothly between them.
float shadowTap(vec2 uv, float depth)
{
    vec2 st = uv / shadowTexel - 0.5;
    vec2 f = fract(st);
    vec2 base = (floor(st) + 0.5) * shadowTexel;
    float a = step(depth, texture(shadowMap, base).r);
    float b = step(depth, texture(shadowMap, base + vec2(shadowTexel, 0.0)).r);
    float c = step(depth, texture(shadowMap, base + vec2(0.0, shadowTexel)).r);
    float d = step(depth, texture(shadowMap, base + vec2(shadowTexel, shadowTexel)).r);
    return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
}

float sunVisibility()
{
    if (receiveShadows < 0.5)
        return 1.0;
    vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
    if (p.z >= 1.0)
        return 1.0;
    // Fade out towards the border of the shadow box instead of a hard seam.
    vec2 border = min(p.xy, 1.0 - p.xy);
    float fade = clamp(min(border.x, border.y) * 12.0, 0.0, 1.0);
    if (fade <= 0.0)
        return 1.0;
    float depth = p.z - 0.0008;
    float lit = 0.0;
    for (int y = -1; y <= 1; y++)
    {
        for (int x = -1; x <= 1; x++)
            lit += shadowTap(p.xy + vec2(x, y) * shadowTexel * 1.25, depth);
    }
    lit /= 9.0;
    return mix(1.0, lit, fade);
}

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * tint;
    vec3 normal = normalize(fragNormal);
    if (!gl_FrontFacing)
        normal = -normal;

    vec3 toSun = -lightDirection;
    float ndl = dot(normal, toSun);
    // Wrapped diffuse keeps the dark side from going flat while the sun side still reads as lit.
    float diffuse = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
    float visibility = sunVisibility();
    // A surface turned away from the sun is in its own shade; never let the shadow map light it.
    visibility = min(visibility, smoothstep(-0.05, 0.2, ndl));
    float sun = diffuse * mix(1.0, visibility, shadowStrength);

    vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
    vec3 color = albedo.rgb * (ambient + lightColor * sun);

    // Soft shoulder instead of clipping, so sunlit pale surfaces keep their shading.
    vec3 excess = max(color - 0.78, 0.0);
    color = min(color, 0.78) + excess / (1.0 + excess / 0.22);

    float distance = length(fragPosition - cameraPosition);
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    color = mix(color, fogColor, fog);

    finalColor = vec4(color, albedo.a);
}
