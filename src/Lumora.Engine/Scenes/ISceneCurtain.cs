namespace Lumora.Engine.Scenes;

/// <summary>
/// Something that covers the picture for a cut (a fade to black). When a requested load is ready to switch, the
/// scene manager asks <see cref="HoldsSwitch"/> at the end of each frame and waits while it says so; the curtain
/// must let go soon (a switch it holds for good would never happen). A cut that is no load (a level put back to
/// its start) closes and opens it itself.
/// </summary>
public interface ISceneCurtain
{
    /// <summary>True while the switch should wait another frame; the first call is the cue to start covering.</summary>
    bool HoldsSwitch();

    /// <summary>Starts covering the picture.</summary>
    void Close();

    /// <summary>True once a close has the picture covered (or has waited as long as a switch is ever held).</summary>
    bool Covered { get; }

    /// <summary>Uncovers the picture again, as a scene that has just loaded opens.</summary>
    void Open();
}
