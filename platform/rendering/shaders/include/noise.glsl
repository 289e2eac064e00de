// Hashes and noises in 0..1. They use no sine, so every graphics card draws the same pattern.

float hash(float n)
{
    n = fract(n * 0.1031);
    n *= n + 33.33;
    return fract(n * (n + n));
}

float hash(vec3 p)
{
    p = fract(p * 0.1031);
    p += dot(p, p.zyx + 31.32);
    return fract((p.x + p.y) * p.z);
}

float hash(vec2 p) { return hash(vec3(p, p.x + 17.0)); }

vec2 hash2(vec2 p)
{
    vec3 q = fract(p.xyx * vec3(0.1031, 0.1030, 0.0973));
    q += dot(q, q.yzx + 33.33);
    return fract((q.xx + q.yz) * q.zy);
}

float noise(vec2 p)
{
    vec2 cell = floor(p), t = smoothstep(0.0, 1.0, p - cell);
    return mix(mix(hash(cell), hash(cell + vec2(1, 0)), t.x), mix(hash(cell + vec2(0, 1)), hash(cell + 1.0), t.x), t.y);
}

float noise(vec3 p)
{
    vec3 cell = floor(p), t = smoothstep(0.0, 1.0, p - cell);
    vec2 e = vec2(0, 1);
    vec4 low = vec4(hash(cell), hash(cell + e.yxx), hash(cell + e.xyx), hash(cell + e.yyx));
    vec4 high = vec4(hash(cell + e.xxy), hash(cell + e.yxy), hash(cell + e.xyy), hash(cell + 1.0));
    vec4 square = mix(low, high, t.z);
    vec2 edge = mix(square.xy, square.zw, t.y);
    return mix(edge.x, edge.y, t.x);
}

float fbm(vec2 p)
{
    const mat2 octave = mat2(1.62, 1.21, -1.21, 1.62);
    return (4.0 * noise(p) + 2.0 * noise(octave * p + 7.3) + noise(octave * (octave * p) + 3.1)) / 7.0;
}

float fbm(vec3 p) { return (4.0 * noise(p) + 2.0 * noise(p.yzx * 2.03 + 7.3) + noise(p.zxy * 4.11 + 3.1)) / 7.0; }

// The distance to the nearest of points scattered one to a unit cell.
float cells(vec2 p)
{
    vec2 cell = floor(p);
    float nearest = 1.0;
    for (int i = 0; i < 9; i++)
    {
        vec2 other = cell + vec2(i % 3 - 1, i / 3 - 1);
        nearest = min(nearest, distance(p, other + hash2(other)));
    }
    return nearest;
}
