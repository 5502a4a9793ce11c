using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>
/// A small window that says one thing and closes on a key, a click, its close button or after a while: for a start
/// that cannot go on and must say why where the player is looking, not only in a terminal they may not have.
/// </summary>
public static class MessageWindow
{
    /// <returns>False when no window could be opened (no display); the caller has said it elsewhere too.</returns>
    public static bool Show(string title, IReadOnlyList<string> lines, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(lines);
        using (var display = DisplayConnection.TryOpen(out _))
        {
            if (display is null) return false;
            SetTraceLogLevel(TraceLogLevel.Warning);
            SetConfigFlags(0);
            InitWindow(760, 60 + 34 * (lines.Count + 2), title);
        }
        if (!IsWindowReady()) return false;
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(30);
            using var fonts = new FontLibrary();
            var bold = fonts.Get(24, bold: true);
            var regular = fonts.Get(20, bold: false);
            var end = GetTime() + timeout.TotalSeconds;
            var frames = 0;
            while (!WindowShouldClose() && GetTime() < end)
            {
                // A key still held from the start (the launcher's Enter) is not an answer.
                if (++frames > 10 && (GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left))) break;
                BeginDrawing();
                ClearBackground(new Color(24, 26, 32, 255));
                DrawRectangle(0, 0, GetScreenWidth(), 6, new Color(230, 170, 40, 255));
                DrawTextEx(bold, title, new Vector2(30, 28), 24, 1f, Color.White);
                for (var i = 0; i < lines.Count; i++)
                    DrawTextEx(regular, lines[i], new Vector2(30, 74 + 34 * i), 20, 1f, new Color(215, 215, 220, 255));
                DrawTextEx(regular, "Press any key to close.", new Vector2(30, 74 + 34 * lines.Count + 10), 18, 1f, new Color(150, 150, 160, 255));
                EndDrawing();
            }
            return true;
        }
        finally
        {
            CloseWindow();
        }
    }
}
