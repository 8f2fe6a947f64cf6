using System.Numerics;
using Curbside.Automation;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Automation.Tests;

/// <summary>How fast the autopilot may go for a light ahead, as a driver heading north towards it.</summary>
public class SignalViewTests
{
    private const double Frame = 1.0 / 60.0;
    private const float HalfLength = 1.5f;
    private const float Brake = 5f;
    private const float Top = 12f;
    private const float Accel = 3f;
    private static readonly Vector3 StopLine = new(242.5f, 0f, 291f);

    [Fact]
    public void A_red_light_whose_change_it_saw_is_met_at_a_pace_that_reaches_the_line_as_it_turns_green()
    {
        using var runtime = new GameRuntime();
        var controller = Junction(runtime, intoCycle: 9.9f);
        var view = new SignalView();
        // Not yet seen changing: it only knows to stop, within the brake, before the line.
        var room = 40f - HalfLength - 0.8f;
        Assert.Equal(MathF.Sqrt(2f * Brake * room), Limit(view, 40f, 11f)!.Value, 3);

        // Watched turning red (amber 2 s after a 8 s green, then 12 s of red).
        Run(runtime, view, 0.5);
        Assert.True(controller.alongZ[0].isRed);
        var toGreen = 12f - 0.4f;
        Assert.Equal(room / (toGreen + 0.4f), Limit(view, 40f, 11f)!.Value, 1);

        // Nearly green: the car could not be at the line before it is, so the light does not hold it.
        Run(runtime, view, 10.9);
        Assert.True(controller.alongZ[0].isRed);
        Assert.Null(Limit(view, 30f, 11f));
        Assert.NotNull(Limit(view, 3f, 0f));
    }

    [Fact]
    public void A_green_light_that_will_be_red_before_the_car_is_over_eases_it_off_for_the_next_green()
    {
        using var runtime = new GameRuntime();
        Junction(runtime, intoCycle: 7.5f);
        var view = new SignalView();
        // Seen turning amber, red and green again: 6.5 s into the green, 3.5 s before the red.
        Run(runtime, view, 21.0);
        var limit = Limit(view, 60f, 11f);
        Assert.NotNull(limit);
        Assert.InRange(limit!.Value, 0.5f, 11f);
        Assert.Null(Limit(view, 6f, 11f));
    }

    private static float? Limit(SignalView view, float toLine, float speed) =>
        view.SpeedLimit(StopLine - new Vector3(0f, 0f, toLine), Vector3.UnitZ, speed, HalfLength, 500f, Time.time, Top, Accel, Brake, out _);

    private static void Run(GameRuntime runtime, SignalView view, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / Frame); i++)
        {
            runtime.Step(Frame);
            view.Watch(Time.time);
        }
    }

    // One junction with one light over the northbound way, its stop line where the driver heads.
    private static TrafficLightController Junction(GameRuntime runtime, float intoCycle)
    {
        var approach = new GameObject("City");
        var junctions = new GameObject("Junctions");
        junctions.transform.SetParent(approach.transform, false);
        var junction = new GameObject("Junction 4,5");
        junction.transform.SetParent(junctions.transform, false);
        var way = new GameObject("Approach North");
        way.transform.SetParent(junction.transform, false);
        var line = new GameObject("StopLine");
        line.transform.SetParent(way.transform, false);
        line.transform.position = StopLine;

        var host = new GameObject("Signals 4,5");
        var controller = host.AddComponent<TrafficLightController>();
        controller.cycleTime = intoCycle;
        var lamp = new GameObject("Light North");
        lamp.transform.SetParent(host.transform, false);
        var light = lamp.AddComponent<TrafficLight>();
        light.travel = Heading.North;
        controller.alongZ.Add(light);
        runtime.Step(Frame);
        return controller;
    }
}
