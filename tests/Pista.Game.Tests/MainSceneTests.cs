/*
 * Checks the main scene before and after play starts: where the start platform, ball, camera and
 * fall trigger stand, how wide the ball and blocks are drawn, and which tags and children the
 * templates carry. Each test builds its own TrackFixture, so no state passes between tests. Tests
 * that look at platforms or blocks call Started() first, while the camera and template tests read
 * the scene without it. Most expected positions are literal numbers, so moving or resizing
 * something in the scene means working them out again here.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Scenes;

namespace Pista.Game.Tests;

public class MainSceneTests
{
    [Fact]
    public void Ball_rests_on_the_start_platform_which_ends_25_before_the_track()
    {
        var fixture = new TrackFixture().Started();
        var start = fixture.Controller.toate.GetChild(0);
        var ball = fixture.Scene.FindWithTag("Player")!;

        Assert.Equal("cub", start.GameObject.Tag);
        Assert.Equal(1.5f, start.Position.Y + start.LocalScale.Y * 0.5f);
        // The far edge is the centre plus half the length. With the first track platform's near
        // edge at 50, the ball has 25 units to jump.
        Assert.Equal(25f, start.Position.Z + start.LocalScale.Z * 0.5f);
        // The near edge must lie behind z = 0, where the ball starts, or the ball would have
        // nothing under it.
        Assert.True(start.Position.Z - start.LocalScale.Z * 0.5f < 0f);
        Assert.Equal(50f, fixture.Platforms[0].Transform.Position.Z - fixture.Platforms[0].Transform.LocalScale.Z * 0.5f);

        var pad = start.GetChild(0);
        Assert.Equal("sari", pad.GameObject.Tag);
        Assert.InRange(pad.Position.Z, 22f, 25f);

        Assert.Equal("jucator", ball.Name);
        Assert.Equal(new Vector3(0f, 1.75f, 0f), ball.Transform.Position);
        // The centre is at 1.75 and the platform's top at 1.5, so the ball's world scale in Y has
        // to be 0.5.
        Assert.Equal(1.5f, ball.Transform.Position.Y - ball.Transform.LossyScale.Y * 0.5f);
        Assert.True(ball.GetComponent<MeshRenderer>()!.BlobShadow);
    }

    /// <summary>The rules tell a near miss from a hit by 0.3 between centres, so the drawn ball and a block side by
    /// side must be 0.6 wide: then a near miss never shows them overlapping and a hit always shows them touching.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(23)]
    public void Drawn_ball_and_block_are_as_wide_together_as_twice_the_near_miss_distance(int level)
    {
        var fixture = new TrackFixture(options: new GameOptions { Level = level }).Started();
        var ball = fixture.Scene.FindWithTag("Player")!;
        var blocks = new List<GameObject>();
        fixture.Scene.FindAllWithTag("obstacol", blocks);
        // Without this check the loop below would pass on a level that built no blocks.
        Assert.NotEmpty(blocks);

        float ballWidth = DrawnWidth(ball);
        foreach (var block in blocks) Assert.Equal(2f * 0.3f, ballWidth + DrawnWidth(block), 4);

        // The drawn ball sits on its body's bottom, so it still rests on the platform.
        var r = ball.GetComponent<MeshRenderer>()!;
        // The mesh offset and size are in local units, so both are scaled. The scale then cancels
        // out: a mesh 0.8 high, for example, would need an offset of -0.1 to reach -0.5.
        float scale = ball.Transform.LossyScale.Y;
        Assert.Equal(ball.Transform.Position.Y - scale * 0.5f, ball.Transform.Position.Y + (r.MeshOffset.Y - r.MeshSize.Y * 0.5f) * scale, 4);
    }

    /// <summary>
    /// World width along X only. The absolute value keeps a mirrored, negative scale from giving a
    /// negative width.
    /// </summary>
    private static float DrawnWidth(GameObject obj) =>
        MathF.Abs(obj.Transform.LossyScale.X * obj.GetComponent<MeshRenderer>()!.MeshSize.X);

    [Fact]
    public void Camera_carries_the_controller()
    {
        var fixture = new TrackFixture();
        var camera = Camera.Main(fixture.Scene)!;

        Assert.Equal("Main Camera", camera.GameObject.Name);
        Assert.Same(fixture.Controller, camera.GameObject.GetComponent<generarea>());
        Assert.Equal(new Vector3(0f, 4f, -4.5f), camera.Transform.Position);
        Assert.Equal(22f, camera.Transform.LocalEulerAngles.X, 3);
        Assert.Equal(8, fixture.Controller.obiecte.Length);
        Assert.True(fixture.Controller.col.Count >= 6);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(28)] // the widest sideways steps
    public void Fall_trigger_lies_under_every_platform(int level)
    {
        var store = new MemorySettingsStore();
        store.SetInt("nivelul", level);
        var fixture = new TrackFixture(seed: 5, store: store).Started();
        var jos = fixture.Scene.FindWithTag("jos")!;
        var trigger = jos.GetComponent<BoxCollider>()!;
        // The collider's centre and size are used without the transform's scale or rotation, so
        // this box is right only while the object has neither.
        var centre = jos.Transform.Position + trigger.Center;
        var half = trigger.Size * 0.5f;

        Assert.True(trigger.IsTrigger);
        // The start platform is added by hand because the trigger has to cover it as well.
        var everything = fixture.Platforms.Append(fixture.Controller.toate.GetChild(0).GameObject);
        Assert.All(everything, p =>
        {
            var t = p.Transform;
            // The trigger's top must stay lower than half a unit under the platform's centre,
            // which is the underside of a platform one unit thick.
            Assert.True(centre.Y + half.Y < t.Position.Y - 0.5f);
            // A sliding platform can reach 5 units either side of the middle.
            Assert.InRange(MathF.Abs(t.Position.X) + t.LocalScale.X * 0.5f + 5f, 0f, half.X);
            Assert.InRange(t.Position.Z - t.LocalScale.Z * 0.5f, centre.Z - half.Z, centre.Z + half.Z);
            Assert.InRange(t.Position.Z + t.LocalScale.Z * 0.5f, centre.Z - half.Z, centre.Z + half.Z);
        });
    }

    [Fact]
    public void Templates_carry_the_tags_and_children_the_ball_looks_for()
    {
        // The templates are found by their index, so changing the order of the array breaks these
        // checks.
        var obiecte = new TrackFixture().Controller.obiecte;

        Assert.Equal("cub", obiecte[0].Tag);
        Assert.Equal("sari", obiecte[0].Transform.GetChild(0).GameObject.Tag);
        Assert.Equal("obstacol", obiecte[2].Tag);
        // With no collider on the block, physics cannot report a contact with it.
        Assert.Null(obiecte[2].GetComponent<Collider>());
        Assert.Equal("moneda", obiecte[4].Tag);
        Assert.Equal(4, obiecte[4].Transform.ChildCount);
        for (int i = 0; i < 4; i++)
        {
            var coin = obiecte[4].Transform.GetChild(i).GameObject;
            Assert.Equal("coin", coin.Tag);
            Assert.NotNull(coin.GetComponent<MeshRenderer>());
        }
        Assert.Equal("Finish", obiecte[5].Tag);
        Assert.Equal(0, obiecte[5].Transform.ChildCount);
        Assert.NotNull(obiecte[6].GetComponent<ParticleSystem>());
        Assert.Equal(obiecte.Length, obiecte.Select(o => o.Name).Distinct().Count());
    }
}
