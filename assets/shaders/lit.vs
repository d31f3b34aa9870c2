#version 330

// Lit pass: world position, normal and the light-space position for the shadow lookup.

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

// The lit pass draws on the depth the depth pre-pass laid down with the shadow shader: both must give the same positions.
invariant gl_Position;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightViewProj;
uniform vec3 lightDirection;
uniform float shadowNormalOffset;
// The part of the texture this mesh wears: offset, then size (zero size: one colour of a palette).
uniform vec4 uvRect;

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragLightPosition;
out vec4 fragColor;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 normal = normalize(mat3(matNormal) * vertexNormal);
    fragPosition = world.xyz;
    fragNormal = normal;
    fragTexCoord = uvRect.xy + vertexTexCoord * uvRect.zw;
    // Merged static meshes carry each part's colour here; single meshes get white.
    fragColor = vertexColor;
#ifdef SHADOWS
    // Pushing the lookup point out along the normal, more so where the sun grazes the surface,
    // removes shadow acne without the peter-panning a large depth bias gives.
    float grazing = 1.0 - clamp(dot(normal, -lightDirection), 0.0, 1.0);
    vec3 offsetPosition = world.xyz + normal * shadowNormalOffset * (0.35 + grazing);
    fragLightPosition = lightViewProj * vec4(offsetPosition, 1.0);
#else
    fragLightPosition = vec4(0.0);
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
