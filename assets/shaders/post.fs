#version 330

// Screen-space edge smoothing: where the brightness changes sharply, blend along the edge's direction.
// WHOLE_TEXELS (the view drawn at the window's own size, so each pixel is one texel) reads the pixel and its four
// diagonal neighbours without filtering, which gives the same values for less work.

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
#ifdef WHOLE_TEXELS
    // Neighbours past the border repeat the border's texels, as the filtered reads clamp to the edge.
    ivec2 last = textureSize(texture0, 0) - 1;
    ivec2 texel = ivec2(uv / texelSize);
    vec3 centre = texelFetch(texture0, texel, 0).rgb;
    float lNW = luma(texelFetch(texture0, clamp(texel + ivec2(-1, -1), ivec2(0), last), 0).rgb);
    float lNE = luma(texelFetch(texture0, clamp(texel + ivec2(1, -1), ivec2(0), last), 0).rgb);
    float lSW = luma(texelFetch(texture0, clamp(texel + ivec2(-1, 1), ivec2(0), last), 0).rgb);
    float lSE = luma(texelFetch(texture0, clamp(texel + ivec2(1, 1), ivec2(0), last), 0).rgb);
#else
    vec3 centre = texture(texture0, uv).rgb;
    float lNW = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texelSize).rgb);
    float lNE = luma(texture(texture0, uv + vec2(1.0, -1.0) * texelSize).rgb);
    float lSW = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texelSize).rgb);
    float lSE = luma(texture(texture0, uv + vec2(1.0, 1.0) * texelSize).rgb);
#endif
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
