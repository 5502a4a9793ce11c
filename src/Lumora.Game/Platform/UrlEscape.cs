using System.Text;

namespace Lumora.Game.Platform;

/// <summary>
/// The platform's URL escape: UTF-8 bytes, a space becomes '+', control and non-ASCII bytes and
/// the reserved punctuation become '%' and two lower-case hex digits; everything else stays.
/// </summary>
public static class UrlEscape
{
    private const string Reserved = "&;:<>=?'/\\!#%+$,{}|^[]@\"`";
    private const string Hex = "0123456789abcdef";

    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
        {
            if (b == (byte)' ')
            {
                sb.Append('+');
            }
            else if (b < 32 || b > 126 || Reserved.Contains((char)b, StringComparison.Ordinal))
            {
                sb.Append('%').Append(Hex[b >> 4]).Append(Hex[b & 15]);
            }
            else
            {
                sb.Append((char)b);
            }
        }
        return sb.ToString();
    }
}
