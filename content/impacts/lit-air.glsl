// Light on smoke, dust or a chip in the air, held to a few times the sun's brightness in its own hue. A blast's flash
// lights the air about it a hundred times the sun for a few frames, and taken whole it burnt the dust and the flying
// grit round a fireball out to one white blob.
vec3 heldLight(vec3 light)
{
    const float KNEE = 6.0;
    return light * (KNEE / max(KNEE, luminance(light)));
}

vec3 litAir(vec3 point)
{
    return heldLight(volumeLight(point));
}
