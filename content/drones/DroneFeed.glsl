// A small drone's digital camera as its pilot's screen shows it: a slight bulge of the wide lens and darker corners,
// colour fringes toward the edges, the detail sharpened with a halo as a cheap sensor's is, colour kept only a block
// at a time and fine detail squeezed within each block as a thin stream does, and the sensor's grain. A weak link
// squeezes the blocks harder. A racing drone's analogue camera has a wider lens, no blocks, and colour that bleeds
// along its lines.
#pragma shader "Tessaroc/Drone feed"
#include "noise"

property sampler2D _MainTex = black;
property float _Weakness = 0;
property float _Analogue = 0;
property float _Zoom = 1;

#pragma fragment
#include "feed"

const vec2 BULGE = vec2(0.07, 0.2); // of the lens's bend at the picture's corners, digital and analogue
const float FRINGE = 0.0025;  // of the picture's width, the colours' parting at its corners

vec4 screen(vec2 uv)
{
    vec2 aspect = vec2(uPictureSize.x / uPictureSize.y, 1.0);
    vec2 offset = (uv - 0.5) * aspect;
    float corner = dot(0.5 * aspect, 0.5 * aspect);
    float edge = dot(offset, offset) / corner;
    float bulge = mix(BULGE.x, BULGE.y, _Analogue);
    vec2 bent = 0.5 + (uv - 0.5) * (1.0 + bulge * edge) / (1.0 + bulge);

    // An analogue picture loses its lines' sync now and then: a band of a few lines slips sideways and comes through
    // as a streak of snow, more often as the link weakens.
    float frame = floor(uRealTime * 30.0);
    float band = floor(uv.y * uPictureSize.y / 3.0);
    float torn = _Analogue * step(0.993 - 0.05 * saturate(_Weakness), hash(vec2(band, frame)));
    bent.x += torn * (hash(vec2(band + 3.1, frame)) - 0.5) * 0.012;

    vec2 pixel = 1.0 / uPictureSize;
    vec2 split = (bent - 0.5) * FRINGE * (4.0 + 4.0 * _Analogue) * edge;
    // The camera's lens zooms twice over by itself; beyond that the picture is its sensor's pixels enlarged.
    vec3 sharp = sensedSoftly(bent, split, 0.45, max(1.0, 0.5 * _Zoom));

    // The block's colour is taken for the whole block, and the detail within it rounded off.
    vec3 mean = blockMean(bent);
    float luma = feedLuma(sharp), meanLuma = feedLuma(mean);
    float squeeze = (0.35 + 0.5 * saturate(_Weakness)) * (1.0 - _Analogue);
    float y = streamed(luma, meanLuma, mix(14.0, 4.0, saturate(_Weakness)), squeeze);
    vec3 chroma = mix(sharp - luma, mean - meanLuma, 0.7 * (1.0 - _Analogue));
    if (_Analogue > 0.5)
    {
        vec3 smeared = vec3(0);
        for (int i = -2; i <= 2; i++) smeared += feedTap(bent + vec2(3.0 * float(i) + 2.0, 0.0) * pixel);
        smeared *= 0.2;
        chroma = 1.15 * (smeared - feedLuma(smeared));
    }
    vec3 color = y + chroma;

    // Grain that changes every frame, heavier in the darks, and corners that the small lens leaves darker.
    color += sensorNoise(uv, frame, 0.05 + 0.05 * saturate(_Weakness), y);
    float snow = hash(vec2(floor(uv.x * uPictureSize.x * 0.5), band + frame * 0.37));
    color = mix(color, vec3(0.2 + 0.7 * snow), 0.45 * torn * step(0.4, snow));
    color *= 1.0 - 0.32 * smoothstep(0.35, 1.0, edge);
    return vec4(saturate(color), 1.0);
}
