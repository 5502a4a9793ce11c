/*
 * SqlitePrefStore saves PrefType as its number, so reordering members would misread existing
 * files.
 */
namespace Lumora.Engine.Storage;

public enum PrefType
{
    Int,
    Float,
    String,
}

public readonly record struct PrefEntry(string Key, PrefType Type, string Value);
