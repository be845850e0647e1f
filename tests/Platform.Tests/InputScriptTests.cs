/*
 * Exercises text input scripts, direct writes to the input state and the recorder that saves input
 * to a file. The script tests only hand arrays of lines to InputScript.Parse and need no engine.
 * The others build a TestWorld, write to its Input and step frames before reading the axes, the
 * mouse delta or the recorder's failure.
 */
using Stuntbot.Platform;

namespace Stuntbot.Platform.Tests;

public class InputScriptTests
{
    [Theory]
    [InlineData("soon key W down", "not a time")]
    [InlineData("-1 key W down", "not a time")]
    [InlineData("NaN key W down", "not a time")]
    [InlineData("1.5", "action is missing")]
    [InlineData("1 jump", "unknown action 'jump'")]
    [InlineData("1 key W", "T key NAME down|up")]
    [InlineData("1 key HYPER down", "unknown key 'HYPER'")]
    [InlineData("1 key W pressed", "down or up")]
    [InlineData("1 mouse 10 down", "T mouse X Y")]
    [InlineData("1 mouse ten 20 down", "must be numbers")]
    [InlineData("1 mouse 10 Infinity down", "must be numbers")]
    [InlineData("1 mouse 10 20 drag", "down, up or move")]
    [InlineData("1 mouse 1e36 20 move", "must lie between")]
    [InlineData("1 mouse 10 -10001 down", "must lie between")]
    [InlineData("1 click", "T click NAME")]
    [InlineData("1 click Start Ok", "T click NAME")]
    [InlineData("1 screenshot", "T screenshot FILE")]
    [InlineData("1 quit now", "T quit")]
    public void AMalformedLineIsRejectedWithItsLineNumber(string bad, string why)
    {
        // The bad line stands fourth, behind a comment, a blank line and a good line with a
        // trailing comment, so the expected number shows that skipped lines are counted too.
        var lines = new[] { "# a comment", "", "0.5 key W down   # walk", bad, "9 quit" };
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(lines));
        Assert.StartsWith("input script line 4:", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void AGoodScriptParsesInTimeOrderWithRaylibStyleKeyNames()
    {
        // The lines are out of order on purpose: sorted, the times run 0.1, 0.25, 0.5, 1, 1.5, 2,
        // so the last line becomes Actions[0]. They also cover a KEY_ prefix, an exponent and
        // stray spaces.
        var script = InputScript.Parse([
            "2 quit",
            "0.25 key LEFT_SHIFT down",
            "0.5 mouse 640 360 move # centre",
            "1e0 click StartOk",
            "1.5 screenshot shots/a.png",
            "  0.1   key KEY_SPACE   up  ",
        ]);
        Assert.Equal(
            [ScriptActionKind.KeyUp, ScriptActionKind.KeyDown, ScriptActionKind.MouseMove, ScriptActionKind.Click, ScriptActionKind.Screenshot, ScriptActionKind.Quit],
            script.Actions.Select(a => a.Kind));
        Assert.Equal(Key.Space, script.Actions[0].Key);
        Assert.Equal(Key.LeftShift, script.Actions[1].Key);
        Assert.Equal("StartOk", script.Actions[3].Argument);
        Assert.Equal("shots/a.png", script.Actions[4].Argument);
    }

    [Fact]
    public void NoNonFiniteValueReachesTheInputStateFromAnyWriter()
    {
        using var world = new TestWorld();
        var input = world.Engine.Input;
        input.SetMousePosition(new System.Numerics.Vector2(100f, 200f));
        world.Frames(1);
        // A position with one bad part is refused whole: Y must stay 200 and not become 5.
        input.SetMousePosition(new System.Numerics.Vector2(float.NaN, 5f));
        input.SetMousePosition(new System.Numerics.Vector2(float.PositiveInfinity, float.NegativeInfinity));
        input.RawStick = new System.Numerics.Vector2(float.NaN, 1f);
        input.TouchStick = new System.Numerics.Vector2(1e30f, float.NegativeInfinity);
        input.SetMouseButton(0, true);
        world.Frames(3);
        Assert.Equal(new System.Numerics.Vector2(100f, 200f), input.MousePosition);
        foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X", "Mouse Y" })
            Assert.True(float.IsFinite(input.GetAxis(axis)) && float.IsFinite(input.GetAxisRaw(axis)), axis);
        // Both parts are finite, just under the float limit of about 3.4e38, so a check of the
        // position for NaN and infinity lets them by; the delta worked out from them must be
        // finite as well.
        input.SetMousePosition(new System.Numerics.Vector2(3e38f, -3e38f));
        world.Frames(1);
        Assert.True(float.IsFinite(input.MouseDelta.X) && float.IsFinite(input.MouseDelta.Y));
    }
}

public class InputRecorderTests
{
    [Fact]
    public void ARecordingWhoseDiskFillsUpStopsWithALineOnTheConsoleAndSaysWhy()
    {
        using var world = new TestWorld();
        // On Linux each write to /dev/full fails as if the disk were full. AutoFlush sends the
        // text on at once, so the error comes during the test instead of waiting in the writer's
        // buffer.
        var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)) { AutoFlush = true };
        using var recorder = new InputRecorder(world.Engine, "/dev/full", full);
        world.Engine.Input.SetKey(Key.W, true);
        world.Frames(1);
        recorder.Capture(0.1);
        Assert.NotNull(recorder.Failure);
        Assert.Single(world.Engine.Log.Lines, l => l.StartsWith("Input recording /dev/full stopped: ", StringComparison.Ordinal));
        world.Engine.Input.SetKey(Key.W, false);
        world.Frames(1);
        recorder.Capture(0.2);
        // The second capture has a new key change to record, yet it must not add another message
        // after the first failure.
        Assert.Single(world.Engine.Log.Lines, l => l.StartsWith("Input recording", StringComparison.Ordinal));
    }
}
