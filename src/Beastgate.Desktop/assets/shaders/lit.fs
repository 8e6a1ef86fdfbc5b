#version 330
in vec3 fragColor;
in vec3 fragWorld;
in vec3 fragNormal;
flat in float fragAlpha;
flat in float fragRim;

uniform vec3 cameraPosition;
uniform vec3 skyAmbient;
uniform vec3 fogColor;
uniform vec2 fogRange;         // start and end distance from the camera

out vec4 finalColor;

void main()
{
    // The world position interpolates exactly across a triangle, its distance from the camera
    // does not; so the distance is taken here, however large the triangle.
    vec3 toCamera = cameraPosition - fragWorld;
    float d = length(toCamera);
    vec3 color = fragColor;
    if (fragRim > 0.0)
    {
        // A touch of sky light on the edges turned away from the camera.
        float edge = 1.0 - max(dot(normalize(fragNormal), toCamera / max(d, 1e-5)), 0.0);
        color += edge * edge * edge * fragRim * skyAmbient;
    }
    float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), fragAlpha);
}
