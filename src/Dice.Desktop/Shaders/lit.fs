#version 330

in vec3 fragPosition;
in vec3 fragObjectPosition;
in vec3 fragObjectNormal;
in vec2 fragTexCoord;
in vec2 fragSurfaceCoord;
in vec3 fragNormal;
in vec4 fragTangent;
in vec4 fragShadowPosition;
in vec3 vertexSunLight;
in vec3 vertexOtherLight;

uniform sampler2D texture0;      // main texture ("_MainTex"), placed by textureTransform
uniform sampler2D texture1;      // shadow map (depth seen from the main light)
uniform sampler2D texture2;      // normal map ("_BumpMap"), on the surface's own coordinates
uniform sampler2D texture4;      // label mask of a pattern ("_LabelMask"), on the surface's own coordinates
uniform sampler2D texture5;      // emission map ("_EmissionMap"), on the surface's own coordinates
uniform samplerCube environment; // what a metal surface mirrors ("_Cube")

uniform vec4 baseColor;
uniform float cutoff;              // fragments with less alpha are dropped; 0 keeps all
uniform float specular;            // 1: highlights of the main and point lights
uniform float shininess;           // 0..1: sharpness of highlights
uniform float normalMapped;        // 1: texture2 bends the normal
uniform float metallic;            // 0..1: how much the surface mirrors its surroundings
uniform float glossiness;          // 0..1: how sharp the mirrored picture is
uniform float environmentLevels;   // mip levels of the environment, for blurring rough metal
uniform vec3 emissionColor;        // self-illumination ...
uniform float emissionMapped;      // ... times the emission map's colour when 1
uniform float labelMasked;         // 1: a pattern: it runs through the die as through a block of
                                   // wood or stone, and stops short of the labels of texture4
uniform float vertexLit;           // 1: the light was found per vertex
uniform vec3 vertexEmission;       // per-vertex surfaces: light of their own, times the texture
uniform float variation;           // 0..1: slow uneven shading over a repeated picture
uniform float unlit;               // 1: the colour as it is, alpha kept for blending (markers)

uniform vec3 lightDirection;       // the direction the main light travels, unit length
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;

uniform int shadowSamples;         // 0: no shadows; else PCF kernel radius + 1
uniform float shadowTexel;

#define MAX_POINT_LIGHTS 8
uniform int pointLightCount;
uniform vec3 pointLightPositions[MAX_POINT_LIGHTS];
uniform vec3 pointLightColors[MAX_POINT_LIGHTS];
uniform float pointLightRanges[MAX_POINT_LIGHTS];

out vec4 finalColor;

const float LABEL_LEAST_LIGHT = 0.75;

// Light floors under a full light with ambient on top go past white: roll the brightest values off
// smoothly instead of clipping them, so the grain of a bright floor stays visible.
vec3 shoulder(vec3 c)
{
    const float knee = 0.8;
    vec3 over = max(c - knee, 0.0);
    return min(c, vec3(knee)) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
}

float lightVisibility(vec3 normal)
{
    if (shadowSamples == 0) return 1.0;
    vec3 p = fragShadowPosition.xyz / fragShadowPosition.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float slope = 1.0 - max(dot(normal, -lightDirection), 0.0);
    float bias = shadowTexel * (1.5 + 3.0 * slope);
    int radius = shadowSamples - 1;
    float lit = 0.0;
    float count = 0.0;
    for (int x = -radius; x <= radius; x++)
        for (int y = -radius; y <= radius; y++)
        {
            float depth = texture(texture1, p.xy + vec2(x, y) * shadowTexel).r;
            lit += p.z - bias > depth ? 0.0 : 1.0;
            count += 1.0;
        }
    return lit / count;
}

// Whether a label lies at this point or within a few texels of it: a ring of samples at two radii.
bool nearLabel()
{
    const float reach = 0.008;
    float label = texture(texture4, fragSurfaceCoord).a;
    for (int i = 0; i < 8; i++)
    {
        float angle = float(i) * 0.7853982;
        vec2 step = vec2(cos(angle), sin(angle)) * reach;
        label = max(label, texture(texture4, fragSurfaceCoord + step).a);
        label = max(label, texture(texture4, fragSurfaceCoord + step * 0.5).a);
    }
    return label > 0.3;
}

vec3 surfaceNormal()
{
    vec3 normal = normalize(fragNormal);
    if (!gl_FrontFacing) normal = -normal;
    if (normalMapped < 0.5) return normal;
    vec3 tangent = normalize(fragTangent.xyz - normal * dot(normal, fragTangent.xyz));
    vec3 bitangent = cross(normal, tangent) * fragTangent.w;
    // The stored slopes are gentle (a blurred label edge); steepening them makes the relief visible.
    vec3 bend = texture(texture2, fragSurfaceCoord).xyz * 2.0 - 1.0;
    bend.xy *= 1.5;
    return normalize(mat3(tangent, bitangent, normal) * normalize(bend));
}

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

// Smooth noise in 0..1 with features about one unit apart.
float valueNoise(vec2 p)
{
    vec2 cell = floor(p);
    vec2 f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(cell), hash(cell + vec2(1.0, 0.0)), f.x), mix(hash(cell + vec2(0.0, 1.0)), hash(cell + vec2(1.0, 1.0)), f.x), f.y);
}

// The main texture projected along the three axes of the mesh and blended by the facing, so a grain
// or a vein runs on across edges instead of following the faces' layout on the picture.
vec4 solidTexel()
{
    vec3 weights = pow(abs(normalize(fragObjectNormal)), vec3(4.0));
    weights /= weights.x + weights.y + weights.z;
    vec3 p = fragObjectPosition * 0.55;
    return texture(texture0, p.zy) * weights.x + texture(texture0, p.xz) * weights.y + texture(texture0, p.xy) * weights.z;
}

void main()
{
    vec4 texel = labelMasked > 0.5 ? solidTexel() : texture(texture0, fragTexCoord);
    vec4 albedo = texel * baseColor;
    if (variation > 0.0)
    {
        // Two octaves at periods that share nothing with the picture's repeat, so neighbouring repeats differ.
        float n = 0.65 * valueNoise(fragTexCoord * 0.61 + 3.7) + 0.35 * valueNoise(fragTexCoord * 1.37 + 11.3);
        albedo.rgb *= 1.0 + variation * 0.22 * (n - 0.5);
    }
    if (albedo.a < cutoff) discard;
    if (labelMasked > 0.5 && nearLabel()) discard;
    if (unlit > 0.5)
    {
        finalColor = albedo;
        return;
    }

    vec3 normal = surfaceNormal();
    vec3 toView = normalize(viewPosition - fragPosition);
    vec3 toLight = -lightDirection;
    float visible = lightVisibility(normalize(fragNormal));

    vec3 diffuse;
    vec3 highlights = vec3(0.0);
    if (vertexLit > 0.5)
    {
        diffuse = vertexOtherLight + vertexSunLight * visible;
    }
    else
    {
        float exponent = max(shininess * 128.0, 1.0);
        float facing = max(dot(normal, toLight), 0.0);
        diffuse = ambientColor + lightColor * facing * visible;
        highlights = lightColor * pow(max(dot(normal, normalize(toLight + toView)), 0.0), exponent) * visible * step(0.0, facing);
        for (int i = 0; i < pointLightCount; i++)
        {
            vec3 offset = pointLightPositions[i] - fragPosition;
            float distance = length(offset);
            // A soft fall-off that still reaches the table well around a glowing die.
            float fade = clamp(1.0 - distance / pointLightRanges[i], 0.0, 1.0);
            fade = fade * (2.0 - fade);
            vec3 direction = offset / max(distance, 1e-4);
            diffuse += pointLightColors[i] * max(dot(normal, direction), 0.0) * fade;
            highlights += pointLightColors[i] * pow(max(dot(normal, normalize(direction + toView)), 0.0), exponent) * fade;
        }
        // Highlights are grey, as on plastic and lacquered wood, fainter on duller surfaces, and only where the layer is solid.
        highlights *= 0.35 * specular * texel.a * (0.3 + 0.7 * shininess);
    }

    // A label is read on every side the die shows, also on one turned from the light, where the ambient
    // light alone would leave white numbers a dull grey: labels take at least this much light.
    if (cutoff > 0.0 && labelMasked < 0.5) diffuse = max(diffuse, vec3(LABEL_LEAST_LIGHT));
    vec3 colour = albedo.rgb * diffuse;
    if (metallic > 0.0)
    {
        // Metal tints what it mirrors with its own colour; even a black metal mirrors a little, as dark
        // chrome does. Rougher metal mirrors a blurrier picture.
        vec3 tint = max(albedo.rgb, vec3(0.24));
        vec3 direction = reflect(-toView, normal);
        float roughness = 1.0 - glossiness;
        vec3 mirrored = textureLod(environment, direction, roughness * roughness * environmentLevels).rgb;
        // Polished metal shows its surroundings with more contrast than they have, more so at grazing angles.
        float fresnel = pow(1.0 - max(dot(normal, toView), 0.0), 4.0);
        mirrored = pow(mirrored, vec3(1.6)) * (1.8 + 1.5 * fresnel) * tint;
        colour = mix(colour, mirrored * (0.45 + 0.55 * visible), metallic);
        highlights *= (1.0 + 4.0 * metallic) * mix(vec3(1.0), tint, metallic);
        // A broad sheen of the main light, so metal reads as metal even in a dark room and off-centre.
        float sheen = pow(max(dot(normal, normalize(toLight + toView)), 0.0), 16.0);
        highlights += metallic * 0.9 * lightColor * sheen * visible * tint;
    }
    colour += highlights;
    // Clear parts of the emission map glow in full; a picture's own colours tint the glow where they are drawn.
    vec4 glowMap = texture(texture5, fragSurfaceCoord);
    // A glowing body seems to shine from within: brighter towards its outline, where the light passes through more of it.
    float rim = 1.0 - max(dot(normal, toView), 0.0);
    colour += emissionColor * (0.4 + 0.9 * rim * rim) * mix(vec3(1.0), mix(vec3(1.0), glowMap.rgb, glowMap.a), emissionMapped);
    colour += vertexEmission * texel.rgb * vertexLit;
    finalColor = vec4(shoulder(colour), 1.0);
}
