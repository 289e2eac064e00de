layout(location = 0) in vec3 aPosition;
layout(location = 1) in vec3 aNormal;
layout(location = 2) in vec4 aTangent;
layout(location = 3) in vec4 aColor;
layout(location = 4) in vec2 aUv;
layout(location = 5) in vec2 aUv1;
layout(location = 6) in vec3 aUv2;
layout(location = 7) in vec2 aUv3;
layout(location = 8) in ivec4 aBones;
layout(location = 9) in vec4 aWeights;

// For each instance three rows of its matrix and then its instanced properties; for each bone three rows.
uniform samplerBuffer uInstances;
uniform int uFirstInstance;
uniform int uFirstBone;

struct Vertex { vec3 position; vec3 normal; };

vec4 instanceData(int index) { return texelFetch(uInstances, uFirstInstance + gl_InstanceID * INSTANCE_SIZE + index); }
