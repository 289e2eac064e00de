uniform sampler2D uSceneDepth;

out vec4 fragment;

struct Surface
{
    vec3 albedo;
    float alpha;
    vec3 normal;
    float smoothness;
    float metallic;
    vec3 emission;
    float occlusion;
    float sunlight;
    float fog;
    // How much of the light a smooth face throws back at it squarely, against the 4 % of most paints and plastics:
    // porous stone and concrete keep less of it, wet and polished things as much.
    float reflectance;
    // The light that the loose fibres of a cloth throw back where it turns away from the eye, as a pale edge round
    // its folds under any light; 0 for all that is not cloth.
    float sheen;
};

vec2 screenUv() { return gl_FragCoord.xy / uPictureSize; }

// Metres along the view to the opaque scene.
float sceneDepth(vec2 uv)
{
    float stored = textureLod(uSceneDepth, uv, 0.0).r;
    return uOrthographic > 0.0 ? mix(uNear, uFar, stored) : uNear * uFar / (uFar * (1.0 - stored) + uNear * stored);
}

float sceneDepth() { return sceneDepth(screenUv()); }

// A point of the picture at some depth, in the camera's own axes.
vec3 viewPosition(vec2 uv, float depth)
{
    return vec3((uv * 2.0 - 1.0) * uHalfView * (uOrthographic > 0.0 ? 1.0 : depth), depth);
}

vec3 viewToWorld(vec3 v) { return uEyeRight * v.x + uEyeUp * v.y + uEyeForward * v.z; }

vec3 scenePosition() { return uEye + viewToWorld(viewPosition(screenUv(), sceneDepth())); }

// 0 where this fragment touches the scene behind it, 1 from that many metres in front.
float softFade(float metres) { return saturate((sceneDepth() - eyeDepth(vWorld)) / max(metres, 1e-4)); }

// Bends a normal by one from a map, finding the texture's directions from how uv changes over the screen.
vec3 mapNormal(vec3 normal, vec2 uv, vec3 mapped)
{
    vec3 acrossY = cross(dFdy(vWorld), normal), acrossX = cross(normal, dFdx(vWorld));
    float side = sign(dot(dFdx(vWorld), acrossY));
    vec3 alongU = (acrossY * dFdx(uv.x) + acrossX * dFdy(uv.x)) * side;
    vec3 alongV = (acrossY * dFdx(uv.y) + acrossX * dFdy(uv.y)) * side;
    float scale = inversesqrt(max(max(dot(alongU, alongU), dot(alongV, alongV)), 1e-30));
    return normalize((alongU * mapped.x + alongV * mapped.y) * scale + normal * max(mapped.z, 0.05));
}

// Bends a normal as if the surface were raised by that many metres here.
vec3 bumpNormal(vec3 normal, float height)
{
    vec3 acrossY = cross(dFdy(vWorld), normal), acrossX = cross(normal, dFdx(vWorld));
    float area = dot(dFdx(vWorld), acrossY);
    vec3 slope = (dFdx(height) * acrossY + dFdy(height) * acrossX) * sign(area) / max(abs(area), 1e-20);
    return normalize(normal - slope);
}
