#version 330

// Lit pass: wrapped diffuse from the sun with soft shadows, hemispheric ambient, linear fog.
// Compiled in variants (the renderer puts the defines after the version line), since a software rasteriser pays
// for both sides of every branch: TEXTURED samples the albedo texture (untextured meshes are coloured by their
// vertices and tint alone); SHADOWS looks up the static casters' map; MOVING_SHADOWS (with SHADOWS) also the moving
// casters' map, for draws that reach into the part of it they cover.

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragLightPosition;
in vec4 fragColor;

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

// Static casters, drawn when the shadowed square moves; the moving ones (hero, people, cars) are drawn
// every frame into a map of their own. Both are compared in hardware: one fetch gives four bilinear tests.
uniform sampler2DShadow shadowMap;
uniform sampler2DShadow dynamicShadowMap;
uniform float shadowTexel;
uniform float shadowStrength;
// The part of the map (in its texture coordinates: min x, min y, max x, max y) the moving casters cover;
// fragments outside it skip the moving casters' map.
uniform vec4 dynamicRect;
uniform float dynamicTexel;

out vec4 finalColor;

float sunVisibility()
{
#ifndef SHADOWS
    return 1.0;
#else
    vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
    if (p.z >= 1.0)
        return 1.0;
    // Fade out towards the border of the shadow box instead of a hard seam.
    vec2 border = min(p.xy, 1.0 - p.xy);
    float fade = clamp(min(border.x, border.y) * 12.0, 0.0, 1.0);
    if (fade <= 0.0)
        return 1.0;
    float depth = p.z - 0.0008;
    // Four filtered taps a texel and a half apart soften the edge about as much as a 3x3 kernel.
    vec2 o = vec2(shadowTexel * 0.75);
    float lit = texture(shadowMap, vec3(p.xy + vec2(-o.x, -o.y), depth))
        + texture(shadowMap, vec3(p.xy + vec2(o.x, -o.y), depth))
        + texture(shadowMap, vec3(p.xy + vec2(-o.x, o.y), depth))
        + texture(shadowMap, vec3(p.xy + vec2(o.x, o.y), depth));
    lit *= 0.25;
#ifdef MOVING_SHADOWS
    if (all(greaterThanEqual(p.xy, dynamicRect.xy)) && all(lessThanEqual(p.xy, dynamicRect.zw)))
    {
        vec2 d = vec2(dynamicTexel * 0.75);
        float moving = texture(dynamicShadowMap, vec3(p.xy + vec2(-d.x, -d.y), depth))
            + texture(dynamicShadowMap, vec3(p.xy + vec2(d.x, -d.y), depth))
            + texture(dynamicShadowMap, vec3(p.xy + vec2(-d.x, d.y), depth))
            + texture(dynamicShadowMap, vec3(p.xy + vec2(d.x, d.y), depth));
        lit = min(lit, moving * 0.25);
    }
#endif
    return mix(1.0, lit, fade);
#endif
}

void main()
{
#ifdef TEXTURED
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * tint * fragColor;
#else
    vec4 albedo = colDiffuse * tint * fragColor;
#endif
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
