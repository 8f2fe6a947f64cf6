/*
 * Checks the distance read-out, first as a value writing to a bare text label and then in a loaded
 * mission. The label tests need a running GameRuntime but no scene; they cover two writers sharing
 * one label, and writing without allocating after Prepare. The mission test drives the real
 * read-out and compares it with the length of the drawn route line, before and after boarding.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Gameplay;

public class DistanceLabelTests
{
    // The pick-up and the drop-off share the read-out while the dialogue runs: whichever writes shows.
    [Fact]
    public void Two_points_sharing_the_read_out_each_show_their_distance_when_they_write_even_if_it_has_not_changed()
    {
        using var rt = new GameRuntime();
        var label = new GameObject("Distance").AddComponent<Text>();
        var pick = default(DistanceLabel);
        var drop = default(DistanceLabel);

        pick.Show(label, 37.4f);
        Assert.Equal("37m", label.text);
        drop.Show(label, 300.2f);
        Assert.Equal("300m", label.text);
        // The first point's own distance has not changed, but the label now reads 300m. Skipping
        // the write because its own last value is the same would leave the wrong text.
        pick.Show(label, 37.4f);
        Assert.Equal("37m", label.text);
        drop.Show(label, 300.4f);
        Assert.Equal("300m", label.text);
    }

    [Fact]
    public void Once_a_level_is_built_a_drive_across_the_city_writes_its_distances_without_garbage()
    {
        using var rt = new GameRuntime();
        var label = new GameObject("Distance").AddComponent<Text>();
        var point = default(DistanceLabel);
        // Must come before the measurement, so that anything it allocates is not counted against
        // the drive.
        DistanceLabel.Prepare();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps of 0.7 m from 4095.4 m down to 0.4 m are shorter than a metre, so each whole metre
        // on the way is written.
        for (var tenths = 40954; tenths >= 0; tenths -= 7)
        {
            point.Show(label, tenths / 10f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("0m", label.text);

        point.Show(label, 4095.4f);
        Assert.Equal("4095m", label.text);
        // Beyond the range driven above, where the text must still be right; allocation is no
        // longer measured here.
        point.Show(label, 5000.2f);
        Assert.Equal("5000m", label.text);
    }

    // "To go" is what is left to drive: along the route line round the corners, not as the crow flies.
    [Fact]
    public void To_go_reads_the_route_lines_length_to_the_pick_up_and_then_to_the_drop_off()
    {
        using var game = MissionScene.Load(0);
        var line = MissionScene.Vehicle.GetComponent<LineRenderer>()!;
        var pick = MissionScene.Pick(0, 0);
        game.Seconds(1);
        AssertShowsLine(game, line, pick.transform);

        MissionScene.Board(game, 0, 0);
        game.Seconds(1);
        AssertShowsLine(game, line, MissionScene.Drop(0, 0).transform);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    private static void AssertShowsLine(GameHarness game, LineRenderer line, Transform point)
    {
        Assert.True(line.enabled, "no route line is drawn");
        var along = 0f;
        // Adds up the line's segments from its second point on, which gives the length round the
        // corners.
        for (var i = 1; i < line.positionCount; i++)
        {
            along += Vector3.Distance(line.GetPosition(i - 1), line.GetPosition(i));
        }
        var straight = Vector3.Distance(MissionScene.Vehicle.transform.position, point.position);
        // Needs at least 20 m between the two lengths, or a read-out of the straight line could
        // pass as the route.
        Assert.True(along > straight + 20f, $"the route ({along:0} m) is hardly longer than the straight line ({straight:0} m)");
        Assert.Equal($"{MathF.Round(along):0}m", game.Label(ScreenPaths.DistanceBoxDistance));
    }
}
