// What a small camera's picture goes through on its way to a screen: a sensor that parts the colours toward the
// edges and sharpens detail with a halo, and a thin stream that keeps colour only a block at a time and rounds the
// brightness within each block to a few steps about its mean. For the screen effects of drones' and guns' cameras,
// which read the picture from _MainTex.

const float FEED_BLOCK = 8.0; // pixels of the picture in a block of the stream

vec3 feedTap(vec2 uv) { return textureLod(_MainTex, clamp(uv, 0.001, 0.999), 0.0).rgb; }

float feedLuma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

// How much of its neighbours' light each pixel of a small sensor takes in, through a plastic lens and a sensor of fewer
// pixels than the screen it is shown on; and how many of the screen's pixels wide its sharpening halo is drawn.
const float FEED_SOFTNESS = 0.55;
const float FEED_HALO_WIDTH = 2.5;

// The picture at uv with its red and blue parted by `split` either way, softened as a small camera sees it and then
// sharpened by `halo` as its processor does, which puts back a bright and dark rim on edges but not the fine detail.
// Sharpened alone, the picture kept every pixel of the game's own and read as cleaner than any small camera's.
// `soft` is how many of the screen's pixels one of the sensor's covers, 1 or more.
vec3 sensedSoftly(vec2 uv, vec2 split, float halo, float soft)
{
    vec2 pixel = soft / uPictureSize;
    vec3 here = vec3(feedTap(uv + split).r, feedTap(uv).g, feedTap(uv - split).b);
    vec3 near = 0.25 * (feedTap(uv + vec2(pixel.x, 0.0)) + feedTap(uv - vec2(pixel.x, 0.0))
        + feedTap(uv + vec2(0.0, pixel.y)) + feedTap(uv - vec2(0.0, pixel.y)));
    vec2 wide = (FEED_HALO_WIDTH / soft + 1.0 - 1.0 / soft) * pixel;
    vec3 around = 0.25 * (feedTap(uv + wide) + feedTap(uv - wide) + feedTap(uv + vec2(wide.x, -wide.y))
        + feedTap(uv + vec2(-wide.x, wide.y)));
    vec3 seen = mix(here, near, FEED_SOFTNESS + (1.0 - FEED_SOFTNESS) * 0.6 * (1.0 - 1.0 / soft));
    return seen + halo * (seen - mix(near, around, 0.7));
}

vec3 sensed(vec2 uv, vec2 split, float halo) { return sensedSoftly(uv, split, halo, 1.0); }

// The mean of the stream's block round uv, from four taps.
vec3 blockMean(vec2 uv)
{
    vec2 pixel = 1.0 / uPictureSize;
    vec2 block = floor(uv * uPictureSize / FEED_BLOCK);
    vec2 quarter = FEED_BLOCK * 0.25 * pixel;
    vec2 middle = (block + 0.5) * FEED_BLOCK * pixel;
    return 0.25 * (feedTap(middle + quarter) + feedTap(middle - quarter)
        + feedTap(middle + vec2(quarter.x, -quarter.y)) + feedTap(middle + vec2(-quarter.x, quarter.y)));
}

// A brightness rounded to `steps` about its block's mean, by the share `squeeze`.
float squeezed(float luma, float meanLuma, float steps, float squeeze)
{
    return mix(luma, meanLuma + floor((luma - meanLuma) * steps + 0.5) / steps, squeeze);
}

// The brightness that the stream sends for a pixel. Where its block is nearly flat, the encoder spends nothing on
// the detail and sends the block's mean alone, so that smooth ground, walls and sky break into tiles that step from
// block to block; elsewhere the detail is rounded as `squeezed` has it. Rounding alone left a picture cleaner than
// any thin link gives.
float streamed(float luma, float meanLuma, float steps, float squeeze)
{
    float even = 1.0 - smoothstep(0.015, 0.06, abs(luma - meanLuma));
    return mix(squeezed(luma, meanLuma, steps, squeeze), meanLuma, saturate(1.6 * squeeze) * even * 0.75);
}

// A small sensor's noise at a pixel in a frame: grain in its brightness and, weaker, blotches of false colour, both
// heavier in the darks.
vec3 sensorNoise(vec2 uv, float frame, float amount, float luma)
{
    vec2 clump = floor(uv * uPictureSize * 0.5);
    float grain = hash(vec3(clump, frame)) - 0.5;
    vec3 tint = vec3(hash(vec3(clump, frame + 0.31)), hash(vec3(clump, frame + 0.62)), hash(vec3(clump, frame + 0.93)))
        - 0.5;
    return (grain + 0.45 * (tint - dot(tint, vec3(1.0 / 3.0)))) * amount * (1.25 - luma);
}
