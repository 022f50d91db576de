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
uniform float clearCoat;           // 0..1: a glossy clear layer over the surface (plastic, lacquer, polish)
uniform float unlit;               // 1: the colour as it is, alpha kept for blending (markers)

uniform vec3 lightDirection;       // the direction the main light travels, unit length
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;

uniform int shadowSamples;         // 0: no shadows; else the filter's radius in texels + 1
uniform float shadowTexel;
uniform vec4 shadowCasters;        // where the map may hold casters (xy to zw); lit beyond, where it is clear

#define MAX_POINT_LIGHTS 8
uniform int pointLightCount;
uniform vec3 pointLightPositions[MAX_POINT_LIGHTS];
uniform vec3 pointLightColors[MAX_POINT_LIGHTS];
uniform float pointLightRanges[MAX_POINT_LIGHTS];

out vec4 finalColor;

const float LABEL_LEAST_LIGHT = 0.75;

// How much a label's ink coverage is raised per mip level below the full picture.
const float INK_THICKENING = 0.25;

// Levels over which the ink thickens: beyond, on a side seen edge on, thicker ink would fill the figures in.
const float INK_THICKENED_LEVELS = 2.5;

// Light left at the outer rim of a label's ink.
const float INK_RIM_SHADE = 0.55;
const float PI = 3.14159265;

// Roughness of a clear coat: a polished layer, whose highlight is small and bright.
const float COAT_ROUGHNESS = 0.18;

// What a dielectric (plastic, lacquer, stone) reflects head on.
const float DIELECTRIC_F0 = 0.04;

// Microfacet specular: GGX distribution, Schlick's Fresnel and the Smith-Schlick shadowing of the
// facets, for one light of unit colour arriving along toLight; already times the cosine of its arrival.
vec3 microfacet(vec3 normal, vec3 toView, vec3 toLight, float roughness, vec3 f0)
{
    float nl = dot(normal, toLight);
    if (nl <= 0.0) return vec3(0.0);
    vec3 halfway = normalize(toLight + toView);
    float nv = max(dot(normal, toView), 1e-3);
    float nh = max(dot(normal, halfway), 0.0);
    float vh = max(dot(toView, halfway), 0.0);
    float a = max(roughness * roughness, 2e-3);
    float a2 = a * a;
    float d = nh * nh * (a2 - 1.0) + 1.0;
    float distribution = a2 / (PI * d * d);
    float k = a * 0.5;
    float shadowing = nv / (nv * (1.0 - k) + k) * nl / (nl * (1.0 - k) + k);
    vec3 fresnel = f0 + (1.0 - f0) * pow(1.0 - vh, 5.0);
    // Capped, so the sharpest highlights do not alias into single white pixels under a software renderer.
    return min(distribution * shadowing / (4.0 * nv), 24.0) * fresnel;
}

// The environment prefiltered by roughness: the cube map's mip chain stands for ever wider cones of reflection.
vec3 environmentLight(vec3 direction, float roughness)
{
    return textureLod(environment, direction, sqrt(roughness) * environmentLevels).rgb;
}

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
    if (any(lessThan(p.xy, shadowCasters.xy)) || any(greaterThan(p.xy, shadowCasters.zw))) return 1.0;
    float slope = 1.0 - max(dot(normal, -lightDirection), 0.0);
    float bias = shadowTexel * (1.5 + 3.0 * slope);
    int radius = shadowSamples - 1;
    if (radius == 1)
    {
        // A box three texels wide slid smoothly over the grid: the texels it covers whole count fully and the rows and
        // columns at its ends by how far it reaches into them. A shadow's edge fades over that width, and the texel
        // grid's steps along it are spread over as many texels, so a resting die's shadow shows no stair steps.
        const int LAST = 3;
        vec2 texel = p.xy / shadowTexel - 1.5;
        vec2 base = (floor(texel) + 0.5) * shadowTexel;
        vec2 f = fract(texel);
        // Where the four corner texels agree, as almost everywhere but near a shadow's edge, so do those between.
        float a = p.z - bias > texture(texture1, base).r ? 0.0 : 1.0;
        float b = p.z - bias > texture(texture1, base + vec2(LAST, 0) * shadowTexel).r ? 0.0 : 1.0;
        float c = p.z - bias > texture(texture1, base + vec2(0, LAST) * shadowTexel).r ? 0.0 : 1.0;
        float d = p.z - bias > texture(texture1, base + vec2(LAST) * shadowTexel).r ? 0.0 : 1.0;
        float corners = a + b + c + d;
        if (corners == 0.0 || corners == 4.0) return corners * 0.25;
        float weighed = 0.0;
        for (int y = 0; y <= LAST; y++)
        {
            float wy = y == 0 ? 1.0 - f.y : y == LAST ? f.y : 1.0;
            for (int x = 0; x <= LAST; x++)
            {
                float wx = x == 0 ? 1.0 - f.x : x == LAST ? f.x : 1.0;
                weighed += wx * wy * (p.z - bias > texture(texture1, base + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0);
            }
        }
        return weighed / 9.0;
    }
    // The finer maps: where the kernel's corners, edges' middles and centre agree, as almost everywhere but near a
    // shadow's edge, so do the texels between them: only there are they all read.
    float agree = 0.0;
    for (int x = -radius; x <= radius; x += radius)
        for (int y = -radius; y <= radius; y += radius)
            agree += p.z - bias > texture(texture1, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
    if (agree == 0.0 || agree == 9.0) return agree / 9.0;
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
    if (cutoff > 0.0 && labelMasked < 0.5)
    {
        // A smaller mip level averages a thin stroke's ink with the face around it, and the cut-out would
        // drop what is left: the ink is thickened level by level, so small labels keep whole strokes.
        vec2 texels = fragTexCoord * vec2(textureSize(texture0, 0));
        vec2 across = dFdx(texels);
        vec2 down = dFdy(texels);
        // Measured along the less shrunk direction, so a face seen edge on is not thickened for its foreshortening.
        float level = max(0.0, 0.5 * log2(min(dot(across, across), dot(down, down))));
        texel.a = min(1.0, texel.a * (1.0 + INK_THICKENING * min(level, INK_THICKENED_LEVELS)));
    }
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
    // Metal tints what it mirrors with its own colour; even a black metal mirrors a little, as dark chrome does.
    vec3 tint = max(albedo.rgb, vec3(0.24));
    float metalRoughness = max(1.0 - glossiness, 0.05);
    float coat = clearCoat * texel.a;
    if (vertexLit > 0.5)
    {
        diffuse = vertexOtherLight + vertexSunLight * visible;
    }
    else
    {
        float facing = max(dot(normal, toLight), 0.0);
        diffuse = ambientColor + lightColor * facing * visible;
        // Only surfaces with a highlight pay for it: the floor, most of the picture, has none below High.
        bool shiny = coat > 0.0 || metallic > 0.0 || specular > 0.0;
        // The body's own sheen, broad and faint, where the surface is not coated.
        float bodyRoughness = mix(0.6, 0.3, shininess);
        if (shiny)
            highlights = (microfacet(normal, toView, toLight, COAT_ROUGHNESS, vec3(DIELECTRIC_F0)) * coat
                + microfacet(normal, toView, toLight, bodyRoughness, vec3(DIELECTRIC_F0)) * specular * texel.a * (1.0 - coat)
                + microfacet(normal, toView, toLight, metalRoughness, tint) * metallic) * lightColor * visible;
        for (int i = 0; i < pointLightCount; i++)
        {
            vec3 offset = pointLightPositions[i] - fragPosition;
            float distance = length(offset);
            // A soft fall-off that still reaches the table well around a glowing die.
            float fade = clamp(1.0 - distance / pointLightRanges[i], 0.0, 1.0);
            fade = fade * (2.0 - fade);
            vec3 direction = offset / max(distance, 1e-4);
            diffuse += pointLightColors[i] * max(dot(normal, direction), 0.0) * fade;
            if (shiny)
                highlights += (microfacet(normal, toView, direction, COAT_ROUGHNESS, vec3(DIELECTRIC_F0)) * coat
                    + microfacet(normal, toView, direction, metalRoughness, tint) * metallic) * pointLightColors[i] * fade;
        }
    }

    // A label is read on every side the die shows, also on one turned from the light, where the ambient
    // light alone would leave white numbers a dull grey: labels take at least this much light.
    if (cutoff > 0.0 && labelMasked < 0.5) diffuse = max(diffuse, vec3(LABEL_LEAST_LIGHT));
    vec3 colour = albedo.rgb * diffuse;
    // Ink sits in a shallow groove: the rim of a label, where its picture fades out, lies in the groove's
    // shade, so the figure looks cut into the surface and filled rather than printed on it.
    if (cutoff > 0.0 && labelMasked < 0.5) colour *= mix(INK_RIM_SHADE, 1.0, smoothstep(cutoff, 1.0, texel.a));
    if (coat > 0.0 && vertexLit < 0.5)
    {
        // The coat mirrors the room faintly head on and clearly at grazing angles. Added to what lies below
        // rather than taken from it, so a light label on a side turned from the light stays light.
        float nv = max(dot(normal, toView), 0.0);
        float fresnel = DIELECTRIC_F0 + (1.0 - DIELECTRIC_F0) * pow(1.0 - nv, 5.0);
        vec3 mirrored = environmentLight(reflect(-toView, normal), COAT_ROUGHNESS);
        colour += mirrored * (0.5 + 0.5 * visible) * fresnel * coat;
    }
    if (metallic > 0.0)
    {
        // Schlick's Fresnel on the metal's tinted reflectance; rougher metal mirrors a blurrier picture.
        float nv = max(dot(normal, toView), 0.0);
        vec3 fresnel = tint + (1.0 - tint) * pow(1.0 - nv, 5.0);
        vec3 mirrored = environmentLight(reflect(-toView, normal), metalRoughness);
        // Straight up a face mirrors the dark lens and ceiling above the table: a polished top darkens
        // towards the middle of the view and brightens off it, the gradient by which metal reads as metal.
        mirrored *= mix(1.0, 0.3, smoothstep(0.9, 1.0, reflect(-toView, normal).y));
        // The room has less contrast than polished metal shows of it.
        mirrored = pow(mirrored, vec3(1.6)) * 2.2 * fresnel;
        colour = mix(colour, mirrored * (0.45 + 0.55 * visible), metallic);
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
