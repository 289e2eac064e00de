// What every stage of every shader starts with. The block mirrors FrameData.

const float PI = 3.14159265;
const int MAX_LAMPS = 16;
const int MAX_ENCLOSURES = 8;

struct Lamp
{
    vec3 position;  float inverseRange;  // 0 for a directional light
    vec3 color;     float coneEdge;      // cosine; below -1 when there is no cone
    vec3 direction; float coneSharpness;
    // Four floats, not a float and a vec3: a vec3 starts on 16 bytes, which made each lamp 80 bytes long against
    // FrameData's 64, and every lamp after the first was read from the one before it.
    float falloff;  float unused0, unused1, unused2;  // per square metre
};

// A space the sky's light reaches only through its openings (see Enclosure).
struct Enclosure
{
    vec4 toBoxX, toBoxY, toBoxZ;  // rows taking a point of the world into the unit box
    vec4 size;                    // the box's extents in metres; the share of the sky's light kept inside
    vec4 lamp;                    // its lamp, and how far the lamp's light off the walls reaches
    vec4 glow;                    // that light, by the lamp
    vec4 first, firstInward;      // an opening's point and how far it stands open; its way in times its reach, its width
    vec4 second, secondInward;
    vec4 walls;                   // the tint its walls give the light they throw back, of a luminance of one
};

layout(std140) uniform Frame
{
    mat4 uOffsetToClip;
    mat4 uOffsetToShadow;
    vec3 uEye;           float uOrthographic;
    vec3 uEyeRight;      float uNear;
    vec3 uEyeUp;         float uFar;
    vec3 uEyeForward;    float uTime;
    vec2 uPictureSize;   vec2 uHalfView;
    vec3 uSunDirection;  float uSceneTime;
    vec3 uSunColor;      float uRealTime;
    vec3 uShadowCentre;  float uShadowRadius;
    vec3 uAmbientSky;    float uShadowStrength;
    vec3 uAmbientSide;   float uShadowTexel;
    vec3 uAmbientGround; float uReflection;
    vec3 uFogColor;      int uFogMode;
    float uFogStart;     float uFogEnd; float uFogDensity; int uQualityLevel;
    vec4 uFarBand;       // x: metres past which what fades in the far fog is drawn again, blended; 0 for none
    Lamp uLamps[MAX_LAMPS];
    Enclosure uEnclosures[MAX_ENCLOSURES];
};

// The level is fixed for each program, so that a branch for the finer levels costs a coarser one nothing.
const int uQuality = QUALITY;

varying vec3 vWorld;
varying vec3 vNormal;
varying vec4 vColor;
varying vec2 vUv;
varying vec2 vUv1;
varying vec3 vUv2;
varying vec2 vUv3;
varying vec3 vLocal;
varying vec3 vLocalNormal;
flat varying vec4 vObjectRow0;
flat varying vec4 vObjectRow1;
flat varying vec4 vObjectRow2;

#define saturate(x) clamp(x, 0.0, 1.0)

float luminance(vec3 color) { return dot(color, vec3(0.2126, 0.7152, 0.0722)); }

// A fit of the sRGB curve. What lies above 1 passes through, so over-bright colours stay in proportion.
vec3 toLinear(vec3 color)
{
    vec3 c = min(color, 1.0);
    return c * (c * (c * 0.305306 + 0.682171) + 0.012523) + (color - c);
}

vec4 toLinear(vec4 color) { return vec4(toLinear(color.rgb), color.a); }

vec3 toDisplay(vec3 color)
{
    vec3 c = saturate(color);
    vec3 root2 = sqrt(c), root4 = sqrt(root2), root8 = sqrt(root4);
    vec3 curve = 0.662003 * root2 + 0.684122 * root4 - 0.323584 * root8 - 0.022541 * c;
    return mix(c * 12.92, curve, step(0.0031308, c));
}

mat4 objectToWorld() { return transpose(mat4(vObjectRow0, vObjectRow1, vObjectRow2, vec4(0, 0, 0, 1))); }

vec3 objectScale()
{
    mat3 axes = mat3(objectToWorld());
    return vec3(length(axes[0]), length(axes[1]), length(axes[2]));
}

vec3 worldToObject(vec3 point)
{
    mat4 placement = objectToWorld();
    return inverse(mat3(placement)) * (point - placement[3].xyz);
}

float eyeDepth(vec3 point) { return dot(point - uEye, uEyeForward); }
