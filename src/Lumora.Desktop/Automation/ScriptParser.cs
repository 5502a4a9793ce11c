/*
 * Turns script text into a list of ScriptStep records, in line order, for ScriptRunner to carry
 * out. Parse walks the lines and ParseLine chooses the step by its first word, peeling arguments
 * off the front with Split. The small helpers at the end check each argument and throw a
 * ScriptException carrying the line number and, for most mistakes, the expected form. The first
 * bad line ends the parse, so a caller gets the whole script or nothing. Whether a scene exists or
 * a step outlasts the step limit is checked later, by ScriptRunner.Check.
 */
using System.Globalization;
using System.Numerics;

namespace Lumora.Desktop.Automation;

/// <summary>
/// Reads the step language: one step per line, blank lines and lines starting with # ignored.
/// Every problem is reported with its line number before anything runs.
/// </summary>
public static class ScriptParser
{
    public static IReadOnlyList<ScriptStep> ParseFile(string path) => Parse(BoundedInput.ReadText(path));

    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<ScriptStep>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines and comments are skipped, so the number matches what an
            // editor shows.
            lineNumber++;
            // Trimming also removes the carriage return that splitting on a line feed leaves
            // behind in files with Windows line endings.
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            steps.Add(ParseLine(lineNumber, line));
        }
        return steps;
    }

    /// <summary>
    /// The line is trimmed and not empty, so there is always a first word. Step words ignore case,
    /// but the unknown-step message repeats the word as typed.
    /// </summary>
    private static ScriptStep ParseLine(int n, string line)
    {
        var (word, rest) = Split(line);
        switch (word.ToLowerInvariant())
        {
            case "wait":
                return new ScriptStep(n, ScriptStepKind.Wait) { Seconds = Seconds(n, rest, "wait SECONDS") };
            case "press":
                return new ScriptStep(n, ScriptStepKind.Press) { Text = Unquoted(Required(n, rest, "press BUTTON_NAME")) };
            case "hold":
            {
                var (keyText, secondsText) = Split(rest);
                // Needs no check for extra words: in "hold W 1 2" the seconds text is "1 2", which
                // fails to parse as a number.
                return new ScriptStep(n, ScriptStepKind.Hold) { Key = KeyOf(n, keyText, "hold KEY SECONDS"), Seconds = Seconds(n, secondsText, "hold KEY SECONDS") };
            }
            case "pad":
                return PadStep(n, rest);
            case "key":
            {
                var (keyText, extra) = Split(rest);
                // Checked before the key itself, so "key foo bar" complains about the extra word
                // first.
                NoMore(n, extra, "key KEY");
                return new ScriptStep(n, ScriptStepKind.Key) { Key = KeyOf(n, keyText, "key KEY") };
            }
            case "click":
            {
                var (xText, tail) = Split(rest);
                var (yText, extra) = Split(tail);
                NoMore(n, extra, "click X Y");
                return new ScriptStep(n, ScriptStepKind.Click) { Point = new Vector2(Number(n, xText, "click X Y"), Number(n, yText, "click X Y")) };
            }
            case "screenshot":
                // The path is the whole rest of the line, so it may hold spaces; quotes are not
                // stripped here as they are for press.
                return new ScriptStep(n, ScriptStepKind.Screenshot) { Text = Required(n, rest, "screenshot PATH") };
            case "set-int":
            {
                var (key, value) = Split(rest);
                Required(n, key, "set-int KEY VALUE");
                // A missing value fails here as '', and so does one outside the int range, such as
                // 3000000000.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
                    throw new ScriptException(n, $"set-int needs a whole number, got '{value}'.");
                return new ScriptStep(n, ScriptStepKind.SetInt) { Text = key, IntValue = i };
            }
            case "set-float":
            {
                var (key, value) = Split(rest);
                Required(n, key, "set-float KEY VALUE");
                return new ScriptStep(n, ScriptStepKind.SetFloat) { Text = key, FloatValue = Number(n, value, "set-float KEY VALUE") };
            }
            case "set-string":
            {
                var (key, value) = Split(rest);
                Required(n, key, "set-string KEY VALUE");
                // The value may hold spaces and may be missing, which stores an empty string; only
                // the key is required, and it ends at the first space or tab.
                return new ScriptStep(n, ScriptStepKind.SetString) { Text = key, StringValue = value };
            }
            case "scene":
                return new ScriptStep(n, ScriptStepKind.Scene) { Text = Required(n, rest, "scene NAME") };
            case "log":
                return new ScriptStep(n, ScriptStepKind.Log) { Text = rest };
            case "wait-for":
            {
                var (name, limit) = NameAndLimit(n, rest, "wait-for BUTTON_NAME [SECONDS]");
                return new ScriptStep(n, ScriptStepKind.WaitFor) { Text = name, LimitSeconds = limit };
            }
            case "wait-scene":
            {
                var (name, limit) = NameAndLimit(n, rest, "wait-scene NAME [SECONDS]");
                return new ScriptStep(n, ScriptStepKind.WaitScene) { Text = name, LimitSeconds = limit };
            }
            case "wait-frames":
            {
                var (count, extra) = Split(rest);
                NoMore(n, extra, "wait-frames N");
                Required(n, count, "wait-frames N");
                // NumberStyles.None takes digits only, so "+5", "-5" and "1.5" are refused by the
                // parse and "0" by the comparison.
                if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    throw new ScriptException(n, $"wait-frames needs a whole number of frames above 0, got '{count}'.");
                return new ScriptStep(n, ScriptStepKind.WaitFrames) { Frames = frames };
            }
            default:
                throw new ScriptException(n, $"unknown step '{word}'. Steps: {StepNames}.");
        }
    }

    /// <summary>
    /// Listed in the unknown-step message and kept by hand, so a new case in ParseLine needs its
    /// word added here.
    /// </summary>
    public const string StepNames = "wait, wait-for, wait-scene, wait-frames, press, hold, pad, key, click, screenshot, set-int, set-float, set-string, scene, log";

    private static ScriptStep PadStep(int n, string rest)
    {
        const string usage = "pad CONTROL VALUE SECONDS";
        var (name, tail) = Split(rest);
        var (valueText, secondsText) = Split(tail);
        if (!PadControls.TryParse(Required(n, name, usage), out var control))
            throw new ScriptException(n, $"unknown pad control '{name}'. Controls: {PadControls.Names}.");
        var value = Number(n, valueText, usage);
        var low = PadControls.Minimum(control);
        // Minimum is -1 for the stick axes and 0 for the rest, so "pad stick-x -0.5 2" passes and
        // "pad brake -0.5 2" is refused. NaN cannot slip past these comparisons because Number has
        // already rejected it.
        if (value < low || value > 1f)
            throw new ScriptException(n, string.Create(CultureInfo.InvariantCulture, $"pad {name} takes {low} to 1, got {valueText}."));
        return new ScriptStep(n, ScriptStepKind.Pad) { Pad = control, FloatValue = value, Seconds = Seconds(n, secondsText, usage) };
    }

    // Button names may hold spaces ("Buy 1"): a name in double quotes is taken whole; otherwise a last
    // word that reads as a number is the limit, so a name ending in a number needs quotes or a limit.
    private static (string Name, double? Limit) NameAndLimit(int n, string text, string usage)
    {
        // Guards the text[0] below, which would throw on an empty string.
        Required(n, text, usage);
        if (text[0] == '"')
        {
            // The search starts after the opening quote, which would otherwise be found as its own
            // closing one.
            var close = text.IndexOf('"', 1);
            if (close < 0) throw new ScriptException(n, $"the name has no closing quote; write: {usage}");
            var name = Required(n, text[1..close], usage);
            var after = text[(close + 1)..].Trim();
            // A null limit leaves the step to the runner's own step limit.
            return (name, after.Length == 0 ? null : Limit(n, after, usage));
        }
        var space = text.LastIndexOfAny([' ', '\t']);
        if (space < 0) return (text, null);
        var last = text[(space + 1)..];
        // Only tests whether the last word is a number: "Buy 1 10" gives the name "Buy 1" and
        // limit 10, but "Buy 1" gives "Buy" and limit 1. A single word is taken as the name above,
        // even if it is a number.
        if (!double.TryParse(last, NumberStyles.Float, CultureInfo.InvariantCulture, out _)) return (text, null);
        return (text[..space].Trim(), Limit(n, last, usage));
    }

    private static double Limit(int n, string value, string usage)
    {
        var seconds = Number(n, value, usage);
        // Zero is refused here, unlike in Seconds, where "wait 0" is valid and ends in the frame
        // it begins.
        if (seconds <= 0) throw new ScriptException(n, $"the time limit must be above 0 seconds ({value}).");
        return seconds;
    }

    /// <summary>
    /// The length test keeps a lone quote mark from counting as both ends, which would make the
    /// slice run backwards and throw.
    /// </summary>
    private static string Unquoted(string text) =>
        text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : text;

    /// <summary>
    /// Cuts at the first space or tab and trims the tail, so runs of blanks between arguments do no
    /// harm: "10   20" gives "10" and "20". With no blank the tail is empty, which Required or
    /// NoMore then judges.
    /// </summary>
    private static (string Head, string Tail) Split(string text)
    {
        text = text.Trim();
        var space = text.AsSpan().IndexOfAny(' ', '\t');
        return space < 0 ? (text, "") : (text[..space], text[(space + 1)..].Trim());
    }

    /// <summary>
    /// Hands the value back so it can be used inside an expression; some callers use it only for
    /// the throw.
    /// </summary>
    private static string Required(int n, string value, string usage) =>
        value.Length > 0 ? value : throw new ScriptException(n, $"missing argument; write: {usage}");

    private static void NoMore(int n, string extra, string usage)
    {
        if (extra.Length > 0) throw new ScriptException(n, $"unexpected '{extra}'; write: {usage}");
    }

    private static float Number(int n, string text, string usage)
    {
        Required(n, text, usage);
        // The invariant culture keeps the decimal point the same on every machine. The finite test
        // is needed because the parse itself accepts "NaN" and "Infinity", and turns an overflow
        // such as 1e39 into infinity.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ScriptException(n, $"'{text}' is not a number; write: {usage}");
        return v;
    }

    private static double Seconds(int n, string text, string usage)
    {
        // The number passes through float, so "0.1" becomes about 0.1000000015.
        // ScriptRunner.LimitFrames takes off 1e-6 before rounding up, so that still counts as 6
        // frames, not 7.
        var v = Number(n, text, usage);
        if (v < 0) throw new ScriptException(n, $"seconds cannot be negative ({text}).");
        return v;
    }

    private static Engine.Input.Key KeyOf(int n, string text, string usage)
    {
        Required(n, text, usage);
        return KeyNames.TryParse(text, out var key) ? key : throw new ScriptException(n, $"unknown key '{text}'.");
    }
}
