/*
 * Checks how a shape gate changes the ball: its mesh, tag and tilt come from the shape that the
 * controller's indexurile_generarii table names, and ind_poz_z moves on one row per change. The
 * first test lets the ball roll into a gate; the next two write the table and then call the ball's
 * change methods directly, so the writing must come first. The last test covers ring arches on a
 * generated track.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Tests.Player;

public class ShapeChangeTests
{
    [Fact]
    public void The_gate_turns_the_ball_into_a_block_with_a_hop_and_stops_taking_contacts()
    {
        var f = new PlayFixture().Rolling();
        f.Frames(5);
        var gate = ShapeGate.Build(f.Scene, f.BallPosition + new Vector3(0f, 0f, 2f), 2f);

        Assert.True(f.RunUntil(() => f.BallObject.Tag != "Player", 60));

        Assert.Equal("bloc", f.BallObject.Tag);
        Assert.Equal(MeshKind.Cube, f.BallObject.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Contains(f.BallObject.GetComponent<MeshRenderer>()!.Material!.Color, f.Controller.col);
        Assert.Equal(1, f.Ball.ind_poz_z);
        // The hop starts at 13.5 upwards; the looser bound leaves room for gravity to have acted
        // by the time the tag is seen.
        Assert.True(f.Ball.Body!.Velocity.Y > 5f);
        // The colliders of all three columns go off, so the ball cannot set off a second change on
        // its way through.
        for (int i = 0; i < 3; i++) Assert.False(gate.Transform.GetChild(i).GameObject.GetComponent<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData(0, "bloc", 0f)]
    [InlineData(1, "cilindru", 0f)]
    [InlineData(2, "triunghi", 349f)] // -11 degrees
    public void A_change_hops_the_ball_from_the_gate_into_the_shape_of_its_table_row(int shape, string tag, float pitch)
    {
        var f = new PlayFixture().Rolling();
        f.Frames(5);
        // Fills the whole first row, so the result does not depend on which column the touched
        // part stands for.
        for (int column = 0; column < 3; column++) f.Controller.indexurile_generarii[0, column] = shape;
        var gate = ShapeGate.Build(f.Scene, f.BallPosition + new Vector3(0f, 0f, 6f), 2f);
        var c = gate.Transform.GetChild(1);
        var before = f.BallPosition;

        f.Ball.schimbarea_formei(c);

        // The ball is drawn to the gate part's Z only; X and Y stay as they were.
        Assert.Equal(new Vector3(before.X, before.Y, c.Position.Z), f.BallPosition);
        Assert.Equal(new Vector3(0f, 13.5f, 4.05f), f.Ball.Body!.Velocity);
        Assert.Equal(tag, f.BallObject.Tag);
        // Angles read back between 0 and 360, so a tilt of -11 appears as 349.
        Assert.Equal(pitch, f.BallObject.Transform.LocalEulerAngles.X, 2);
        Assert.Equal(f.Controller.obiecte[shape].GetComponent<MeshRenderer>()!.Mesh, f.BallObject.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Shape_changes_go_on_past_the_last_row_of_the_table()
    {
        var f = new PlayFixture().Rolling();
        // The first call below uses the last row and moves the index past the table; the second
        // must wrap to row 0, where column 1 was set to the triangle.
        f.Ball.ind_poz_z = f.Controller.indexurile_generarii.GetLength(0) - 1;
        f.Controller.indexurile_generarii[0, 1] = 2;
        f.Ball.schimbarea_formei_inceput();
        f.Ball.schimbarea_formei_inceput();
        Assert.Equal("triunghi", f.BallObject.Tag);
        Assert.Equal(349f, f.BallObject.Transform.LocalEulerAngles.X, 2); // -11 degrees
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)] // 15 platforms: a share of 100 rounds up to 16
    public void With_ring_arches_every_platform_gets_exactly_one(int level)
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", level);
        var fixture = new TrackFixture(seed: 3, store: store, options: new GameOptions { RingArches = true }).Started();

        // Counting children by name catches both a platform left out and one given two arches.
        Assert.All(fixture.Platforms, p =>
            Assert.Single(Enumerable.Range(0, p.Transform.ChildCount), i => p.Transform.GetChild(i).GameObject.Name == "arc"));
    }
}
