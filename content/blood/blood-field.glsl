// The ground's blood, shared by its simulation and by the ground that shows it. A texel holds the liquid's depth and
// the depth that has soaked in (both in millimetres), the height it lies at, and the time it was last wetted.

property sampler2D _BloodAtlas = clear;
property sampler2D _BloodIndex = clear;
property vec4 _BloodFieldWorld = (0, 0, 1, 0);  // the corner's x and z, metres to a texel, tiles to a side
property vec4 _BloodFieldAtlas = (0, 0, 0, 0);  // texels to a tile, slots to a side, 1 / atlas size, 1 for a field
property float _BloodClock = 0;

vec2 fieldTexelAt(vec2 ground) { return (ground - _BloodFieldWorld.xy) / _BloodFieldWorld.z; }

// The atlas slot of the tile that a texel lies in, or -1.
int fieldSlot(vec2 texel)
{
    if (_BloodFieldAtlas.w == 0.0) return -1;
    vec2 tile = floor(texel / _BloodFieldAtlas.x);
    if (min(tile.x, tile.y) < 0.0 || max(tile.x, tile.y) >= _BloodFieldWorld.w) return -1;
    return int(texelFetch(_BloodIndex, ivec2(tile), 0).r + 0.5) - 1;
}

vec4 fieldState(vec2 texel)
{
    int slot = fieldSlot(texel), side = int(_BloodFieldAtlas.x), slots = int(_BloodFieldAtlas.y);
    if (slot < 0) return vec4(0);
    return texelFetch(_BloodAtlas, ivec2(slot % slots, slot / slots) * side + ivec2(texel) % side, 0);
}
