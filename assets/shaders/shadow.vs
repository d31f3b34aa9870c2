#version 330

// Shadow pass: depth from the sun's point of view only.

in vec3 vertexPosition;

// The lit pass draws on the depth the depth pre-pass laid down with the shadow shader: both must give the same positions.
invariant gl_Position;
uniform mat4 mvp;

void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
