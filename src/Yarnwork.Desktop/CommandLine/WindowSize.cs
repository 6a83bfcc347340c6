/*
 * Holds a width and a height and converts them to and from text. TryParse checks the form, then
 * the lower limits, then the upper one, and reports the first that fails. Those limits are applied
 * only there, so a size built directly can hold any numbers.
 */
using System.Globalization;
using Yarnwork.Desktop.Window;

namespace Yarnwork.Desktop.CommandLine;

/// <summary>A window's client size in pixels, as <c>--window-size WIDTHxHEIGHT</c> gives it.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    /// <summary>Reads "WIDTHxHEIGHT" (an x or X between two whole numbers); the reason when it cannot.</summary>
    public static bool TryParse(string? text, out WindowSize size, out string problem)
    {
        size = default;
        var usage = $"--window-size takes WIDTHxHEIGHT in pixels, e.g. 540x960, not '{text}'";
        // Null is read as empty text and gives one part; "540X960" gives two, and "540x960x2"
        // gives three and is refused.
        var parts = (text ?? "").Trim().Split('x', 'X');
        // NumberStyles.None accepts digits alone, so "-540x960" and "540 x 960" fail, as does a
        // number too large for an int.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            problem = usage;
            return false;
        }
        if (w < WindowOptions.MinWidth || h < WindowOptions.MinHeight)
        {
            problem = $"--window-size must be at least {WindowOptions.MinWidth}x{WindowOptions.MinHeight}, the smallest window the portrait screen stays usable in, not {w}x{h}";
            return false;
        }
        if (w > WindowOptions.MaxSide || h > WindowOptions.MaxSide)
        {
            problem = $"--window-size must be at most {WindowOptions.MaxSide}x{WindowOptions.MaxSide}, not {w}x{h}";
            return false;
        }
        size = new WindowSize(w, h);
        problem = "";
        return true;
    }
}
