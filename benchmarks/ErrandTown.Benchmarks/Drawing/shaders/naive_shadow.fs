#version 330

// The depth buffer is the only output of the shadow pass.

void main()
{
}
