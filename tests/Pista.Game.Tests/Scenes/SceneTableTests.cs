/*
 * Checks the scene table against the scenes it builds: names, build indexes and the buttons that
 * lead from one scene to another. Both tests walk SceneTable.All, so a scene added there is
 * covered at once, but the last assertion also lists the main scene's targets by name.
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
            // Add returns false for a name already in the set, which is how a duplicate is caught.
            Assert.True(names.Add(entry.Name), $"two scenes are named '{entry.Name}'");
            if (entry.Button is not null) Assert.True(buttons.Add(entry.Button), $"two scenes share the button '{entry.Button}'");
            var scene = SceneTable.Build(entry.Name, new EngineServices { Random = new RandomSource(3), Log = new RecordingLog() }, new GameOptions());
            Assert.Equal(entry.Name, scene.Name);
            Assert.Equal(entry.BuildIndex, scene.BuildIndex);
        }

        var main = SceneTable.Main.Build(new EngineServices { Random = new RandomSource(3), Log = new RecordingLog() }, new GameOptions());
        foreach (var entry in SceneTable.All)
        {
            // The main scene needs no button to itself; a scene on the menus must have a button
            // name, since the lookup below relies on it.
            if (!entry.OnMenus || entry == SceneTable.Main) continue;
            var button = main.Find(entry.Button!);
            Assert.NotNull(button);
            Assert.Equal(entry.Name, button.GetComponent<SceneLink>()!.Target);
        }
    }

    /// <summary>No menu of a scene offers that scene itself: the start screen and the pause menu lead elsewhere only
    /// (a crowd's "play again" is no menu button: it starts its own scene anew).</summary>
    [Fact]
    public void The_menus_of_each_scene_lead_only_to_the_other_scenes()
    {
        // Gathered from the whole table first, because a scene's menus carry the buttons of other
        // entries.
        var menuButtons = new HashSet<string>();
        foreach (var entry in SceneTable.All)
            if (entry.Button is not null) menuButtons.Add(entry.Button);
        foreach (var entry in SceneTable.All)
        {
            var scene = entry.Build(new EngineServices { Random = new RandomSource(3), Log = new RecordingLog() }, new GameOptions());
            var offered = new List<string>();
            foreach (var component in scene.Components)
                if (component is SceneLink link && menuButtons.Contains(link.GameObject.Name)) offered.Add(link.Target);
            Assert.DoesNotContain(entry.Name, offered);
            // Distinct allows the same target on more than one menu; Order sorts by name, so the
            // expected list must be in that order too.
            if (entry == SceneTable.Main) Assert.Equal([SceneTable.Crowd.Name, SceneTable.Prototypes.Name], offered.Distinct().Order());
        }
    }
}
