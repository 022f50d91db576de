#version 330

// Lit surfaces: world position, normal frame, texture coordinates, the position seen from the
// shadow-casting light, and, for per-vertex lighting, the light that reaches the vertex.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexTangent;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightViewProjection;
uniform vec4 textureTransform; // scale in xy, offset in zw

uniform float vertexLit;       // 1: light per vertex (no highlights)
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;

#define MAX_POINT_LIGHTS 8
uniform int pointLightCount;
uniform vec3 pointLightPositions[MAX_POINT_LIGHTS];
uniform vec3 pointLightColors[MAX_POINT_LIGHTS];
uniform float pointLightRanges[MAX_POINT_LIGHTS];

out vec3 fragPosition;
out vec3 fragObjectPosition; // the mesh's own coordinates, for patterns that run through the die
out vec3 fragObjectNormal;
out vec2 fragTexCoord;
out vec2 fragSurfaceCoord;
out vec3 fragNormal;
out vec4 fragTangent;
out vec4 fragShadowPosition;
out vec3 vertexSunLight;   // main light on the vertex, before its shadow
out vec3 vertexOtherLight; // ambient and point lights on the vertex

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragObjectPosition = vertexPosition;
    fragObjectNormal = vertexNormal;
    fragTexCoord = vertexTexCoord * textureTransform.xy + textureTransform.zw;
    fragSurfaceCoord = vertexTexCoord;
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragTangent = vec4(normalize(mat3(matModel) * vertexTangent.xyz), vertexTangent.w);
    fragShadowPosition = lightViewProjection * world;
    vertexSunLight = vec3(0.0);
    vertexOtherLight = vec3(0.0);
    if (vertexLit > 0.5)
    {
        vertexSunLight = lightColor * max(dot(fragNormal, -lightDirection), 0.0);
        vertexOtherLight = ambientColor;
        for (int i = 0; i < pointLightCount; i++)
        {
            vec3 offset = pointLightPositions[i] - fragPosition;
            float distance = length(offset);
            float fade = clamp(1.0 - distance / pointLightRanges[i], 0.0, 1.0);
            vertexOtherLight += pointLightColors[i] * max(dot(fragNormal, offset / max(distance, 1e-4)), 0.0) * fade * fade;
        }
    }
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
