/*
 * Feeds script text to ScriptParser and compares the resulting steps, or the ScriptException, with
 * what is expected; nothing is executed. One long script covers the step kinds and their argument
 * forms, a table of bad lines covers the refusals, and a last table covers KeyNames, which turns
 * the key words of a script into Key values. Line numbers are checked throughout, because they are
 * what lets a script's author find the faulty step.
 */
using System.Numerics;
using Lumora.Desktop.Automation;
using Lumora.Engine.Input;

namespace Lumora.Desktop.Tests;

public class ScriptParserTests
{
    [Fact]
    public void Every_step_kind_reads_its_arguments_and_keeps_its_line()
    {
        const string text = """
            # start a run
            wait 1.5

            press PlayButton
            hold LeftArrow 0.25
            key space
            click 640 360.5
            screenshot out/shot one.png
            set-int TotalCoins 5000
            set-float Volume 0.75
            set-string PlayerName Ana Lu
            scene Garage
            log reached the garage
              key 7
            wait-for GDPR_Yes
            wait-for PlayButton 2.5
            wait-scene Level1 30
            wait-frames 12
            wait-for Buy 1 2
            wait-for "Car 0"
            wait-for Play now
            press "Buy 1"
            pad stick-x -0.75 2
            pad Boost 1 0.5
            """;

        var steps = ScriptParser.Parse(text);

        // Collection demands the same number of steps in the same order. The waits show how a name
        // is told from a limit: in "Buy 1 2" the last number is the limit and "Buy 1" the name,
        // quotes keep "Car 0" whole, and "Play now" is all name because its last word is no
        // number. A step without a limit leaves LimitSeconds unset.
        Assert.Collection(steps,
            s => Assert.Equal(new ScriptStep(2, ScriptStepKind.Wait) { Seconds = 1.5 }, s),
            s => Assert.Equal(new ScriptStep(4, ScriptStepKind.Press) { Text = "PlayButton" }, s),
            s => Assert.Equal(new ScriptStep(5, ScriptStepKind.Hold) { Key = Key.Left, Seconds = 0.25 }, s),
            s => Assert.Equal(new ScriptStep(6, ScriptStepKind.Key) { Key = Key.Space }, s),
            s => Assert.Equal(new ScriptStep(7, ScriptStepKind.Click) { Point = new Vector2(640, 360.5f) }, s),
            s => Assert.Equal(new ScriptStep(8, ScriptStepKind.Screenshot) { Text = "out/shot one.png" }, s),
            s => Assert.Equal(new ScriptStep(9, ScriptStepKind.SetInt) { Text = "TotalCoins", IntValue = 5000 }, s),
            s => Assert.Equal(new ScriptStep(10, ScriptStepKind.SetFloat) { Text = "Volume", FloatValue = 0.75f }, s),
            s => Assert.Equal(new ScriptStep(11, ScriptStepKind.SetString) { Text = "PlayerName", StringValue = "Ana Lu" }, s),
            s => Assert.Equal(new ScriptStep(12, ScriptStepKind.Scene) { Text = "Garage" }, s),
            s => Assert.Equal(new ScriptStep(13, ScriptStepKind.Log) { Text = "reached the garage" }, s),
            s => Assert.Equal(new ScriptStep(14, ScriptStepKind.Key) { Key = Key.Alpha7 }, s),
            s => Assert.Equal(new ScriptStep(15, ScriptStepKind.WaitFor) { Text = "GDPR_Yes" }, s),
            s => Assert.Equal(new ScriptStep(16, ScriptStepKind.WaitFor) { Text = "PlayButton", LimitSeconds = 2.5 }, s),
            s => Assert.Equal(new ScriptStep(17, ScriptStepKind.WaitScene) { Text = "Level1", LimitSeconds = 30 }, s),
            s => Assert.Equal(new ScriptStep(18, ScriptStepKind.WaitFrames) { Frames = 12 }, s),
            s => Assert.Equal(new ScriptStep(19, ScriptStepKind.WaitFor) { Text = "Buy 1", LimitSeconds = 2 }, s),
            s => Assert.Equal(new ScriptStep(20, ScriptStepKind.WaitFor) { Text = "Car 0" }, s),
            s => Assert.Equal(new ScriptStep(21, ScriptStepKind.WaitFor) { Text = "Play now" }, s),
            s => Assert.Equal(new ScriptStep(22, ScriptStepKind.Press) { Text = "Buy 1" }, s),
            s => Assert.Equal(new ScriptStep(23, ScriptStepKind.Pad) { Pad = PadControl.StickX, FloatValue = -0.75f, Seconds = 2 }, s),
            s => Assert.Equal(new ScriptStep(24, ScriptStepKind.Pad) { Pad = PadControl.Boost, FloatValue = 1f, Seconds = 0.5 }, s));
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown step 'jump'")]
    [InlineData("wait", 1, "missing argument")]
    [InlineData("wait soon", 1, "not a number")]
    [InlineData("wait -1", 1, "negative")]
    [InlineData("wait NaN", 1, "not a number")]
    [InlineData("log ok\nhold Space", 2, "missing argument")]
    [InlineData("hold Hyper 1", 1, "unknown key 'Hyper'")]
    [InlineData("key None", 1, "unknown key")]
    [InlineData("key 42", 1, "unknown key")]
    [InlineData("key A B", 1, "unexpected 'B'")]
    [InlineData("click 10", 1, "missing argument")]
    [InlineData("click 10 20 30", 1, "unexpected '30'")]
    [InlineData("# fine\n\nset-int Coins 1.5", 3, "whole number")]
    [InlineData("set-float Volume loud", 1, "not a number")]
    [InlineData("press", 1, "missing argument")]
    [InlineData("scene", 1, "missing argument")]
    [InlineData("screenshot", 1, "missing argument")]
    [InlineData("wait-for", 1, "missing argument")]
    [InlineData("wait-for Play 0", 1, "above 0 seconds")]
    [InlineData("wait-scene Garage -5", 1, "above 0 seconds")]
    [InlineData("wait-for \"Buy 1", 1, "no closing quote")]
    [InlineData("wait-for \"Buy 1\" soon", 1, "'soon' is not a number")]
    [InlineData("wait-frames", 1, "missing argument")]
    [InlineData("wait-frames 0", 1, "above 0")]
    [InlineData("wait-frames 2.5", 1, "whole number")]
    [InlineData("wait-frames -3", 1, "whole number")]
    [InlineData("pad", 1, "missing argument")]
    [InlineData("pad wheel 1 1", 1, "unknown pad control 'wheel'")]
    [InlineData("pad rb -1 1", 1, "takes 0 to 1")]
    [InlineData("pad stick-x 1.5 1", 1, "takes -1 to 1")]
    [InlineData("pad throttle -0.5 1", 1, "takes 0 to 1")]
    [InlineData("pad brake 1", 1, "missing argument")]
    [InlineData("pad brake 1 -2", 1, "negative")]
    public void Bad_lines_are_refused_before_anything_runs_naming_the_line(string text, int line, string expected)
    {
        // The whole text is parsed before any step is handed out. In the case with "log ok" the
        // first line is valid, yet the call still throws, so a script with a bad line can't run
        // halfway.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text));

        // The line is checked both as a property, for code that handles the exception, and in the
        // message, for the person reading it.
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"Script line {line}:", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Names match whatever their case, and some keys have more than one spelling: esc is the same
    /// as Escape, a digit means the key in the number row, and plain shift means the left one.
    /// </summary>
    [Theory]
    [InlineData("Escape", Key.Escape)]
    [InlineData("esc", Key.Escape)]
    [InlineData("f11", Key.F11)]
    [InlineData("0", Key.Alpha0)]
    [InlineData("Alpha9", Key.Alpha9)]
    [InlineData("shift", Key.LeftShift)]
    [InlineData("RIGHT", Key.Right)]
    public void Key_names_read_in_any_case_with_short_forms(string text, Key expected)
    {
        Assert.True(KeyNames.TryParse(text, out var key));
        Assert.Equal(expected, key);
    }
}
