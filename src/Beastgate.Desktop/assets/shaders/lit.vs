#version 330
// Instanced, lit primitives. Matrices arrive in System.Numerics' row-vector layout, so points
// are multiplied from the left (v * M). The fourth column of each instance matrix, always
// (0, 0, 0, 1) for an affine transform, carries the instance's colour, glow, alpha and flags.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec2 vertexTexCoord;
in mat4 instanceTransform;

uniform mat4 viewProjection;
uniform vec3 lightDirection;   // the way the light travels, normalised
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 cameraPosition;
// 1 for the capsule: its caps stay round whatever the object's height (texcoord.x says which cap).
uniform int capsule;

// Light is worked out per vertex: the shapes are low-poly and lit by one sun, so this looks the
// same as per pixel while the software rasteriser's fragment work stays small. What depends on
// where the camera is (the rim and the fog) is left to the fragment: a floor slab is two
// triangles whose corners lie a hundred units off, and their distances and view angles,
// interpolated, would wash the whole floor in fog and rim light under the camera's feet.
out vec3 fragColor;
out vec3 fragWorld;
out vec3 fragNormal;
flat out float fragAlpha;
flat out float fragRim;

vec3 unpackRgb(float code, float range)
{
    // The code is a whole number; adding 0.5 to it would round to even above 2^23 and turn a
    // channel of 255 into 256 (white into red), so it is only rounded.
    float v = round(code);
    float r = floor(v / 65536.0);
    float g = floor((v - r * 65536.0) / 256.0);
    float b = v - r * 65536.0 - g * 256.0;
    return vec3(r, g, b) / 255.0 * range;
}

void main()
{
    vec4 data = instanceTransform[3];
    mat4 model = instanceTransform;
    model[3] = vec4(0.0, 0.0, 0.0, 1.0);

    vec3 p = vertexPosition;
    vec3 n = vertexNormal;
    // The rows of the model's 3x3 are the object's axes; their lengths are its scale.
    mat3 axes = mat3(model);
    float sx = length(vec3(axes[0].x, axes[1].x, axes[2].x));
    float sy = length(vec3(axes[0].y, axes[1].y, axes[2].y));
    float sz = length(vec3(axes[0].z, axes[1].z, axes[2].z));
    if (capsule == 1)
    {
        // The mesh is a unit sphere split at its equator; move each cap to its end of the body.
        float halfHeight = 0.5 * sy;
        float capRadius = min(0.5 * min(sx, sz), halfHeight);
        p.y = (vertexTexCoord.x * (halfHeight - capRadius) + p.y * 2.0 * capRadius) / max(sy, 1e-5);
        n.y = n.y * sy / max(2.0 * capRadius, 1e-5);
    }
    vec4 world = vec4(p, 1.0) * model;
    // For scale followed by rotation the inverse transpose is the same matrix with each axis
    // divided by its scale squared: far cheaper per vertex than a matrix inverse.
    vec3 s2 = max(vec3(sx * sx, sy * sy, sz * sz), vec3(1e-10));
    vec3 normal = normalize((n / s2) * axes);
    vec3 albedo = unpackRgb(data.x, 1.0);
    vec3 color = albedo;
    if (data.w > 0.5)
    {
        float facing = dot(normal, -lightDirection);
        // Half-wrapped light keeps the shaded side readable instead of pitch dark.
        float wrapped = max(facing, 0.0) * 0.8 + 0.2 * (facing * 0.5 + 0.5);
        vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
        color = albedo * (ambient * 0.88 + lightColor * wrapped * 0.8);
    }
    fragColor = color + unpackRgb(data.y, 4.0);
    fragAlpha = data.z;
    fragRim = data.w > 0.5 ? 0.25 : 0.0;
    fragNormal = normal;
    fragWorld = world.xyz;
    gl_Position = world * viewProjection;
}
