namespace Lumora.Engine.Storage;

/// <summary>The preference file exists but is not a readable store of ours (corrupt, truncated, foreign schema).</summary>
public sealed class PrefStoreDamagedException : Exception
{
    public PrefStoreDamagedException()
    {
    }

    public PrefStoreDamagedException(string message) : base(message)
    {
    }

    public PrefStoreDamagedException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
