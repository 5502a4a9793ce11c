namespace Lumora.Desktop.Automation;

/// <summary>A script line that cannot be read or carried out; the message names the line.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string problem)
        : base($"Script line {line}: {problem}")
    {
        Line = line;
        Problem = problem;
    }

    public ScriptException()
    {
    }

    public ScriptException(string message)
        : base(message)
    {
    }

    public ScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public int Line { get; }
    public string Problem { get; } = "";
}
