/*
 * Holds the horn button with the pointer and then the H key, checking that the looping sound lasts
 * while held and stops one step after release.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class HornTests
{
    [Fact]
    public void The_horn_sounds_for_as_long_as_its_button_or_H_is_held()
    {
        // A SoundValue of 1 is the sound switch turned off, which must not silence the horn.
        using var game = MissionScene.Started(0, new() { [PrefKeys.SoundValue] = 1 });
        var horn = game.Get<AudioSource>(ScreenPaths.HornBtn);
        var r = game.Get<UIRect>(ScreenPaths.HornBtn).screenRect;
        // The middle of the button's screen rectangle, so the press lands on it wherever the
        // layout puts it.
        game.Input.SetPointerPosition(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        game.Input.SetPointerButton(PointerButton.Left, true);
        game.Seconds(1);
        // Held for a second: still sounding, on a loop, though the sound switch is off.
        Assert.True(horn.isPlaying);
        Assert.True(horn.loop);
        game.Input.SetPointerButton(PointerButton.Left, false);
        game.Step();
        Assert.False(horn.isPlaying);

        game.Input.SetKey(Key.H, true);
        game.Seconds(0.5);
        Assert.True(horn.isPlaying);
        game.Input.SetKey(Key.H, false);
        game.Step();
        Assert.False(horn.isPlaying);
        Assert.Empty(MissionScene.Exceptions(game));
    }
}
