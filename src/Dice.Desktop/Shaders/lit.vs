#version 330

// Lit surfaces: world position, normal, texture coordinate and the position seen from the shadow-casting light.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightViewProjection;
uniform vec4 textureTransform; // scale in xy, offset in zw

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragShadowPosition;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * textureTransform.xy + textureTransform.zw;
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragShadowPosition = lightViewProjection * world;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
