#version 330
// Instanced, lit primitives. Matrices arrive in System.Numerics' row-vector layout, so points
// are multiplied from the left (v * M). The fourth column of each instance matrix, always
// (0, 0, 0, 1) for an affine transform, carries the instance's colour, glow, alpha and flags.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec2 vertexTexCoord;
in mat4 instanceTransform;

uniform mat4 viewProjection;
// 1 for the capsule: its caps stay round whatever the object's height (texcoord.x says which cap).
uniform int capsule;

out vec3 fragWorld;
out vec3 fragNormal;
flat out vec4 fragColor;
flat out vec3 fragEmission;
flat out float fragLit;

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
    if (capsule == 1)
    {
        // The mesh is a unit sphere split at its equator; move each cap to its end of the body.
        float sx = length(vec3(model[0].x, model[1].x, model[2].x));
        float sy = length(vec3(model[0].y, model[1].y, model[2].y));
        float sz = length(vec3(model[0].z, model[1].z, model[2].z));
        float halfHeight = 0.5 * sy;
        float capRadius = min(0.5 * min(sx, sz), halfHeight);
        p.y = (vertexTexCoord.x * (halfHeight - capRadius) + p.y * 2.0 * capRadius) / max(sy, 1e-5);
        n.y = n.y * sy / max(2.0 * capRadius, 1e-5);
    }
    vec4 world = vec4(p, 1.0) * model;
    fragWorld = world.xyz;
    // Normals go through the inverse transpose; in row-vector form that is inverse(M3) * n.
    fragNormal = inverse(mat3(model)) * n;
    fragColor = vec4(unpackRgb(data.x, 1.0), data.z);
    fragEmission = unpackRgb(data.y, 4.0);
    fragLit = data.w;
    gl_Position = world * viewProjection;
}
