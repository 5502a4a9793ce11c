/*
 * Finds font files, rasterises them at fixed sizes and picks a face for each text size. The
 * constructor locates the files through fc-match or a fixed folder and loads a regular and a bold
 * face per size, so the window must be open by then. If no regular file turns up, nothing is
 * loaded, Get returns the built-in font and Dispose has nothing to free.
 */
using System.Diagnostics;
using Lumora.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>
/// DejaVu Sans (regular and bold) from the system at a few sizes, so text stays sharp from small
/// labels to big titles; raylib's built-in font when the system has none.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>
    /// Must stay ascending: Get takes the first size that is large enough.
    /// </summary>
    private static readonly int[] Sizes = [20, 40, 80];
    private const string FallbackDir = "/usr/share/fonts/truetype/dejavu";
    private readonly Font[] _regular = new Font[Sizes.Length];
    private readonly Font[] _bold = new Font[Sizes.Length];
    private readonly bool _loaded;

    public FontLibrary()
    {
        var regular = Find("DejaVu Sans:style=Book", "DejaVuSans.ttf");
        // Without a bold file, bold text uses the regular one. This also means bold is non-null
        // whenever regular is, which the loading loop relies on.
        var bold = Find("DejaVu Sans:style=Bold", "DejaVuSans-Bold.ttf") ?? regular;
        if (regular is null)
        {
            Log.Warning("DejaVu Sans was not found; text uses the built-in bitmap font.");
            return;
        }
        var codepoints = Codepoints();
        for (var i = 0; i < Sizes.Length; i++)
        {
            _regular[i] = Load(regular, Sizes[i], codepoints);
            _bold[i] = Load(bold!, Sizes[i], codepoints);
        }
        _loaded = true;
    }

    /// <summary>The loaded face closest above the pixel size asked for, so glyphs are scaled down, not up.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        if (!_loaded) return GetFontDefault();
        var set = bold ? _bold : _regular;
        // The 0.9 lets a face be enlarged by up to about a ninth before the next is chosen: 44 px
        // needs 39.6 and gets the 40 face, 45 px needs 40.5 and gets 80. Beyond the largest face,
        // the last one is scaled up.
        for (var i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.9f) return set[i];
        return set[^1];
    }

    public void Dispose()
    {
        if (!_loaded) return;
        for (var i = 0; i < Sizes.Length; i++)
        {
            UnloadFont(_regular[i]);
            // The texture ids match when both loads fell back to the built-in font, which must not
            // be unloaded twice. Two loads of the same file have separate textures, and both are
            // freed.
            if (_bold[i].Texture.Id != _regular[i].Texture.Id) UnloadFont(_bold[i]);
        }
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        var font = LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!IsFontValid(font)) return GetFontDefault();
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// The characters rasterised into each face: 95 printable ASCII, 96 from Latin-1 and 17 extra
    /// signs, 208 in all. A character outside this list has no glyph of its own, so new interface
    /// symbols have to be added here.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x266A]);
        return list.ToArray();
    }

    /// <summary>
    /// Tries the exact file from fontconfig, then the fixed folder, then whatever .ttf fontconfig
    /// offered; null if all three fail.
    /// </summary>
    private static string? Find(string pattern, string fileName)
    {
        var fromConfig = FontConfigMatch(pattern);
        // fc-match answers with its nearest font even when the requested one isn't installed, so
        // the file name has to be compared.
        if (fromConfig is not null && Path.GetFileName(fromConfig) == fileName) return fromConfig;
        var direct = Path.Combine(FallbackDir, fileName);
        if (File.Exists(direct)) return direct;
        return fromConfig is not null && fromConfig.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? fromConfig : null;
    }

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            // Arguments go straight to the program, no shell: the pattern is ours, not the player's.
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null) return null;
            // Reading to the end comes before waiting; the other way round, the child could block
            // on a full output pipe and never exit.
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            return p.ExitCode == 0 && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when fc-match cannot be started, for example because it isn't installed; null
            // sends Find on to the fixed folder.
            return null;
        }
    }
}
