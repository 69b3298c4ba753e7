#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;

uniform vec2 texScale;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientColor;
uniform float unlit;
uniform float twoSided;
out vec3 fragLight;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragWorld;
void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    // Right for the rotated, scaled boxes and round parts the game is made of.
    vec3 normal = normalize(mat3(instanceTransform) * vertexNormal);
    float facing = dot(normal, -sunDirection);
    float diffuse = twoSided > 0.5 ? abs(facing) : max(facing, 0.0);
    // A touch of light from the sky above keeps shaded sides from going flat.
    float sky = 0.5 + 0.5 * normal.y;
    fragLight = mix(ambientColor * (0.75 + 0.25 * sky) + sunColor * diffuse, vec3(1.0), unlit);
    fragTexCoord = vertexTexCoord * texScale;
    fragColor = vertexColor;
    fragWorld = world.xyz;
    gl_Position = mvp * world;
}
