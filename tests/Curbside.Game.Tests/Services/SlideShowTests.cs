/*
 * Checks the slide show by moving it and reading back the order of its slides. `Show` builds a
 * scene with pictures a, b and c, and `Order` spells the children from bottom to top, so "abc"
 * means c is in front. A move forward brings the bottom slide to the top ("bca"), and a move back
 * sends the top slide to the bottom ("cab"). Game time is stepped by the harness, so the waits in
 * the tests are chosen to fall just before or after a transition or an automatic move.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Services;

public class SlideShowTests
{
    private const string Scene = "SlideShowTest";

    /// <summary>
    /// The factory fills `built` during the load, and the settings go in before the first frame.
    /// Two steps then let the show start, which leaves the opening transition barely begun when the
    /// test gets it.
    /// </summary>
    private static GameHarness Show(out UISlideShow show, bool auto = false, SlideShowEffects effect = SlideShowEffects.Horizontal)
    {
        UISlideShow? built = null;
        var game = new GameHarness(scenes: r => r.Register(Scene, () =>
        {
            var canvas = UiKit.Canvas(ScreenPaths.Canvas);
            built = SlideShowBuilder.Build(canvas.transform, ["a", "b", "c"], Vector2.Zero, new Vector2(400, 300));
            built.autoSlideOn = auto;
            built.slideShowMethod = effect;
        }));
        game.Load(Scene);
        game.Step(2);
        show = built!;
        return game;
    }

    private static string Order(UISlideShow show)
    {
        var t = show.slideSource!.transform;
        var names = new string[t.childCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = t.GetChild(i).GetComponent<Image>()!.sprite!;
        }
        return string.Join("", names);
    }

    /// <summary>
    /// Looks a slide up by its picture, because a move changes the child indexes.
    /// </summary>
    private static Image Slide(UISlideShow show, string sprite)
    {
        var t = show.slideSource!.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var image = t.GetChild(i).GetComponent<Image>()!;
            if (image.sprite == sprite)
            {
                return image;
            }
        }
        throw new InvalidOperationException(sprite);
    }

    [Fact]
    public void The_loader_stacks_the_pictures_in_order_and_the_top_one_opens()
    {
        using var game = Show(out var show);
        Assert.Equal("abc", Order(show));
        Assert.Same(show, UISlideShow.SP);
        var top = Slide(show, "c");
        Assert.InRange(top.fillAmount, 0f, 0.1f);
        game.Seconds(1.1);
        Assert.Equal(1f, top.fillAmount);
    }

    /// <summary>
    /// After the effect and the direction come the fill origins of the old and new slide, then
    /// their clockwise flags. For the radial rows the new slide turns clockwise when moving forward
    /// and the old one turns the other way; moving back swaps them.
    /// </summary>
    [Theory]
    [InlineData(SlideShowEffects.Horizontal, true, 0, 1, true, true)]
    [InlineData(SlideShowEffects.Horizontal, false, 1, 0, true, true)]
    [InlineData(SlideShowEffects.Vertical, true, 0, 1, true, true)]
    [InlineData(SlideShowEffects.Radial360, true, 0, 0, false, true)]
    [InlineData(SlideShowEffects.Radial360, false, 0, 0, true, false)]
    [InlineData(SlideShowEffects.Radial90, true, 0, 0, false, true)]
    public void A_move_sets_the_fill_origins_and_directions_of_both_slides(SlideShowEffects effect, bool forward, int oldOrigin, int newOrigin, bool oldClockwise, bool newClockwise)
    {
        using var game = Show(out var show, effect: effect);
        // Both slides are picked before the move: c is on top, a comes next going forward and b
        // going back.
        var old = Slide(show, "c");
        var next = Slide(show, forward ? "a" : "b");

        if (forward)
        {
            show.OnNextImage();
        }
        else
        {
            show.OnPreviousImage();
        }

        // The cast holds only while both enums number their methods alike.
        Assert.Equal((FillMethod)effect, old.fillMethod);
        Assert.Equal((FillMethod)effect, next.fillMethod);
        Assert.Equal((oldOrigin, newOrigin), (old.fillOrigin, next.fillOrigin));
        Assert.Equal((oldClockwise, newClockwise), (old.fillClockwise, next.fillClockwise));
        Assert.Equal(forward ? "bca" : "cab", Order(show));
        Assert.Same(next.transform, show.CurrentObj);
    }

    [Fact]
    public void Next_twice_quickly_moves_once_and_previous_during_the_forward_transition_is_obeyed()
    {
        using var game = Show(out var show);
        // Lets the opening transition finish first.
        game.Seconds(1.2);
        show.OnNextImage();
        show.OnNextImage();
        // A second move would have given "cab".
        Assert.Equal("bca", Order(show));
        Assert.Equal(SlideFill.Seconds, show.WaitForNextClick);

        game.Seconds(0.3);
        show.OnPreviousImage();
        show.OnPreviousImage();
        // One step back from "bca" gives "abc"; had the second call counted too, it would be
        // "cab".
        Assert.Equal("abc", Order(show));

        game.Seconds(0.8);
        show.OnNextImage();
        Assert.Equal("bca", Order(show));
        show.OnPreviousImage();
        // Straight after a forward move the step back is ignored; 0.3 s later, below, it is
        // obeyed.
        Assert.Equal("bca", Order(show));

        game.Seconds(0.3);
        show.OnPreviousImage();
        Assert.Equal("abc", Order(show));
    }

    [Fact]
    public void Moves_after_the_first_make_no_garbage()
    {
        using var game = Show(out var show, auto: true);
        // The first move comes at about 2 s, so what it allocates once is left out of the count.
        // Later ones follow about every 3 s, at roughly 5, 8, 11 and 14 s, which makes five in all
        // and ends on "cab".
        game.Seconds(3);
        // Counts this thread's allocations alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Seconds(12);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four moves were measured.
        Assert.Equal("cab", Order(show));
    }

    [Fact]
    public void The_show_advances_by_itself_and_stands_still_while_paused()
    {
        using var game = Show(out var show, auto: true);
        // The first wait has no transition in it yet; later ones add the transition's length.
        game.Seconds(1.9);
        Assert.Equal("abc", Order(show));
        game.Seconds(0.2);
        Assert.Equal("bca", Order(show));
        game.Seconds(2.8);
        Assert.Equal("bca", Order(show));
        game.Seconds(0.3);
        Assert.Equal("cab", Order(show));

        // Ten seconds would cover three moves if the wait ignored the time scale. Once it is back
        // at 1, 3.1 s is enough for what was left of the wait.
        Time.timeScale = 0f;
        game.Seconds(10);
        Assert.Equal("cab", Order(show));
        Time.timeScale = 1f;
        game.Seconds(3.1);
        Assert.Equal("abc", Order(show));
    }

    [Fact]
    public void A_click_on_a_slide_is_logged_unless_a_transition_holds_it()
    {
        using var game = Show(out var show);
        game.Seconds(1.2);
        game.Click("Canvas/SlideShow/Slides/c");
        Assert.Contains("You are clicked on the c", game.Log.Lines);

        show.OnNextImage();
        // The earlier click is still in the log, so the count shows that nothing was added.
        var before = game.Log.Lines.Count;
        show.OnClickImage(Slide(show, "a").gameObject);
        Assert.Equal(before, game.Log.Lines.Count);
    }

    [Fact]
    public void Without_slides_it_logs_once_and_the_back_key_quits()
    {
        // A bare component, with no slides assigned.
        using var game = new GameHarness(scenes: r => r.Register(Scene, () => new GameObject("Show").AddComponent<UISlideShow>()));
        game.Load(Scene);
        game.Step();
        Assert.Single(game.Log.Lines, "Please assign the parentObj component value!");
        // Must not throw without slides.
        UISlideShow.SP!.OnNextImage();

        // Shows that the quit below comes from the key.
        Assert.False(Application.QuitRequested);
        game.Hold(Key.Escape, 0.05);
        Assert.True(Application.QuitRequested);
    }
}
