#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragShadowPosition;

uniform sampler2D texture0;   // main texture
uniform sampler2D texture1;   // shadow map (depth seen from the main light)

uniform vec4 baseColor;
uniform vec3 emissionColor;
uniform float emissionFromTexture; // 1: the main texture's colour glows, tinted by emissionColor
uniform float shininess;           // 0..1, sharpness and strength of highlights
uniform float metallic;            // 0..1, how much the surface mirrors its surroundings
uniform float cutoff;              // fragments with less alpha are dropped; 0 keeps all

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

// A soft studio surrounding for metals until a reflection map is given: bright above, dim below.
vec3 surroundings(vec3 direction)
{
    float up = direction.y * 0.5 + 0.5;
    return mix(ambientColor * 0.5, vec3(1.0), smoothstep(0.2, 1.0, up));
}

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec4 albedo = texel * baseColor;
    if (albedo.a < cutoff) discard;

    vec3 normal = normalize(fragNormal);
    if (!gl_FrontFacing) normal = -normal;
    vec3 toView = normalize(viewPosition - fragPosition);
    float exponent = mix(8.0, 160.0, shininess);
    float highlight = mix(0.05, 0.6, shininess);

    vec3 diffuse = ambientColor;
    vec3 specular = vec3(0.0);

    vec3 toLight = -lightDirection;
    float facing = max(dot(normal, toLight), 0.0);
    float visible = lightVisibility(normal);
    diffuse += lightColor * facing * visible;
    vec3 halfway = normalize(toLight + toView);
    specular += lightColor * pow(max(dot(normal, halfway), 0.0), exponent) * highlight * visible * step(0.0, facing);

    for (int i = 0; i < pointLightCount; i++)
    {
        vec3 offset = pointLightPositions[i] - fragPosition;
        float distance = length(offset);
        float fade = clamp(1.0 - distance / pointLightRanges[i], 0.0, 1.0);
        fade *= fade;
        vec3 direction = offset / max(distance, 1e-4);
        diffuse += pointLightColors[i] * max(dot(normal, direction), 0.0) * fade;
        specular += pointLightColors[i] * pow(max(dot(normal, normalize(direction + toView)), 0.0), exponent) * highlight * fade;
    }

    vec3 colour = albedo.rgb * diffuse;
    if (metallic > 0.0)
    {
        vec3 mirrored = surroundings(reflect(-toView, normal)) * albedo.rgb;
        colour = mix(colour, mirrored * (0.35 + 0.65 * visible), metallic * 0.8);
    }
    colour += specular;
    colour += emissionColor * mix(vec3(1.0), texel.rgb, emissionFromTexture);
    finalColor = vec4(colour, 1.0);
}
