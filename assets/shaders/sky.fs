#version 330

// Sky: gradient from horizon to zenith, ground colour below the horizon, a warm glow around the sun.

uniform mat4 inverseViewProjection;
uniform vec2 viewportSize;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 ground;
uniform vec3 fogColor;
uniform vec3 lightDirection;
uniform vec3 lightColor;

out vec4 finalColor;

void main()
{
    vec2 ndc = gl_FragCoord.xy / viewportSize * 2.0 - 1.0;
    vec4 farPoint = inverseViewProjection * vec4(ndc, 1.0, 1.0);
    vec4 nearPoint = inverseViewProjection * vec4(ndc, -1.0, 1.0);
    vec3 direction = normalize(farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w);

    float h = direction.y;
    vec3 color = mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.6));
    // Below the horizon the far ground is seen through the fog.
    vec3 below = mix(fogColor, ground, smoothstep(0.0, -0.35, h) * 0.6);
    color = mix(color, below, smoothstep(0.01, -0.03, h));
    // Distant haze meets the fogged geometry at the horizon.
    color = mix(color, fogColor, (1.0 - smoothstep(0.0, 0.12, abs(h))) * 0.65);

    float toSun = max(dot(direction, -lightDirection), 0.0);
    color += lightColor * (pow(toSun, 24.0) * 0.18 + pow(toSun, 900.0) * 0.9);

    finalColor = vec4(color, 1.0);
}
