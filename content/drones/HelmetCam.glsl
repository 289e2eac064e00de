// A small action camera: a bulging wide lens, a cheap sensor, and whatever the battle throws on the glass.
#pragma shader "Tessaroc/Helmet cam"
#include "noise"

property sampler2D _MainTex = black;
property float _Barrel = 0.55;
property float _Fringe = 0.5;
property float _Grain = 0.45;
property float _Vignette = 0.2;
property float _Exposure = 1;
property float _Motion = 0;
property float _Glitch = 0;
property float _Dirt = 0;
property float _Seed = 0;

// The sensor's lag, which only the costlier look asks for.
property float _Real = 0;
property float _Skew = 0;
property float _Smear = 0;
property sampler2D _Prev = black;
property sampler2D _Local = black;

#pragma fragment
const vec3 EARTH = vec3(0.16, 0.125, 0.09);
const vec3 DUST = vec3(0.52, 0.47, 0.39);
const int BLUR_TAPS = 5;

float frameNumber() { return mod(floor(uRealTime * 30.0), 97.0); }

// In picture heights from the middle.
vec2 onGlass(vec2 uv) { return (uv - 0.5) * vec2(uPictureSize.x / uPictureSize.y, 1.0); }

// 0 in the middle, 1 in the corners.
float edgeness(vec2 uv) { return dot(onGlass(uv), onGlass(uv)) / dot(onGlass(vec2(0)), onGlass(vec2(0))); }

// The middle and the corners stay where they are, so the aim holds and no border shows.
vec2 bulge(vec2 uv)
{
    float bend = 0.62 * _Barrel;
    return 0.5 + (uv - 0.5) * (1.0 + bend * edgeness(uv)) / (1.0 + bend);
}

// How far this band of rows has slipped sideways.
float tear(vec2 uv)
{
    float band = floor(uv.y * 26.0 + 3.0 * noise(vec2(uv.y * 7.0, frameNumber())));
    vec2 chance = hash2(vec2(band, frameNumber()));
    return _Glitch * step(0.66, chance.x) * (chance.y - 0.5) * 0.11;
}

vec3 tap(vec2 uv) { return textureLod(_MainTex, clamp(uv, 0.001, 0.999), 0.0).rgb; }

vec3 fringed(vec2 uv, vec2 split) { return vec3(tap(uv + split).r, tap(uv).g, tap(uv - split).b); }

vec3 blurred(vec2 uv, vec2 split, vec2 streak, float jitter)
{
    vec3 sum = vec3(0);
    for (int i = 0; i < BLUR_TAPS; i++)
        sum += fringed(uv + streak * ((float(i) + jitter) / float(BLUR_TAPS) - 0.5), split);
    return sum / float(BLUR_TAPS);
}

// Soft, ragged spots, one at most in each square of a grid; more squares have one as the dirt grows.
float spots(vec2 glass, float across, float share)
{
    vec2 p = glass * across + _Seed * 3.7;
    vec2 square = floor(p);
    vec2 centre = 0.35 + 0.3 * hash2(square + 11.0);
    float radius = mix(0.1, 0.26, hash(square + 29.0));
    float ragged = length(fract(p) - centre) + 0.16 * (noise(p * 5.0) - 0.5);
    return (1.0 - smoothstep(0.35 * radius, radius, ragged)) * saturate((share * _Dirt - hash(square)) * 9.0);
}

vec3 soil(vec3 picture, vec2 uv)
{
    vec2 glass = onGlass(uv);
    float film = smoothstep(0.35, 0.8, fbm(glass * 2.6 + _Seed)) * (0.35 + edgeness(uv));
    picture = mix(picture, DUST * (0.55 + luminance(picture)), saturate(0.85 * _Dirt * film));

    // The middle stays cleaner, so that the wearer can still fight.
    float share = mix(0.3, 0.85, saturate(3.0 * edgeness(uv)));
    float clods = max(0.8 * spots(glass, 4.0, share), max(spots(glass, 11.0, 0.6), 0.7 * spots(glass, 31.0, 0.4)));
    return mix(picture, EARTH + 0.12 * picture, 0.88 * clods);
}

vec3 lag(vec3 picture, vec2 uv, vec2 seen)
{
    float surroundings = luminance(textureLod(_Local, seen, 0.0).rgb);
    picture *= mix(1.18, 0.88, smoothstep(0.1, 0.7, surroundings));
    return mix(picture, textureLod(_Prev, uv, 0.0).rgb, _Smear);
}

vec4 screen(vec2 uv)
{
    float edge = edgeness(uv);
    float slip = tear(uv);
    float grain = hash(vec3(floor(uv * uPictureSize), frameNumber()));
    vec2 seen = bulge(uv) + vec2(slip + _Real * _Skew * (uv.y - 0.5), 0.0);
    vec2 split = (uv - 0.5) * edge * 0.007 * _Fringe + vec2(0.003 * _Glitch + 0.15 * slip, 0.0);

    vec3 picture = _Motion > 0.02 ? blurred(seen, split, vec2(0.035 * _Motion, 0.0), grain) : fringed(seen, split);
    picture *= _Exposure;

    // Such cameras harden the contrast and wash the colour a little.
    picture = mix(picture, smoothstep(0.0, 1.0, picture), 0.22);
    picture = mix(vec3(luminance(picture)), picture, 0.9 - 0.3 * _Glitch);
    if (_Dirt > 0.002) picture = soil(picture, uv);
    picture *= 1.0 - saturate(_Vignette * (0.6 * edge + 1.7 * edge * edge));
    if (_Real > 0.5) picture = lag(picture, uv, seen);

    picture += (grain - 0.5) * (0.1 * _Grain * (1.1 - luminance(picture)) + 3.0 * abs(slip));
    return vec4(picture, 1.0);
}
