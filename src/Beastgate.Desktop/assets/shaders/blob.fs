#version 330
in vec2 fragUv;
in vec3 fragWorld;
flat in vec4 fragColor;

uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;
// 1: a blob shadow, written as the light left over (alpha) for the min-blend pass;
// 0: a particle, a soft disc in its own colour.
uniform int shadowPass;

out vec4 finalColor;

void main()
{
    float r = length(fragUv - vec2(0.5)) * 2.0;
    float d = distance(fragWorld, cameraPosition);
    float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    if (shadowPass == 1)
    {
        // Dark under the footprint, fading from about where the object's edge is to the rim.
        float a = 1.0 - smoothstep(0.35, 1.0, r);
        float dark = fragColor.a * a * (1.0 - fog);
        if (dark <= 0.002) discard;
        finalColor = vec4(0.0, 0.0, 0.0, 1.0 - dark);
    }
    else
    {
        float a = 1.0 - smoothstep(0.45, 1.0, r);
        if (a <= 0.003) discard;
        finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a * a);
    }
}
