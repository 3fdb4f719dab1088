/*
 * Pins down the script language by parsing short texts and comparing the steps or errors that come
 * back. Valid lines go through One, which insists on a clean parse with a single step, and are
 * compared as records with the ValidSteps table. Bad lines are placed in the middle of a good
 * script, so that the reported line number is tested along with the message. The remaining tests
 * cover what a one-line table can't show: argument lists, comments, blank lines and several errors
 * in one script.
 */
using Ironshift.Platform.Scripting;

namespace Ironshift.Platform.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// Parses one line that must be valid. The parser's own errors become the assertion message, so
    /// a failing row shows why the line was refused and not just that it was.
    /// </summary>
    static ScriptStep One(string line)
    {
        var r = ScriptParser.Parse(line, "t.txt");
        Assert.True(r.Ok, string.Join("; ", r.Errors.Select(e => $"{e.Line}: {e.Message}")));
        return Assert.Single(r.Script!.Steps);
    }

    /// <summary>
    /// Each row pairs a line with the step it must give. The flag in ScriptDuration is true for
    /// frames and false for seconds, and a waitfor without a timeout gets 30 seconds. A null stands
    /// for "clear" on an axis and for "absent" in the store, which keeps both distinct from 0. An
    /// expect field without an operator gives an ExpectFieldStep, with one an ExpectConditionStep.
    /// Step words and key names ignore case, some keys have aliases such as esc and Return, and a #
    /// inside quotes is text.
    /// </summary>
    public static TheoryData<string, ScriptStep> ValidSteps => new()
    {
        { "wait 2s", new WaitStep(new ScriptDuration(2, false)) },
        { "wait 0.5s", new WaitStep(new ScriptDuration(0.5, false)) },
        { "WAIT 30f", new WaitStep(new ScriptDuration(30, true)) },
        { "key T", new KeyStep(Key.T, KeyAction.Tap) },
        { "key esc", new KeyStep(Key.Escape, KeyAction.Tap) },
        { "key Return", new KeyStep(Key.Enter, KeyAction.Tap) },
        { "key pageup", new KeyStep(Key.PageUp, KeyAction.Tap) },
        { "key F12", new KeyStep(Key.F12, KeyAction.Tap) },
        { "key 3", new KeyStep(Key.Alpha3, KeyAction.Tap) },
        { "keydown w", new KeyStep(Key.W, KeyAction.Down) },
        { "keyup Left", new KeyStep(Key.Left, KeyAction.Up) },
        { "axis Horizontal 1", new AxisStep("Horizontal", 1f) },
        { "axis Horizontal 0", new AxisStep("Horizontal", 0f) },
        { "axis Vertical -0.5", new AxisStep("Vertical", -0.5f) },
        { "axis Horizontal clear", new AxisStep("Horizontal", null) },
        { "click PlayButton", new ClickStep("PlayButton") },
        { "click \"Start game\"   # the big one", new ClickStep("Start game") },
        { "expect text \"500\"", new ExpectTextStep("500") },
        { "expect text \"say \\\"hi\\\" # not a comment\"", new ExpectTextStep("say \"hi\" # not a comment") },
        { "expect store CashEarned 600", new ExpectStoreStep("CashEarned", 600) },
        { "expect store Debt -3", new ExpectStoreStep("Debt", -3) },
        { "expect store UnlockSurvivalMode absent", new ExpectStoreStep("UnlockSurvivalMode", null) },
        { "expect scene GamePlayBackUp", new ExpectSceneStep("GamePlayBackUp") },
        { "expect timescale 1", new ExpectTimeScaleStep(1f) },
        { "expect active Panel", new ExpectActiveStep("Panel", true) },
        { "expect inactive \"Exit Panel\"", new ExpectActiveStep("Exit Panel", false) },
        { "expect field MainManager.currentState robot", new ExpectFieldStep("MainManager", "currentState", "robot") },
        { "waitfor active Panel 30s", new WaitForStep(WaitForKind.Active, "Panel", new ScriptDuration(30, false)) },
        { "waitfor text \"Level 2\" 90f", new WaitForStep(WaitForKind.Text, "Level 2", new ScriptDuration(90, true)) },
        { "waitfor scene MAINMENU", new WaitForStep(WaitForKind.Scene, "MAINMENU", new ScriptDuration(30, false)) },
        { "expect field MainManager.points >= 2000", new ExpectConditionStep(new FieldCondition("MainManager", "points", CompareOp.GreaterOrEqual, "2000")) },
        { "expect field MainManager.currentState != robot", new ExpectConditionStep(new FieldCondition("MainManager", "currentState", CompareOp.NotEqual, "robot")) },
        { "expect count AIVehicle == 8", new ExpectConditionStep(new CountCondition("AIVehicle", CompareOp.Equal, 8)) },
        { "waitfor field Time.timeScale < 0.5 5s", new WaitForConditionStep(new FieldCondition("Time", "timeScale", CompareOp.Less, "0.5"), new ScriptDuration(5, false)) },
        { "waitfor field Robot.hp <= -1.5", new WaitForConditionStep(new FieldCondition("Robot", "hp", CompareOp.LessOrEqual, "-1.5"), new ScriptDuration(30, false)) },
        { "waitfor count Dragon > 0 120f", new WaitForConditionStep(new CountCondition("Dragon", CompareOp.Greater, 0), new ScriptDuration(120, true)) },
        { "set store CashEarned 500", new SetStoreStep("CashEarned", 500) },
        { "screenshot out/menu.png", new ScreenshotStep("out/menu.png") },
        { "dump store", new DumpStoreStep() },
        { "dump TREE", new DumpTreeStep() },
        { "quit", new QuitStep() },
    };

    [Theory]
    [MemberData(nameof(ValidSteps))]
    public void Parses_each_step(string line, ScriptStep expected)
    {
        var step = One(line);
        // The table leaves Line and Source unset, so both are filled in before the records are
        // compared. Line is really checked, as it must be 1, while Source is copied from the
        // result and so can't fail here.
        Assert.Equal(expected with { Line = 1, Source = step.Source }, step);
    }

    /// <summary>
    /// A call's arguments stay text at this stage, so 1 and true come back as strings; turning them
    /// into parameter types is left to the run. A call without arguments gives an empty list, not
    /// null.
    /// </summary>
    [Fact]
    public void Call_keeps_its_arguments_in_order_with_quotes_removed()
    {
        var step = Assert.IsType<CallStep>(One("call MainMenuManager.onSelectMode 1 \"two words\" true"));
        Assert.Equal("MainMenuManager", step.TypeName);
        Assert.Equal("onSelectMode", step.Method);
        Assert.Equal(["1", "two words", "true"], step.Arguments);
        Assert.Empty(Assert.IsType<CallStep>(One("call MainManager.EnemyKilled")).Arguments);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        var r = ScriptParser.Parse("# a menu run\n\n  wait 1f   # settle\r\n\tclick Play\n", "m.txt");
        Assert.True(r.Ok);
        Assert.Collection(r.Script!.Steps,
            s => { Assert.Equal(3, s.Line); Assert.Equal("wait 1f", s.Source); },
            s => { Assert.Equal(4, s.Line); Assert.Equal("click Play", s.Source); });
    }

    /// <summary>
    /// Several rows mark limits that are easy to loosen by accident. Frame counts must be whole, so
    /// 1.5f fails while 0.5s is fine. "key 65" fails although "key 3" is valid, so a key can't be
    /// given by its numeric code. Ordering operators need a number on the right, while == and !=
    /// also take words. waitfor field needs an operator, though expect field can go without one.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown step 'jump'")]
    [InlineData("wait 2", "is not a duration")]
    [InlineData("wait -1s", "is not a duration")]
    [InlineData("wait 1.5f", "is not a duration")]
    [InlineData("wait", "expected: wait")]
    [InlineData("key Banana", "unknown key 'Banana'")]
    [InlineData("key 65", "unknown key '65'")]
    [InlineData("axis Horizontal fast", "is not an axis value")]
    [InlineData("click", "expected: click")]
    [InlineData("click \"Start game", "unterminated quoted argument")]
    [InlineData("expect store CashEarned lots", "is not a store value")]
    [InlineData("expect store CashEarned", "expected: expect store")]
    [InlineData("expect colour red", "unknown expectation 'colour'")]
    [InlineData("expect field currentState robot", "is not TYPE.MEMBER")]
    [InlineData("waitfor active Panel soon", "is not a duration")]
    [InlineData("expect field MainManager.points => 5", "'=>' is not a comparison")]
    [InlineData("expect field MainManager.state > robot", "'robot' is not a number, and > compares numbers")]
    [InlineData("expect field MainManager.points >= 5 6", "expected: expect field TYPE.MEMBER [OP] VALUE")]
    [InlineData("expect count AIVehicle 8", "expected: expect count TYPE OP N")]
    [InlineData("expect count AIVehicle >= many", "is not a count")]
    [InlineData("expect count AIVehicle >= -1", "is not a count (zero or more)")]
    [InlineData("expect count Ai.Vehicle >= 1", "is not a type name")]
    [InlineData("waitfor field MainManager.points 5 10s", "is not a comparison")]
    [InlineData("waitfor field MainManager.points >= 5 soon", "is not a duration")]
    [InlineData("waitfor count AIVehicle >= 1 10s extra", "expected: waitfor count TYPE OP N [TIMEOUT]")]
    [InlineData("waitfor sound Boom 2s", "unknown waitfor 'sound'")]
    [InlineData("set store Cash 1.5", "is not a store value")]
    [InlineData("set Cash 1", "expected: set store")]
    [InlineData("call EnemyKilled", "is not TYPE.MEMBER")]
    [InlineData("dump scene", "unknown dump 'scene'")]
    [InlineData("quit now", "expected: quit")]
    public void Rejects_bad_steps_with_the_line_number(string bad, string message)
    {
        // The bad line is the third, after a step and a comment, so a count that skipped comments
        // would report 2. The good step after it must add no error, and one error is enough to
        // withhold the whole script.
        var r = ScriptParser.Parse($"wait 1f\n# fine so far\n{bad}\nwait 1f", "bad.txt");
        Assert.False(r.Ok);
        Assert.Null(r.Script);
        var e = Assert.Single(r.Errors);
        Assert.Equal(3, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Reports_every_bad_line_not_only_the_first()
    {
        var r = ScriptParser.Parse("jump\nwait 1f\nkey Nope\n", "x.txt");
        Assert.Equal([1, 3], r.Errors.Select(e => e.Line));
    }
}
