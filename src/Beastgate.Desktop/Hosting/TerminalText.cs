using System.Buffers;
using System.Globalization;
using System.Text;

namespace Beastgate.Desktop;

/// <summary>
/// Text from a file or the command line, made safe to print: control and formatting characters
/// (escape sequences, carriage returns, bidirectional overrides) are shown as <c>\xNN</c>,
/// <c>\uNNNN</c> or <c>\UNNNNNNNN</c>, and bytes that are no UTF-8 as <c>\xNN</c>, so a bad line
/// can neither rewrite the terminal nor hide what it holds.
/// </summary>
internal static class TerminalText
{
    public static string Escape(string text)
    {
        var sb = new StringBuilder(text.Length + 8);
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            var status = Rune.DecodeFromUtf16(rest, out var rune, out var used);
            if (status != OperationStatus.Done) AppendCode(sb, rest[0]);
            else Append(sb, rune);
            rest = rest[used..];
        }
        return sb.ToString();
    }

    /// <summary>Raw bytes of a line as the file holds them: valid UTF-8 is shown as text, anything else byte by byte.</summary>
    public static string Escape(ReadOnlySpan<byte> bytes)
    {
        var sb = new StringBuilder(bytes.Length + 8);
        while (!bytes.IsEmpty)
        {
            var status = Rune.DecodeFromUtf8(bytes, out var rune, out var used);
            if (status != OperationStatus.Done)
            {
                for (var i = 0; i < Math.Max(used, 1); i++) sb.Append("\\x").Append(bytes[i].ToString("X2", CultureInfo.InvariantCulture));
                bytes = bytes[Math.Max(used, 1)..];
                continue;
            }
            Append(sb, rune);
            bytes = bytes[used..];
        }
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, Rune rune)
    {
        if (rune.Value == ' ' || !IsHidden(Rune.GetUnicodeCategory(rune)) && rune.Value != 0xFFFD) sb.Append(rune.ToString());
        else AppendCode(sb, rune.Value);
    }

    private static void AppendCode(StringBuilder sb, int code)
    {
        if (code <= 0xFF) sb.Append("\\x").Append(code.ToString("X2", CultureInfo.InvariantCulture));
        else if (code <= 0xFFFF) sb.Append("\\u").Append(code.ToString("X4", CultureInfo.InvariantCulture));
        else sb.Append("\\U").Append(code.ToString("X8", CultureInfo.InvariantCulture));
    }

    private static bool IsHidden(UnicodeCategory category) => category is UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.SpaceSeparator or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse
        or UnicodeCategory.Surrogate;
}
