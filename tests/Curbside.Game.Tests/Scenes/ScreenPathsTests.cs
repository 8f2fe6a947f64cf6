/*
 * Guards the list of screen paths against names that no longer match what the scenes build. It
 * reads the constants by reflection, loads the four scenes in turn and looks each path up in each
 * of them. A path passes if at least one scene has it.
 */
using System.Reflection;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Harness;
using Curbside.Game.Tests.Services;

namespace Curbside.Game.Tests.Scenes;

public class ScreenPathsTests
{
    // The ad card is built on the first ad shown, so the pass shows one before it looks.
    [Fact]
    public void Every_listed_path_is_built_by_one_of_the_scenes()
    {
        // Taking the literal fields picks up a newly added constant without a change here. The
        // path is the key, so two constants with the same path would throw while the dictionary is
        // built.
        var listed = typeof(ScreenPaths).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => (string)f.GetRawConstantValue()!, f => f.Name);
        var found = new HashSet<string>();
        using var game = new GameHarness(scenes: GameScenes.Register);
        HouseAds.SwitchOn(game);
        foreach (var scene in new[] { SceneNames.FirstScene, SceneNames.MainMenuScene, SceneNames.LevelSelectionScene, SceneNames.GamePlayScene })
        {
            game.Load(scene);
            game.Step(2);
            if (scene == SceneNames.GamePlayScene)
            {
                // The video loads over time, so the harness steps until one is ready before asking
                // to show it.
                Assert.True(game.Until(KestroAdsHelperClass.IsRewardedAvailable, 5), "no video loaded");
                KestroAdsHelperClass.ShowRewardedVideo(null);
                game.Step();
            }
            foreach (var path in listed.Keys)
            {
                if (ScenePath.Find(path) is not null)
                {
                    found.Add(path);
                }
            }
        }
        // Reports the constants' names rather than their paths, so a failure points at the entry
        // to look up.
        var missing = listed.Where(p => !found.Contains(p.Key)).Select(p => p.Value).ToList();
        Assert.True(missing.Count == 0, $"no scene builds {string.Join(", ", missing)}");
    }
}
