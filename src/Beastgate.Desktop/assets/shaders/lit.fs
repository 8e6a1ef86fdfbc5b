#version 330
in vec3 fragWorld;
in vec3 fragNormal;
flat in vec4 fragColor;
flat in vec3 fragEmission;
flat in float fragLit;

uniform vec3 lightDirection;   // the way the light travels, normalised
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec2 fogRange;         // start and end distance from the camera

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 color = fragColor.rgb;
    if (fragLit > 0.5)
    {
        float diffuse = max(dot(n, -lightDirection), 0.0);
        // Half-wrapped light keeps the shaded side readable instead of pitch dark.
        float wrapped = diffuse * 0.8 + 0.2 * (dot(n, -lightDirection) * 0.5 + 0.5);
        vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
        vec3 toCamera = normalize(cameraPosition - fragWorld);
        float edge = 1.0 - max(dot(n, toCamera), 0.0);
        float rim = edge * edge * edge * 0.25;
        color = color * (ambient * 0.88 + lightColor * wrapped * 0.8) + rim * skyAmbient;
    }
    color += fragEmission;
    float d = distance(fragWorld, cameraPosition);
    float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
    finalColor = vec4(color, fragColor.a);
}
