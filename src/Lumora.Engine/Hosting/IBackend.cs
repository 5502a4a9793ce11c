namespace Lumora.Engine.Hosting;

/// <summary>
/// The platform under the game loop: where frame times and input come from and where the
/// scene is drawn and heard. The desktop window and the headless host are the two.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Called once before the first frame; registers the backend's services.</summary>
    void Attach(Runtime runtime);

    /// <summary>Real seconds since the previous frame.</summary>
    double NextFrameTime();

    /// <summary>Reads the platform's input into <see cref="Runtime.Input"/>.</summary>
    void PollInput(Runtime runtime);

    /// <summary>Draws and plays the active scene for this frame.</summary>
    void Render(Runtime runtime);

    /// <summary>True when the platform asks the game to end (window closed).</summary>
    bool CloseRequested { get; }
}
