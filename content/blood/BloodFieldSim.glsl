// Pass 0 advances one tile of the ground's blood, pass 1 copies a tile back into the atlas, pass 2 samples depths.
#pragma shader "Hidden/Tessaroc/BloodFieldSim"
#pragma passes 3
#include "noise"
#include "blood-field"

property float _Spread = 0.11;
property float _Dt = 0;
property float _Evaporate = 0;
property float _Soak = 0;
property float _DepCount = 0;
property vec4 _DepA[48];
property vec4 _DepB[48];
property vec4 _DepC[48];
property vec4 _TileOrigin = (0, 0, 0, 0);
property sampler2D _Scratch = clear;
property vec4 _Cell = (0, 0, 1, 1);
property vec4 _Probes[128];

#pragma fragment
#if PASS == 0

const int STAIN = 0, SMEAR = 1, PRINT = 2, LIFT = 3;

// A point in the axes of a deposit that lies along `heading`: x across it and y along it.
vec2 along(vec2 offset, vec2 heading) { return vec2(dot(offset, vec2(heading.y, -heading.x)), dot(offset, heading)); }

// Each brush is about 1 over the area that the deposit's depth was worked out for, so the volume comes out right.
float stain(vec2 offset, vec4 a, vec4 c, float seed)
{
    vec2 p = along(offset, c.xy) / (a.z * vec2(1, c.z));
    float edge = 1.0 + (0.25 + 0.35 * c.w) * (noise(normalize(p + 1e-5) * 2.5 + seed) - 0.5);
    return smoothstep(edge + 0.15, edge - 0.2, length(p));
}

float smear(vec2 offset, vec4 a, vec4 c, float seed)
{
    vec2 stroke = c.xy - a.xy;
    vec2 p = along(offset, normalize(stroke + 1e-6));
    float away = length(vec2(p.x, p.y - clamp(p.y, 0.0, length(stroke))));
    return smoothstep(0.6, 0.3, away / a.z) * 1.3 * noise(vec2(p.x * 45.0, p.y * 4.0) + seed);
}

float bootPrint(vec2 offset, vec4 c)
{
    vec2 p = along(offset, c.xy);
    float sole = length((p - vec2(0, 0.05)) / vec2(0.05, 0.085)), heel = length((p + vec2(0, 0.095)) / 0.04);
    return 0.3 * smoothstep(1.1, 0.8, min(sole, heel));
}

vec4 paint(vec4 state, vec2 ground, vec4 a, vec4 b, vec4 c)
{
    vec2 offset = ground - a.xy;
    int brush = int(b.z + 0.5);
    if (brush == LIFT) return vec4(state.r * (1.0 - a.w * smoothstep(a.z, 0.4 * a.z, length(offset))), state.gba);

    float added = a.w * (brush == STAIN ? stain(offset, a, c, b.w)
        : brush == SMEAR ? smear(offset, a, c, b.w)
        : bootPrint(offset, c));
    if (added <= 0.0) return state;

    // Thirsty ground drinks the first of it at once.
    float drunk = min(added, 0.02 * b.y);
    return vec4(state.r + added - drunk, state.g + drunk, b.x, _BloodClock);
}

// Liquid below a depth that varies with the ground's grain is held by it; only the rest runs, so a pool has an edge.
float loose(vec4 state, vec2 texel)
{
    return max(state.r - 0.12 - 0.55 * noise(texel * 0.16) - 0.2 * hash(floor(texel)), 0.0);
}

vec4 spread(vec4 state, vec2 texel)
{
    float rate = min(40.0 * _Spread * _Dt, 0.22), own = loose(state, texel);
    for (int side = 0; side < 4; side++)
    {
        vec2 next = texel + (side < 2 ? vec2(side * 2 - 1, 0) : vec2(0, side * 2 - 5));
        vec4 neighbour = fieldState(next);
        float inflow = rate * (loose(neighbour, next) - own);
        if (inflow > 0.0) state.ba = vec2(neighbour.b, max(state.a, neighbour.a));
        state.r += inflow;
    }
    return state;
}

vec4 screen(vec2 uv)
{
    vec2 texel = _TileOrigin.xy + uv * _BloodFieldAtlas.x;
    vec2 ground = _BloodFieldWorld.xy + texel * _BloodFieldWorld.z;
    vec4 state = spread(fieldState(texel), texel);

    // Soaking slows as the ground fills; what evaporates leaves its colour behind.
    float gone = min(state.r, (_Soak / (1.0 + 20.0 * state.g) + _Evaporate) * _Dt);
    state.rg += vec2(-gone, gone);

    for (int i = 0; i < int(_DepCount); i++) state = paint(state, ground, _DepA[i], _DepB[i], _DepC[i]);
    return state;
}

#elif PASS == 1

vec4 screen(vec2 uv) { return textureLod(_Scratch, _Cell.xy + uv * _Cell.zw, 0.0); }

#else

vec4 screen(vec2 uv) { return fieldState(fieldTexelAt(_Probes[int(uv.x * 128.0)].xz)); }

#endif
