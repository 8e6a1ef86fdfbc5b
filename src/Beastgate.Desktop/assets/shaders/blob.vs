#version 330
// Soft round shadows and camera-facing particles: instanced quads whose fourth matrix column
// carries a packed colour and an alpha.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in mat4 instanceTransform;

uniform mat4 viewProjection;

out vec2 fragUv;
out vec3 fragWorld;
flat out vec4 fragColor;

vec3 unpackRgb(float code)
{
    // The code is a whole number; adding 0.5 to it would round to even above 2^23 and turn a
    // channel of 255 into 256 (white into red), so it is only rounded.
    float v = round(code);
    float r = floor(v / 65536.0);
    float g = floor((v - r * 65536.0) / 256.0);
    float b = v - r * 65536.0 - g * 256.0;
    return vec3(r, g, b) / 255.0;
}

void main()
{
    vec4 data = instanceTransform[3];
    mat4 model = instanceTransform;
    model[3] = vec4(0.0, 0.0, 0.0, 1.0);
    vec4 world = vec4(vertexPosition, 1.0) * model;
    fragWorld = world.xyz;
    fragUv = vertexTexCoord;
    fragColor = vec4(unpackRgb(data.x), data.z);
    gl_Position = world * viewProjection;
}
