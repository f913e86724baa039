using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Game.Core;

/// <summary>A log line with a fixed text: its level and its format, where {0}, {1} take the values.</summary>
public sealed partial class LogText
{
    Regex? _pattern;

    public LogText(LogLevel level, string format)
    {
        Level = level;
        Format = format;
    }

    public LogLevel Level { get; }
    public string Format { get; }

    public void Write() => Log.Write(Level, Format);

    public void Write(object? value) => Log.Write(Level, string.Format(CultureInfo.InvariantCulture, Format, value));

    public void Write(object? first, object? second) =>
        Log.Write(Level, string.Format(CultureInfo.InvariantCulture, Format, first, second));

    /// <summary>True when a line of this level reads as this text with any values in its places.</summary>
    public bool Matches(LogLevel level, string text) => level == Level && (_pattern ??= ToPattern(Format)).IsMatch(text);

    static Regex ToPattern(string format)
    {
        var pattern = new StringBuilder("^");
        int from = 0;
        foreach (Match place in Placeholder().Matches(format))
        {
            pattern.Append(Regex.Escape(format[from..place.Index])).Append(".*");
            from = place.Index + place.Length;
        }
        pattern.Append(Regex.Escape(format[from..])).Append('$');
        return new Regex(pattern.ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant);
    }

    [GeneratedRegex(@"\{\d+(,-?\d+)?(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    public override string ToString() => $"[{Level}] {Format}";
}
