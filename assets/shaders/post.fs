#version 330

// Screen-space edge smoothing: where the brightness changes sharply, blend along the edge's direction.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 texelSize;

out vec4 finalColor;

const float ReduceMultiplier = 1.0 / 8.0;
const float ReduceMinimum = 1.0 / 128.0;
const float SpanMaximum = 8.0;

float luma(vec3 c)
{
    return dot(c, vec3(0.299, 0.587, 0.114));
}

void main()
{
    vec2 uv = fragTexCoord;
    vec3 centre = texture(texture0, uv).rgb;
    float lNW = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texelSize).rgb);
    float lNE = luma(texture(texture0, uv + vec2(1.0, -1.0) * texelSize).rgb);
    float lSW = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texelSize).rgb);
    float lSE = luma(texture(texture0, uv + vec2(1.0, 1.0) * texelSize).rgb);
    float lM = luma(centre);
    float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
    float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));

    // The gradient across the edge; the blend runs perpendicular to it.
    vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
    float reduce = max((lNW + lNE + lSW + lSE) * 0.25 * ReduceMultiplier, ReduceMinimum);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-SpanMaximum), vec2(SpanMaximum)) * texelSize;

    vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lWide = luma(wide);
    // A wide blend that leaves the local range has crossed into another surface: keep the near one.
    vec3 color = (lWide < lMin || lWide > lMax) ? near : wide;
    finalColor = vec4(color, 1.0) * fragColor;
}
