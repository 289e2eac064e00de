// The remote weapon station's camera as the gunner's screen shows it: a flat, slightly green day picture, or a grey
// television one, seen through a small sensor's lens and a thin video link. The lens bends the picture a little
// toward the corners and darkens them, its colours part at the edges, the sensor sharpens detail with a halo and
// lays its grain over it, and the stream keeps colour only a block at a time and rounds off the detail within each
// block. The television picture is interlaced: each field is a line late on anything that moves across it.
#pragma shader "Tessaroc/GunnerSight"
#include "noise"

property sampler2D _MainTex = black;
property float _Mode = 0;
property float _Noise = 0.03;
property float _Clock = 0;

#pragma fragment
#include "feed"

const float BULGE = 0.045;        // of the lens's bend at the picture's corners
const float FRINGE = 0.0035;      // of the picture's width, the colours' parting at its corners

vec4 screen(vec2 uv)
{
    vec2 aspect = vec2(uPictureSize.x / uPictureSize.y, 1.0);
    vec2 offset = (uv - 0.5) * aspect;
    float edge = dot(offset, offset) / dot(0.5 * aspect, 0.5 * aspect);
    vec2 bent = 0.5 + (uv - 0.5) * (1.0 + BULGE * edge) / (1.0 + BULGE);
    vec2 pixel = 1.0 / uPictureSize;
    bool tv = _Mode > 0.5;

    // The other field of an interlaced picture is drawn from half a line away.
    float field = step(0.5, fract(uv.y * uPictureSize.y * 0.5));
    if (tv) bent.x += (field - 0.5) * 0.6 * pixel.x;

    vec2 split = (bent - 0.5) * FRINGE * 4.0 * edge;
    vec3 sharp = sensed(bent, split, 0.6);

    // The stream keeps each block's colour, and rounds the brightness within it to a few steps about its mean.
    vec3 mean = blockMean(bent);
    float luma = feedLuma(sharp), meanLuma = feedLuma(mean);
    float y = streamed(luma, meanLuma, 12.0, 0.4);
    vec3 chroma = mix(sharp - luma, mean - meanLuma, 0.75);

    vec3 picture;
    if (tv) picture = vec3(smoothstep(0.02, 0.9, y));
    else picture = (y + 0.55 * chroma) * vec3(0.92, 1.02, 0.94);

    // Grain in clumps of the sensor's pixels, changing thirty times a second and heavier in the darks; corners that
    // the small lens leaves darker; and the television's rows.
    picture *= 1.0 - 0.38 * smoothstep(0.3, 1.0, edge);
    float frame = floor(_Clock * 30.0);
    float grain = hash(vec3(floor(uv * uPictureSize * 0.5), frame)) - 0.5;
    float fine = hash(vec3(floor(uv * uPictureSize), frame + 0.5)) - 0.5;
    picture += (1.4 * grain + 0.6 * fine) * _Noise * (1.3 - y);
    if (tv) picture *= 0.92 + 0.08 * field;
    return vec4(saturate(picture), 1.0);
}
