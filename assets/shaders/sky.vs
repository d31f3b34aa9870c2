#version 330

// Sky: a full-screen rectangle; the direction of each pixel is worked out in the fragment stage.

in vec3 vertexPosition;

uniform mat4 mvp;

void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
