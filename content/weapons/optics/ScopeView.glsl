#pragma shader "Tessaroc/Scope view"

// The round lens of a telescopic sight. Reticles are in the first focal plane: their marks are true milliradians.
property sampler2D _ScopeTex = black;
property sampler2D _Reticle = clear;
property sampler2D _Digits = clear;
property float _Live = 0;
property float _Kind = 0;
property float _MilPerRadius = 100;
// Lens diameters that the eye is off the axis (x, y), the share by which it is off the eye relief (z), and how
// tight the eye box is at this power, 0 at the lowest and 1 from where it sits at the full relief (w).
property vec4 _Eye = (0, 0, 0, 0);

#pragma fragment
#define OWN_FOG

// Milliradians from the centre of _Reticle to its edge.
const float RETICLE_REACH = 20.0;

// Milliradians that one pixel covers.
float pixel;

// Coverage of a stroke at a distance from its middle. It never gets thinner than a pixel, or it would flicker.
float stroke(float away, float width)
{
    return saturate((max(width, pixel) * 0.5 - abs(away)) / pixel + 0.5);
}

float segment(vec2 p, vec2 from, vec2 to, float width)
{
    vec2 run = to - from;
    return stroke(length(p - from - run * saturate(dot(p - from, run) / dot(run, run))), width);
}

// Marks every `pitch` along an axis, left out once they would run together.
float ticks(float along, float across, float pitch, float reach, float size, float width)
{
    float nearest = clamp(floor(along / pitch + 0.5) * pitch, -reach, reach);
    float apart = saturate(pitch / pixel * 0.5 - 1.2);
    return stroke(along - nearest, width) * stroke(across, size) * step(0.01, abs(nearest)) * apart;
}

float digit(vec2 p, float value, float height)
{
    vec2 cell = p / vec2(0.67 * height, height) + 0.5;
    if (cell != saturate(cell)) return 0.0;
    return textureLod(_Digits, vec2((value + cell.x) / 10.0, cell.y), max(0.0, log2(48.0 * pixel / height))).a;
}

float number(vec2 p, float value, float height)
{
    float legible = saturate(height / pixel * 0.3 - 1.5);
    if (value < 10.0) return legible * digit(p, value, height);
    vec2 shift = vec2(0.3 * height, 0.0);
    return legible * max(digit(p + shift, floor(value / 10.0), height), digit(p - shift, mod(value, 10.0), height));
}

// Heavy bars from the left, the right and below, that lead the eye to the centre.
float posts(vec2 p, float gap, float width)
{
    float bars = stroke(p.y, min(width, (abs(p.x) - gap) * 0.3)) * step(gap, abs(p.x));
    return max(bars, stroke(p.x, min(width, (-p.y - gap) * 0.3)) * step(gap, -p.y));
}

float razor(vec2 p)
{
    vec2 uv = p / (2.0 * RETICLE_REACH) + 0.5;
    float etched = uv == saturate(uv) ? textureLod(_Reticle, uv, max(0.0, log2(pixel * 512.0 / 40.0) - 0.5)).a : 0.0;
    return max(saturate(etched * max(1.0, pixel * 4.0)), posts(p, RETICLE_REACH, 1.6));
}

// Chevrons, a windage scale, and the curve that gives the range of a man 1.7 m tall who fits under it.
float pso(vec2 p)
{
    vec2 mirrored = vec2(abs(p.x), p.y);
    float ink = segment(mirrored, vec2(0.0), vec2(0.9, -1.8), 0.2);
    for (int i = 1; i <= 3; i++)
        ink = max(ink, segment(mirrored + vec2(0.0, 3.4 * i), vec2(0.0), vec2(0.6, -1.2), 0.16));
    ink = max(ink, ticks(p.x, p.y + 0.4, 1.0, 10.0, 0.8, 0.12) * step(1.5, mirrored.x));
    ink = max(ink, ticks(p.x, p.y + 0.7, 5.0, 10.0, 1.5, 0.16));
    ink = max(ink, segment(mirrored, vec2(11.0, 0.0), vec2(16.0, 0.0), 0.2));
    ink = max(ink, number(vec2(p.x - sign(p.x) * 10.0, p.y - 1.4), 10.0, 1.6));
    ink = max(ink, stroke(p.x, 0.2) * step(12.5, -p.y));

    float hundreds = 2.0 + (p.x + 17.0) * 0.62;
    if (hundreds < 1.5 || hundreds > 10.5) return ink;
    float mark = clamp(floor(hundreds * 0.5 + 0.5) * 2.0, 2.0, 10.0);
    float within = step(2.0, hundreds) * step(hundreds, 10.0);
    ink = max(ink, within * max(stroke(p.y + 15.0, 0.14), stroke(p.y + 15.0 - 17.0 / hundreds, 0.18)));
    return max(ink, number(p - vec2((mark - 2.0) / 0.62 - 17.0, 17.0 / mark - 13.4), mark, 1.3));
}

// A fine cross with a mark at every milliradian, and a tree of dots below it for holding off in wind.
float milGrid(vec2 p)
{
    float ink = max(stroke(p.x, 0.05), stroke(p.y, 0.05)) * step(0.25, length(p));
    ink = max(ink, stroke(length(p), 0.12));
    ink = max(ink, max(ticks(p.x, p.y, 1.0, 12.0, 0.6, 0.05), ticks(p.y, p.x, 1.0, 12.0, 0.6, 0.05)));
    ink = max(ink, max(ticks(p.x, p.y, 0.5, 12.0, 0.25, 0.05), ticks(p.y, p.x, 0.5, 12.0, 0.25, 0.05)));

    float row = clamp(floor(-p.y * 0.5 + 0.5) * 2.0, 2.0, 10.0);
    ink = max(ink, ticks(p.x, p.y + row, 1.0, row * 0.5, 0.14, 0.14));
    ink = max(ink, number(p - vec2(row * 0.5 + 1.2, -row), row, 0.9));
    float column = clamp(floor(abs(p.x) * 0.25 + 0.5) * 4.0, 4.0, 12.0);
    ink = max(ink, number(p - vec2(sign(p.x) * column, 1.0), column, 0.9));
    return max(ink, posts(p, 13.0, 0.8));
}

// Seen from outside the glass is dark, with a sheen from its coating.
vec3 idleGlass(vec2 lens)
{
    float sheen = exp(-6.0 * dot(lens - vec2(-0.3, 0.4), lens - vec2(-0.3, 0.4)));
    return ambientLight(vec3(0.0, 1.0, 0.0)) * (vec3(0.012, 0.016, 0.026) + sheen * vec3(0.05, 0.07, 0.13));
}

vec4 shade()
{
    vec2 lens = (vUv * 2.0 - 1.0) * 1.02;
    vec2 mils = lens * _MilPerRadius;
    pixel = max(length(vec2(dFdx(mils.x), dFdy(mils.x))), 1e-4);
    vec3 seen = toLinear(texture(_ScopeTex, lens * 0.5 + 0.5).rgb);
    if (length(lens) > 1.02) discard;
    if (_Live < 0.5) return vec4(idleGlass(lens), 1.0);

    int kind = int(_Kind + 0.5);
    float ink = kind == 1 ? razor(mils) : kind == 2 ? pso(mils) : kind == 3 ? milGrid(mils) : 0.0;
    seen = mix(seen, vec3(0.002), ink);
    if (kind == 1) seen = mix(seen, vec3(0.9, 0.01, 0.005), stroke(length(mils), max(0.6, 5.0 * pixel)));

    // Off the axis a crescent of shadow closes in; at the wrong distance the whole picture shrinks. At the lowest
    // power the exit pupil is wide and only the very edge of the picture falls into a soft shadow; the higher the
    // power, the smaller the exit pupil, and the wider and darker the shadow that rings the picture.
    float opening = 1.08 - 0.45 * saturate(abs(_Eye.z) - 0.15) - 0.2 * _Eye.w;
    float softness = 0.14 + 0.34 * _Eye.w;
    float eyeBox = 1.0 - smoothstep(opening - softness, opening, length(lens - _Eye.xy * (1.2 + 1.3 * _Eye.w)));
    float fieldStop = 1.0 - smoothstep(0.96, 1.0, length(lens));
    return vec4(seen * eyeBox * fieldStop, 1.0);
}
