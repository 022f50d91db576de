#version 330

// Depth only, seen from the main light.
in vec3 vertexPosition;
in vec2 vertexTexCoord;

uniform mat4 mvp;
uniform vec4 textureTransform;

out vec2 fragTexCoord;

void main()
{
    fragTexCoord = vertexTexCoord * textureTransform.xy + textureTransform.zw;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
