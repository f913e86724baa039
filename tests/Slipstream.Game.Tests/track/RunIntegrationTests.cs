/*
 * Tests generator, runner and scene objects together, on runs long enough for blocks to have been
 * recycled. LongRun supplies such a run for the replacement car and the run report: two kinds of
 * 50 m straight, driven for 1200 m. The road sheet and the scroller need no run, so their tests
 * only step the engine and look at the display page or the material.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Track;
using static Slipstream.Game.Track.EndlessTrack;

namespace Slipstream.Game.Tests.Track;

public class RunIntegrationTests
{
    static TrackFixture LongRun()
    {
        var f = new TrackFixture();
        f.Ambient(TrackID.WORLD_CHUNK_1, new[] { BlockTemplates.Straight("A", 50f, tokenCount: 2), BlockTemplates.Straight("B", 50f, tokenCount: 2) });
        f.Build();
        f.StartRun();
        f.Mover.speed = 60f;
        // 20 seconds at 60 m/s is about 1200 m, or 24 blocks, which takes the difficulty to about
        // 60.
        f.Frames(60 * 20);
        return f;
    }

    [Fact]
    public void A_replacement_car_mid_run_picks_up_at_its_place_past_recycled_blocks()
    {
        using var f = LongRun();
        float z = f.Car.Transform.Position.Z;
        var newCar = new SceneObject("Player2");
        newCar.Transform.Position = f.Car.Transform.Position;
        var runner = newCar.AddComponent<EndlessPlayer>();
        var listener = newCar.AddComponent<RunnerListener>();
        // The old car is switched off before the new one takes the player tag and is attached, so
        // only one active car plays the runner.
        f.Car.SetActive(false);
        newCar.Tag = Tags.Player;
        EndlessTrack.AttachRunner(newCar, true);
        Assert.Same(runner, f.Track.controller);
        // The new runner never passed the earlier blocks, so within this one frame it has to find
        // its place on a chain whose first blocks are gone.
        f.Frames(1);
        Assert.Equal(z, runner.TrackPos, 1);
        Assert.Equal(f.Track.FirstBranch, runner.ActiveBranch);
        var active = runner.ActiveBlock!;
        Assert.InRange(z, active.transform.Position.Z, active.transform.Position.Z + 50f);
        Assert.True(listener.blockChanges >= 1);
        // The runner's stored index and the token's own index in the branch must agree, also after
        // tokens behind have been removed.
        Assert.Equal(runner.LastTokenIndex, runner.lastToken!.TrackBranchIndex);

        newCar.AddComponent<Mover>().speed = 60f;
        f.Frames(60 * 5);
        Assert.Equal(newCar.Transform.Position.Z, runner.TrackPos, 1);
        Assert.Equal(runner.LastTokenIndex, runner.lastToken!.TrackBranchIndex);
    }

    [Fact]
    public void The_run_report_gets_the_generators_and_runners_figures()
    {
        using var f = LongRun();
        var fields = new Dictionary<string, object?>();
        f.Test.Engine.RunReport.Collect(fields);
        Assert.Equal(f.Track.blocksPlaced, fields["blocksPlaced"]);
        Assert.True((int)fields["blocksRecycled"]! > 10);
        Assert.Equal(f.Track.ActiveBlockCount, fields["activeBlocks"]);
        // The generator pushes a block when less than 250 m lie ahead, so the lowest value stays
        // near that; the range allows 50 m, one block, below it.
        Assert.InRange((float)fields["roadAheadMinMeters"]!, 200f, 260f);
        Assert.Equal(0, fields["ambientChanges"]);
        Assert.Equal(f.Runner.GetDifficultyValue(), fields["difficulty"]);
        Assert.Equal(f.Runner.Meters, fields["runMeters"]);
        Assert.True(f.Runner.GetDifficultyValue() > 50);
    }

    [Fact]
    public void A_road_sheet_moves_to_its_lane_and_signals_the_display_while_the_car_is_on_it()
    {
        using var f = new TrackFixture();
        f.Ambient(TrackID.WORLD_CHUNK_1, new[] { BlockTemplates.Straight("A", 50f) });
        f.Build();
        var sheet = new SceneObject("Sheet");
        sheet.Transform.Position = new Vector3(0, 0, 20);
        sheet.AddComponent<BoxCollider>().IsTrigger = true;
        var behaviour = sheet.AddComponent<RoadSheetBehaviour>();
        behaviour.isPostive = true;
        // Lane 0 lies at x = -6.75. The message changes x and leaves z alone.
        Messages.Send(sheet, "ResetSheet", 0);
        Assert.Equal(-6.75f, sheet.Transform.Position.X, 4);
        Assert.Equal(20f, sheet.Transform.Position.Z);

        var car = new SceneObject("Body") { Tag = Tags.Player };
        car.Transform.Position = new Vector3(-6.75f, 0, 0);
        car.AddComponent<BoxCollider>();
        var body = car.AddComponent<RigidBody>();
        // With gravity on, the body would fall while frames pass and could miss the sheet.
        body.UseGravity = false;
        f.Test.Frames(2);
        Assert.False(f.Page!.timerSheetShown);
        // The car jumps from 20 m before the sheet onto it, then 20 m past it. The frames after
        // each jump let physics report the contact or its end.
        car.Transform.Position = new Vector3(-6.75f, 0, 20);
        f.Test.Frames(3);
        Assert.True(f.Page.timerSheetShown);
        Assert.True(f.Page.timerSheetPositive);
        car.Transform.Position = new Vector3(-6.75f, 0, 40);
        f.Test.Frames(3);
        Assert.False(f.Page.timerSheetShown);
    }

    [Fact]
    public void The_scroller_moves_the_shared_texture_with_game_time_and_restores_it_when_disabled()
    {
        var test = new GameTestEngine();
        var material = new Material { TextureOffset = new Vector2(0.3f, 0.1f) };
        var o = new SceneObject("Belt");
        o.AddComponent<MeshRenderer>().Material = material;
        var scroller = o.AddComponent<OffsetScroller>();
        scroller.scrollSpeed = 0.5f;
        test.Frames(90);
        // The offset is time times speed, wrapped to stay below 1: after 1.5 s it is 0.75. It
        // replaces the material's own y of 0.1 and isn't added to it, while x stays.
        float expected = Time.TotalTime * 0.5f % 1f;
        Assert.Equal(0.3f, material.TextureOffset.X);
        Assert.Equal(expected, material.TextureOffset.Y, 3);
        scroller.Enabled = false;
        // The material is shared, so the scroller has to give back the offset it found.
        Assert.Equal(new Vector2(0.3f, 0.1f), material.TextureOffset);
    }
}
