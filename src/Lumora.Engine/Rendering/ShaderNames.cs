namespace Lumora.Engine.Rendering;

/// <summary>The shaders the backend knows; a material names one of them.</summary>
public static class ShaderNames
{
    public const string Lit = "Lit";
    public const string Unlit = "Unlit";
    public const string Glass = "Glass";
    public const string Emissive = "Emissive";

    /// <summary>Full-screen post effect: barrel distortion with the "_k" and "_kcube" coefficients.</summary>
    public const string LensDistortion = "LensDistortion";
}
