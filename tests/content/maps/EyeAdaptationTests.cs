/*
 * Checks how the camera's exposure follows the light where the eye stands, both under roofs built
 * as map solids and inside a dark vehicle hull. The first test asks the adaptation how far indoors
 * some points are, then moves a camera between room and street and counts frames. The second
 * leaves the map without solids, so that only the hull can darken the view. Exposure changes as
 * the stage runs, so each move or change of setting needs frames run before it is read.
 */
using Tessaroc.Content.Maps;

namespace Tessaroc.Tests;

public sealed class EyeAdaptationTests
{
    [Fact]
    public void The_eye_opens_up_under_a_roof_over_a_second_stops_down_outside_and_takes_a_cut_at_once()
    {
        using var stage = Stage.Bare();
        var terrain = new Terrain(cells: 256, cellSize: 1);
        // The house fills x and z from -5 to 5 and y from 0 to 6, so the point tested at a height
        // of 7 is above its roof, and x = 4.8 is just within its edge.
        MapSolid house = new(Surfaces.Joinery, new Vector3(0, 3, 0), Quaternion.Identity, new Vector3(10, 6, 10));
        MapSolid canopy = new(Surfaces.Joinery, new Vector3(40, 2.8f, 0), Quaternion.Identity, new Vector3(2.5f, 0.2f, 3));
        var shelter = new ShelterPicture(terrain, [house, canopy], Turn.Euler(30, 70, 0).Forward);
        EyeAdaptation adaptation = new Entity("Eye adaptation").Add<EyeAdaptation>(eye => eye.Take(shelter, terrain));

        Vector3 inside = new(0, 1.7f, 0), street = new(20, 1.7f, 0);
        Assert.Equal(1, adaptation.IndoorsAt(inside));
        Assert.Equal(0, adaptation.IndoorsAt(street));
        Assert.Equal(0, adaptation.IndoorsAt(new Vector3(0, 7, 0)));
        // Under a canopy the open day is all round; in the doorway, some of it.
        Assert.Equal(0, adaptation.IndoorsAt(new Vector3(40, 1.7f, 0)));
        Assert.InRange(adaptation.IndoorsAt(new Vector3(4.8f, 1.7f, 0)), 0.3f, 0.9f);

        Camera camera = new Entity("Eye") { Position = street }.Add<Camera>(made => made.IsMain = true);
        stage.RunFrames(2);
        Assert.Equal(1, camera.Exposure);

        // Put indoors at a stroke, as a cut puts the eye, it sees as one used to the room.
        float indoors = EyeAdaptation.SettledExposure(1);
        Assert.True(indoors > 1.2f, $"{indoors}");
        camera.Entity.Position = inside;
        // The eye has jumped 20 m since the last frame, and this one frame must bring it the whole
        // way to the indoor exposure.
        stage.RunFrames(1);
        Assert.Equal(indoors, camera.Exposure, 3);

        // Walked out of the door, it stops down over some frames; walked back in, it opens up more slowly still.
        int StepsToHalfway(Vector3 from, Vector3 to)
        {
            // Both are taken before the eye moves, since the exposure already drifts during the
            // walk.
            float start = camera.Exposure, goal = EyeAdaptation.SettledExposure(adaptation.IndoorsAt(to));
            // The way is covered in tenths, 2 m a frame, so that it counts as walking and not as a
            // cut.
            for (float along = 0; along < 1; along += 0.1f)
            {
                camera.Entity.Position = Vector3.Lerp(from, to, along + 0.1f);
                stage.RunFrames(1);
            }

            int steps = 0;
            // Going from 1.4 to 1, say, it waits until 1.2 is reached. The cap ends the loop if
            // the exposure stands still.
            while (MathF.Abs(camera.Exposure - goal) > MathF.Abs(start - goal) / 2 && steps < 1000)
            {
                stage.RunFrames(1);
                steps++;
            }
            return steps;
        }

        int stoppingDown = StepsToHalfway(inside, street);
        Assert.InRange(camera.Exposure, 1, indoors);
        // It must have settled at the street's exposure before the walk back, or the second count
        // would start from part way.
        stage.Run(3);
        Assert.Equal(1, camera.Exposure, 2);
        int openingUp = StepsToHalfway(street, inside);
        Assert.True(openingUp > stoppingDown, $"{openingUp} frames to open up halfway, {stoppingDown} to stop down");

        // With the adaptation gone, the camera must be back at exactly 1 and not keep the last
        // exposure given it.
        adaptation.Entity.Destroy();
        stage.RunFrames(1);
        Assert.Equal(1, camera.Exposure);
    }

    [Fact]
    public void Shut_in_a_crew_compartment_the_eye_opens_up_as_far_as_the_day_is_kept_out()
    {
        using var stage = Stage.Bare(graphics: true);
        var terrain = new Terrain(cells: 64, cellSize: 1);
        var shelter = new ShelterPicture(terrain, [], Turn.Euler(30, 70, 0).Forward);
        new Entity("Eye adaptation").Add<EyeAdaptation>(eye => eye.Take(shelter, terrain));
        // The hull reads this through its delegate, so setting it later opens the ramp without
        // touching the hull.
        float open = 0;
        new Entity("Hull").Add<DarkInterior>(hull =>
        {
            (hull.Centre, hull.Size, hull.Kept) = (new Vector3(0, 1.2f, 0), new Vector3(2.5f, 1.4f, 4), 0.3f);
            (hull.Doorway, hull.Inward, hull.DoorReach) = (new Vector3(0, 1.2f, -2), Vector3.UnitZ, 2.5f);
            hull.Open = () => open;
        });
        // The eye is 0.1 m inside the doorway at z = -2, where an open ramp lets the day in.
        Camera camera = new Entity("Eye") { Position = new Vector3(0, 1.4f, -1.9f) }.Add<Camera>(made => made.IsMain = true);

        stage.RunFrames(1);
        Assert.Equal(EyeAdaptation.ShutInExposure(0.3f), camera.Exposure, 3);
        Assert.True(camera.Exposure > EyeAdaptation.SettledExposure(1), $"{camera.Exposure}");

        // With the ramp down the day comes in, and the eye by it stops down to the street's.
        open = 1;
        stage.Run(3);
        Assert.Equal(1, camera.Exposure, 2);
        // Now 4 m beyond the hull's far end at z = 2, the eye must keep the street's exposure.
        camera.Entity.Position = new Vector3(0, 1.4f, 6);
        stage.Run(1);
        Assert.Equal(1, camera.Exposure, 2);
    }
}
