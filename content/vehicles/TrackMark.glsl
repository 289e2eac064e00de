// The ruts behind a vehicle: tyre tread or track shoes pressed into the ground, drawn over it from either side without
// writing depth. The strip's vertex alpha is how fresh and deep the mark is; across runs 0 to 1, along in metres.
#pragma shader "Tessaroc/TrackMark"
#pragma blend alpha
#pragma cull off
#pragma depth-write off
#pragma depth-bias 1
#pragma queue 2560

instanced float _Kind = 0;

#pragma fragment
vec4 shade()
{
    float across = vUv.x, along = vUv.y;
    float edge = smoothstep(0.0, 0.14, across) * smoothstep(1.0, 0.86, across);
    float pattern;
    if (_Kind > 0.5)
    {
        // A track's shoes: a bar pressed in every 15 cm across the whole width, the ground raised between them.
        float bar = fract(along / 0.15);
        pattern = smoothstep(0.3, 0.4, bar) * smoothstep(0.8, 0.7, bar);
    }
    else
    {
        // A tyre's tread: blocks in chevrons leaning out from the middle, with a groove down it.
        float chevron = fract(along / 0.09 + abs(across - 0.5) * 1.2);
        pattern = smoothstep(0.3, 0.4, chevron) * smoothstep(0.75, 0.65, chevron) * step(0.07, abs(across - 0.5));
    }
    vec3 earth = vec3(0.15, 0.12, 0.09) * (0.75 + 0.4 * pattern);
    return vec4(earth, vColor.a * edge * (0.5 + 0.5 * pattern) * 0.8);
}
