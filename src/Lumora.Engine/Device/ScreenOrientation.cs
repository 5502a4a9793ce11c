/*
 * Names the two shapes Screen derives from its size; a square counts as Landscape.
 */
namespace Lumora.Engine.Device;

public enum ScreenOrientation
{
    Landscape,
    Portrait,
}
