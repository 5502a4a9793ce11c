namespace Lumora.Engine.Rendering;

/// <summary>What a camera's viewport shows before the scene is drawn.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky gradient.</summary>
    Skybox,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Keeps what earlier cameras drew; only depth is cleared (overlay cameras).</summary>
    DepthOnly,
}
