using Curbside.Engine;
using Curbside.Game;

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
        DistanceLabel.Prepare();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var tenths = 40954; tenths >= 0; tenths -= 7)
        {
            point.Show(label, tenths / 10f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("0m", label.text);

        point.Show(label, 4095.4f);
        Assert.Equal("4095m", label.text);
        point.Show(label, 5000.2f);
        Assert.Equal("5000m", label.text);
    }
}
