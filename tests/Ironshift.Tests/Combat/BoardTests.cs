/*
 * Tests the skateboard and hoverboard: the offers that lead to them, getting on and off, and how
 * they move the robot. FightingFixture supplies the host, the robot and an offer box that the
 * robot can enter and leave. Entering opens a panel, and its buttons either refuse the offer or
 * start a simulated video whose reward puts the robot on the board. The waits advance game time by
 * chosen amounts, so each delay is checked from both sides.
 */
using Ironshift.Activities;
using Ironshift.Platform;
using Ironshift.Platform.Ads;

namespace Ironshift.Tests.Combat;

public class BoardTests
{
    /// <summary>
    /// Both ways of ending without a reward must leave the same state; only the connection notice
    /// differs.
    /// </summary>
    [Theory]
    [InlineData(true, false)]   // cancel
    [InlineData(false, true)]   // watch, but no connection
    public void A_refused_board_offer_leaves_the_robot_on_foot_and_offers_itself_again_after_five_seconds(bool cancel, bool noNetwork)
    {
        using var f = new FightingFixture(reachable: !noNetwork);
        var s = f.Boards;
        var (box, _) = f.Offer(SkateBoarder.SkateboardTag);
        f.Enter(box);
        Assert.True(FightingFixture.Active(s.rewardedVideoPanelForSkateboard));
        // The box is switched off as soon as its panel opens, so the same offer cannot open twice.
        Assert.False(box.enabled);
        if (cancel) s.OnSkateboardRewardedCancelBtnClick(); else s.OnShowRewardedVideoForSkateboardBtnClick();
        f.Leave(box);
        Assert.False(FightingFixture.Active(s.rewardedVideoPanelForSkateboard));
        // Without a connection the notice shows even though a video is cached.
        Assert.Equal(noNetwork, FightingFixture.Active(s.checkConnectionPanel));
        Assert.False(f.Host.GetService<AdSimulation>().isShowing);
        Assert.False(s.isSkateboarding);
        Assert.False(FightingFixture.Active(s.SkateBoard));
        Assert.True(FightingFixture.Active(f.F.M.robotControls));
        // The two waits close in on the five-second delay: after 4.8 seconds the box is still off,
        // after 5.2 it is back.
        f.F.Seconds(4.8f);
        Assert.False(box.enabled);
        f.F.Seconds(0.4f);
        Assert.True(box.enabled);
    }

    [Fact]
    public void A_watched_video_puts_the_robot_on_the_skateboard_and_the_exit_takes_it_off()
    {
        using var f = new FightingFixture();
        var s = f.Boards;
        var (box, _) = f.Offer(SkateBoarder.SkateboardTag);
        f.Enter(box);
        s.OnShowRewardedVideoForSkateboardBtnClick();
        f.Leave(box);
        // Just longer than the one-second video, so the reward has been granted by now.
        f.F.Seconds(1.2f);
        Assert.True(s.isSkateboarding);
        Assert.True(FightingFixture.Active(s.SkateBoard));
        Assert.True(FightingFixture.Active(s.SkateExit_Button));
        Assert.True(FightingFixture.Active(s.SkateJump_Button));
        Assert.False(FightingFixture.Active(f.F.M.robotControls));
        // The reward's callback must be gone once used, or a later video could grant this board
        // again.
        Assert.Empty(f.Broker.successCallBack);
        // A granted offer comes back ten seconds after the reward (the video took one).
        f.F.Seconds(8.5f);
        // 9.7 seconds have passed since the button, but only about 8.7 since the reward, so the
        // ten-second delay is still running.
        Assert.False(box.enabled);
        f.F.Seconds(1.5f);
        // At 11.2 seconds, about 10.2 since the reward, the delay is over.
        Assert.True(box.enabled);

        s.SkateBoardExit_Func();
        Assert.False(s.isSkateboarding);
        Assert.False(FightingFixture.Active(s.SkateBoard));
        Assert.False(FightingFixture.Active(s.SkateExit_Button));
        Assert.False(FightingFixture.Active(s.SkateJump_Button));
        Assert.True(FightingFixture.Active(f.F.M.robotControls));
    }

    /// <summary>
    /// Riding one board blocks only its own offer; the other board's offer still opens, so the
    /// robot can switch.
    /// </summary>
    [Theory]
    // riding, walking into: offer opens?
    [InlineData("skate", SkateBoarder.SkateboardTag, false)]
    [InlineData("hover", SkateBoarder.SkateboardTag, true)]
    [InlineData("skate", SkateBoarder.HoverboardTag, true)]
    [InlineData("hover", SkateBoarder.HoverboardTag, false)]
    public void A_board_offer_opens_unless_the_robot_already_rides_that_board(string riding, string tag, bool opens)
    {
        using var f = new FightingFixture();
        var s = f.Boards;
        if (riding == "skate") s.SkateBoardEnter_Func(); else s.HoverBoardEnter_Func();
        var (box, _) = f.Offer(tag);
        f.Enter(box);
        var panel = tag == SkateBoarder.SkateboardTag ? s.rewardedVideoPanelForSkateboard : s.rewardedVideoPanelForHovreboard;
        Assert.Equal(opens, FightingFixture.Active(panel));
        // Box and panel are opposites: an opened offer switches its box off, and an ignored one
        // leaves it on.
        Assert.Equal(!opens, box.enabled);
    }

    /// <summary>
    /// Switches in both directions, since each enter method has to clear the other board's flag,
    /// model and buttons by itself.
    /// </summary>
    [Fact]
    public void Getting_on_one_board_leaves_the_other()
    {
        using var f = new FightingFixture();
        var s = f.Boards;
        s.SkateBoardEnter_Func();
        s.HoverBoardEnter_Func();
        Assert.False(s.isSkateboarding);
        Assert.False(FightingFixture.Active(s.SkateBoard));
        Assert.True(s.isHoverboarding);
        Assert.True(FightingFixture.Active(s.HoverBoard));
        s.SkateBoardEnter_Func();
        Assert.False(s.isHoverboarding);
        Assert.False(FightingFixture.Active(s.HoverBoard));
        Assert.False(FightingFixture.Active(s.HoverExit_Button));
        Assert.True(s.isSkateboarding);
    }

    /// <summary>
    /// Full stick for one second turns either board by 20 degrees and moves the hoverboard 20
    /// metres; half stick gives 10. The skateboard adds no forward motion of its own, hence its 0
    /// metres.
    /// </summary>
    [Theory]
    // board, H, V over one second: yaw turned, metres moved by the board itself
    [InlineData("skate", 1f, 0f, 20f, 0f)]
    [InlineData("skate", 0f, 1f, 0f, 0f)]
    [InlineData("hover", -1f, 0f, -20f, 0f)]
    [InlineData("hover", 0f, 1f, 0f, 20f)]
    [InlineData("hover", 0f, 0.5f, 0f, 10f)]
    public void The_boards_turn_with_the_stick_and_only_the_hoverboard_glides(string board, float h, float v, float yaw, float metres)
    {
        using var f = new FightingFixture();
        var s = f.Boards;
        if (board == "skate") s.SkateBoardEnter_Func(); else s.HoverBoardEnter_Func();
        // Only the board's own motion: the walking input is switched off.
        f.Robot.GetComponent<ThirdPersonInput>()!.enabled = false;
        f.Robot.GetComponent<Ironshift.Activities.CameraLockHandler>()!.enabled = false;
        // Lets the changes take effect before the starting position and angle are read.
        f.Host.RunFrames(2);
        var before = f.Robot.transform.position;
        float yaw0 = f.Robot.transform.eulerAngles.Y;
        f.Host.Input.SetAxisOverride("Horizontal", h);
        f.Host.Input.SetAxisOverride("Vertical", v);
        f.Host.RunSeconds(1f);
        // The camera is locked only while the stick is held sideways, and the check below shows
        // that it is released afterwards.
        Assert.Equal(h != 0f, s.thirdPersonCamera_Ref!.lockCamera);
        f.Host.Input.SetAxisOverride("Horizontal", 0f);
        f.Host.Input.SetAxisOverride("Vertical", 0f);
        f.Host.RunFrames(2);
        Assert.False(s.thirdPersonCamera_Ref.lockCamera);
        // DeltaAngle gives the shortest signed turn, so going from 0 to 340 degrees counts as -20
        // and not 340.
        float turned = Mathf.DeltaAngle(yaw0, f.Robot.transform.eulerAngles.Y);
        Assert.Equal(yaw, turned, 1.5);
        var moved = f.Robot.transform.position - before;
        // Only the distance over the ground counts; height is left out, and 1.5 is the allowed
        // difference in metres.
        Assert.Equal(metres, new System.Numerics.Vector2(moved.X, moved.Z).Length(), 1.5);
    }
}
