#version 330

// Sky: a full-screen rectangle drawn after the opaque scene at the far plane, so only the pixels nothing
// covers are shaded; the direction of each pixel is worked out in the fragment stage.

in vec3 vertexPosition;

// Size of the rectangle in the units its corners are given in (window units or target pixels), y down.
uniform vec2 rectSize;

void main()
{
    vec2 ndc = vec2(vertexPosition.x / rectSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / rectSize.y * 2.0);
    gl_Position = vec4(ndc, 1.0, 1.0);
}
