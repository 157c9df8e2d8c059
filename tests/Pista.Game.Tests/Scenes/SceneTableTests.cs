/*
 * Builds the entries of SceneTable.All by name and checks that names and buttons are unique, then
 * that the start screen links to the other menu scenes.
 */
using Pista.Engine;
using Pista.Game.Scenes;

namespace Pista.Game.Tests.Scenes;

public class SceneTableTests
{
    [Fact]
    public void Every_scene_is_built_under_its_name_and_place_and_every_other_menu_scene_has_a_button_on_the_start_screen()
    {
        var names = new HashSet<string>();
        var buttons = new HashSet<string>();
        foreach (var entry in SceneTable.All)
        {
            Assert.True(names.Add(entry.Name), $"two scenes are named '{entry.Name}'");
            if (entry.Button is not null) Assert.True(buttons.Add(entry.Button), $"two scenes share the button '{entry.Button}'");
            // Fresh services with a fixed seed for each build keep one scene's random draws from
            // shifting another's.
            var scene = SceneTable.Build(entry.Name, new EngineServices { Random = new RandomSource(3), Log = new RecordingLog() }, new GameOptions());
            Assert.Equal(entry.Name, scene.Name);
            Assert.Equal(entry.BuildIndex, scene.BuildIndex);
        }

        var main = SceneTable.Main.Build(new EngineServices { Random = new RandomSource(3), Log = new RecordingLog() }, new GameOptions());
        foreach (var entry in SceneTable.All)
        {
            // The start screen needs no link to itself. For the rest, Button is the name of an
            // object whose SceneLink must target the scene.
            if (!entry.OnMenus || entry == SceneTable.Main) continue;
            var button = main.Find(entry.Button!);
            Assert.NotNull(button);
            Assert.Equal(entry.Name, button.GetComponent<SceneLink>()!.Target);
        }
    }
}
