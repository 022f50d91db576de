#version 330

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 baseColor;
uniform float cutoff;

out vec4 finalColor;

void main()
{
    // Cut-out holes cast no shadow.
    if (texture(texture0, fragTexCoord).a * baseColor.a < cutoff) discard;
    finalColor = vec4(1.0);
}
