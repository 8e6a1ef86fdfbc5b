#version 330
in vec3 fragColor;
in float fragDistance;
flat in float fragAlpha;

uniform vec3 fogColor;
uniform vec2 fogRange;         // start and end distance from the camera

out vec4 finalColor;

void main()
{
    float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(fragColor, fogColor, fog * fog * (3.0 - 2.0 * fog)), fragAlpha);
}
